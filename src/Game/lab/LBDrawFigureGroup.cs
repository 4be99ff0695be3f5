using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The shelf of drawing figures, with the way to the drawing editor.</summary>
public class LBDrawFigureGroup : Component
{
    public void OnToDrawEditorBtnClicked() =>
        GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_8);

    public void PanelBtnClicked() => GLO.labLogicUi?.HideIconSelector();
}
