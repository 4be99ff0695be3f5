using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>One of the player's text figures; a tap also makes it the figure the text editor opens.</summary>
public class LBTextFigurePresetSlot : LBPresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.TEXT_FIGURE;

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (GLO.gameData is { } data)
        {
            data.selectedTextFigureId = id;
        }
    }

    /// <summary>Selects this figure again, once it has a picture.</summary>
    public void SetSelected()
    {
        if (GLO.gameData is not { } data || id < 0 || id >= data.textFigureInfos.Count || data.GetTextSpr(id) is null)
        {
            return;
        }

        GLO.labLogicUi?.HideIconSelector();
        GLO.labLogicUi?.ShowIconSelector(this, LBSlotType.TEXT_FIGURE, id);
    }
}
