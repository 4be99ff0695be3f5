/*
 * Shows the near preset named by this slot's record in the game data and lets the player replace
 * or remove it. A change goes to the data first; then the slot and the shelf items concerned are
 * redrawn from it. Only near presets are accepted, so the record needs no type.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>A near-view slot of the near row: holds a near preset.</summary>
public class STNearSlot : STTopSlot, IDropHandler
{
    private NearViewSlot? Record => At(GLO.gameData?.nearSlots, id);

    public override bool IsSlotEmpty() => Record is not { id: >= 0 };

    public override void Refresh()
    {
        if (Record is not { } r)
        {
            SceneObject.SetActive(false);
            return;
        }

        ShowIcon(r.id < 0 ? null : At(GLO.prefabManager?.nearIconSprs, r.id));
        SceneObject.SetActive(true);
    }

    public override void EmptySlot()
    {
        var ui = GLO.stLogicUi;
        ui?.HideIconSelector();
        if (Record is not { } r || GLO.gameData is not { } data)
        {
            return;
        }

        // The old id is kept because the shelf item that loses its place must be redrawn after the
        // update.
        int old = r.id;
        data.UpdateNearSlot(id, -1);
        Refresh();
        ui?.RefreshNearPresetSlot(old);
    }

    public override bool CheckDragDropValid(PointerEventData eventData) => DraggedItem<STNearPresetSlot>(eventData) is not null;

    public void OnDrop(PointerEventData eventData)
    {
        if (DraggedItem<STNearPresetSlot>(eventData) is not { } preset || Record is not { } r || GLO.gameData is not { } data || r.id == preset.id)
        {
            return;
        }

        var ui = GLO.stLogicUi;
        ui?.HideIconSelector();
        int old = r.id;
        data.UpdateNearSlot(id, preset.id);
        Refresh();
        // Replacing preset 1 with preset 4 redraws shelf items 1 and 4, so that both red dots
        // follow the new data.
        ui?.RefreshNearPresetSlot(old);
        ui?.RefreshNearPresetSlot(preset.id);
        HideHighlight();
        GLO.sound?.PlayIconChanged();
    }

    protected override void OnWake()
    {
        base.OnWake();
        SlotType = STSlotType.NEAR_SLOT;
    }
}
