using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>One of the player's drawing figures; a tap also makes it the figure the drawing editor opens.</summary>
public class LBDrawingFigureSlot : LBPresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.DRAWING_FIGURE;

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (GLO.gameData is { } data)
        {
            data.selectedDrawFigureId = id;
        }
    }

    public void SetSelected()
    {
        GLO.labLogicUi?.HideIconSelector();
        GLO.labLogicUi?.ShowIconSelector(this, LBSlotType.DRAWING_FIGURE, id);
    }
}
