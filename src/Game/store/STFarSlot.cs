/*
 * Keeps a far slot's picture in step with its record in the game data, where type and id together
 * name the firework and a negative id means empty. Drops and EmptySlot follow one path: note the
 * old content, update the record, redraw the slot, then redraw the affected shelf items so their
 * red dots match.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>A far-view launcher slot of the far row: holds a far preset (type 0) or a custom firework (type 1).</summary>
public class STFarSlot : STTopSlot, IDropHandler
{
    /// <summary>Set in the layout; the slot's record says what it holds.</summary>
    public STFarSlotType farSlotType;

    private FarViewSlot? Record => At(GLO.gameData?.farSlots, id);

    /// <summary>
    /// A missing record counts as empty too, since null fails the pattern.
    /// </summary>
    public override bool IsSlotEmpty() => Record is not { id: >= 0 };

    public override void Refresh()
    {
        if (Record is not { } r)
        {
            SceneObject.SetActive(false);
            return;
        }

        var pm = GLO.prefabManager;
        switch (r.type)
        {
            case 0:
                ShowIcon(r.id < 0 ? null : At(pm?.farIconSprs, r.id));
                break;
            case 1:
                ShowIcon(r.id < 0 ? null : pm?.customIconSpr);
                break;
        }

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

        int oldType = r.type;
        int old = r.id;
        // Empty is stored as type 0 with id -1, whatever was held: a slot with custom firework 2
        // goes from (1, 2) to (0, -1), and custom item 2 is then redrawn.
        data.UpdateFarSlot(id, 0, -1);
        Refresh();
        RefreshShelfItem(ui, oldType, old);
    }

    public override bool CheckDragDropValid(PointerEventData eventData) =>
        DraggedItem<STFarPresetSlot>(eventData) is not null || DraggedItem<STCustomSlot>(eventData) is not null;

    public void OnDrop(PointerEventData eventData)
    {
        if (!CheckDragDropValid(eventData) || Record is not { } r || GLO.gameData is not { } data)
        {
            return;
        }

        int type = DraggedItem<STFarPresetSlot>(eventData) is not null ? 0 : 1;
        // Both accepted item classes derive from STPresetSlot, so the id can be read through it.
        int fireworkId = eventData.PointerDrag!.GetComponent<STPresetSlot>()!.id;
        // Type and id are both compared, because preset 2 and custom firework 2 share a number but
        // are different fireworks.
        if (r.type != type || r.id != fireworkId)
        {
            var ui = GLO.stLogicUi;
            ui?.HideIconSelector();
            int oldType = r.type;
            int old = r.id;
            data.UpdateFarSlot(id, type, fireworkId);
            Refresh();
            // Both items change state: the old one may have left the row and the new one has
            // joined it. When the slot was empty, the old id passed on is -1.
            RefreshShelfItem(ui, oldType, old);
            RefreshShelfItem(ui, type, fireworkId);
        }

        // This also runs when the slot already held the dropped item.
        HideHighlight();
        GLO.sound?.PlayIconChanged();
    }

    protected override void OnWake()
    {
        base.OnWake();
        SlotType = STSlotType.FAR_SLOT;
    }

    private static void RefreshShelfItem(StoreLogicUi? ui, int type, int fireworkId)
    {
        if (type == 1)
        {
            ui?.RefreshCustomSlot(fireworkId);
        }
        else if (type == 0)
        {
            ui?.RefreshFarPresetSlot(fireworkId);
        }
    }
}
