using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>One of the player's figures on its shelf; every tap on it, taken or not, makes it the figure its editor opens.</summary>
public abstract class LBFigurePresetSlot : LBPresetSlot
{
    /// <summary>Set in the layout: shows what the figure is (its text, or its drawing) on the shelf.</summary>
    public Label? caption;
    public Image? picture;

    public override void Refresh()
    {
        base.Refresh();
        if (GLO.gameData is { } data)
        {
            ShowFigure(data);
        }
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (GLO.gameData is { } data)
        {
            Remember(data);
        }
    }

    /// <summary>Selects this figure again (after its editor, say), when it can show.</summary>
    public void SetSelected()
    {
        if (GLO.gameData is { } data && !CanShow(data))
        {
            return;
        }

        GLO.labLogicUi?.HideIconSelector();
        GLO.labLogicUi?.ShowIconSelector(this, SlotType, id);
    }

    /// <summary>Makes this the figure the editor opens.</summary>
    protected abstract void Remember(GameData data);

    protected virtual bool CanShow(GameData data) => true;

    protected abstract void ShowFigure(GameData data);
}
