using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Flow;

/// <summary>The base of the four firework screens' UI: shows the framework HUD while the screen is up.</summary>
public class SceneLogicUi : Component
{
    /// <summary>The screen's own HUD canvas.</summary>
    public Canvas? hudGr;

    /// <summary>True when the press of this frame went to the framework HUD or to this screen's HUD; a press elsewhere closes the open second list.</summary>
    public bool CheckHudGuiClicked()
    {
        var frameworkUi = GLO.frameworkUi;
        if (frameworkUi is null)
        {
            return false;
        }

        if (frameworkUi.CheckRaycastGui(frameworkUi.hudGr) || frameworkUi.CheckRaycastGui(hudGr))
        {
            return true;
        }

        frameworkUi.toolsBd?.secondListBtns?.CloseList();
        return false;
    }

    protected override void OnFirstFrame() => GLO.frameworkUi?.EnterPlayScene();

    protected override void OnUpdate()
    {
        // Indexed: a foreach over the read-only list would box its enumerator on every frame with input.
        var events = World.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.PointerId == 0 && e.Phase == PointerPhase.Down)
            {
                CheckHudGuiClicked();
                return;
            }
        }
    }

    protected override void OnDestroyed() => GLO.frameworkUi?.LeavePlayScene();
}
