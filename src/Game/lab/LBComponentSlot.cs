/*
 * Holds one component of the composition, with the slot id serving as both component kind and
 * index into GLO.labGameData. A drop or an emptying writes the new preset id there, then redraws
 * this slot, refreshes the affected shelf slots and rebuilds the large preview.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>One place of the composition, for presets of the kind given by its id; it takes drops of that kind only.</summary>
public class LBComponentSlot : LBTopSlot
{
    /// <summary>
    /// Without Lab data the place reads as -1, which counts as empty.
    /// </summary>
    public override bool IsSlotEmpty() => id > 6 || (GLO.labGameData?.Place(id) ?? -1) < 0;

    public override void Refresh()
    {
        if (SlotImage is not { } image)
        {
            return;
        }

        int v = GLO.labGameData?.Place(id) ?? -1;
        image.OverrideSprite = v < 0 ? null : GLO.labPrefabManager?.IconFor(id, v);
    }

    public override void EmptySlot()
    {
        var ui = GLO.labLogicUi;
        ui?.HideIconSelector();
        // The old id must be read before it is overwritten with -1, because its shelf slot is
        // refreshed afterwards.
        int old = GLO.labGameData?.Place(id) ?? -1;
        GLO.labGameData?.UpdateComponentSlot(id, -1);
        Refresh();
        ui?.RefreshPresetSlot(id, old);
        GLO.labLogic?.customPrevMananger?.BuildCustomFirework();
    }

    /// <summary>
    /// Kind values equal slot ids, so an EXPLODE preset (2) fits only the slot with id 2; a preset
    /// that is scrolling its shelf is refused.
    /// </summary>
    public override bool CheckDragDropValid(PointerEventData eventData) =>
        eventData.PointerDrag?.GetComponent<LBPresetSlot>() is { IsScrolling: false } preset
        && id <= 6
        && (int)preset.Kind == id
        && preset.GetComponent<Image>() is not null;

    public override void OnDrop(PointerEventData eventData)
    {
        if (!CheckDragDropValid(eventData) || GLO.labGameData is not { } labData)
        {
            return;
        }

        var p = eventData.PointerDrag!.GetComponent<LBPresetSlot>()!;
        // Dropping the preset already in place changes nothing, unless that preset reports it can
        // always override.
        if (p.id == labData.Place(id) && !p.CanAlwaysOverride())
        {
            return;
        }

        var ui = GLO.labLogicUi;
        ui?.HideIconSelector();
        int old = labData.Place(id);
        labData.UpdateComponentSlot(id, p.id);
        Refresh();
        // Going from preset 3 to 5 refreshes both shelf slots, the one released and the one now in
        // use.
        ui?.RefreshPresetSlot(id, old);
        ui?.RefreshPresetSlot(id, p.id);
        HideHighlight();
        GLO.labLogic?.customPrevMananger?.BuildCustomFirework();
        GLO.sound?.PlayIconChanged();
    }

    protected override void OnWake()
    {
        base.OnWake();
        SlotType = LBSlotType.COMPONENT_SLOT;
    }
}
