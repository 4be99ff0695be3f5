using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The shelf of text figures, with the way to the text editor.</summary>
public class LBTextFigureGroup : Component
{
    public LBTextFigurePresetSlot? textSlot;

    public void OnToTextEditorBtnClicked() =>
        GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_7);
}
