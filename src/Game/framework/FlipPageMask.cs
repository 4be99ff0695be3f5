/*
 * Turns the event of a page flip into a screen change. The main menu's buttons pick an event when
 * they start a flip, and this mask later maps it to the Framework method that swaps the scenes, so
 * the numbers on both sides must stay in step.
 */
using Norvik;

namespace Skyblossom.Game.Flow;

/// <summary>The game's flip mask: at the covering point it switches to the screen its event names.</summary>
public sealed class FlipPageMask : NKFlipPageMask
{
    public override void OnTriggerFlipEvent()
    {
        var framework = GLO.framework;
        if (framework is null)
        {
            return;
        }

        // An event without a case leaves the current screen in place, so a new flip target needs
        // its own case here.
        switch (EventType)
        {
            case FlipPageEventType.FP_EVENT_CUSTOM_0: framework.ToFarView(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_1: framework.ToMainMenu(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_2: framework.ToNearView(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_4: framework.ToStore(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_6: framework.ToLab(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_7: framework.ToTextEditor(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_8: framework.ToDrawEditor(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_16: framework.ToFar3D(); break;
            case FlipPageEventType.FP_EVENT_CUSTOM_18: framework.ToNear3D(); break;
        }
    }
}
