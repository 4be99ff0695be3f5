/*
 * Shows one entry of GLO.gameData.customSlots, chosen by this slot's id, and stores the edited
 * composition in it when the preview window is dropped here. Each change goes to the game data
 * first, and Refresh then redraws from what is stored there.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>A stored composition; dropping the custom preview window onto it stores the composition being edited.</summary>
public class LBCustomSlot : LBTopSlot
{
    public override bool IsSlotEmpty()
    {
        var slots = GLO.gameData?.customSlots;
        return slots is null || id >= slots.Count || slots[id].bEmpty;
    }

    public override void Refresh()
    {
        var slots = GLO.gameData?.customSlots;
        // A slot with no record is hidden: with 3 records, id 3 disappears until a fourth is added
        // and Refresh runs again.
        if (slots is null || id >= slots.Count)
        {
            SceneObject.SetActive(false);
            return;
        }

        if (SlotImage is { } image)
        {
            // An existing but empty record keeps the slot visible, only without the override icon.
            image.OverrideSprite = slots[id].bEmpty ? null : GLO.prefabManager?.customIconSpr;
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Empties the stored slot; the composition being edited and the far slots that name it stay.</summary>
    public override void EmptySlot()
    {
        GLO.labLogicUi?.HideIconSelector();
        GLO.gameData?.UpdateCustomSlot(id, null);
        Refresh();
    }

    public override bool CheckDragDropValid(PointerEventData eventData) =>
        eventData.PointerDrag?.GetComponent<LBCustomPrevWindow>() is not null;

    public override void OnDrop(PointerEventData eventData)
    {
        if (!CheckDragDropValid(eventData))
        {
            return;
        }

        GLO.labLogicUi?.HideCustomPreviewSelector();
        if (GLO.labGameData is { } labData)
        {
            // Passes the seven preset ids in kind order, with -1 for each empty place.
            GLO.gameData?.UpdateCustomSlot(id, labData.componentSlots);
        }

        Refresh();
        HideHighlight();
        GLO.sound?.PlayIconChanged();
    }

    protected override void OnWake()
    {
        base.OnWake();
        SlotType = LBSlotType.CUSTOM_SLOT;
    }
}
