/*
 * Shows one entry of the custom slots, with id as its index. An id outside the list hides the
 * item, while an entry marked empty stays visible without an icon or red dot. All filled entries
 * share one icon.
 */
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>A custom firework of the Lab on the shelf; an empty recipe shows the layout's look and takes no taps.</summary>
public class STCustomSlot : STPresetSlot
{
    public bool IsEmptyRecipe
    {
        get
        {
            var slots = GLO.gameData?.customSlots;
            // A missing list or an id out of range also counts as empty: with 3 entries, id 3
            // does.
            return slots is null || id < 0 || id >= slots.Count || slots[id].bEmpty;
        }
    }

    public override Sprite? GetPrevSpr() => GLO.prefabManager?.customIconSpr;

    public override void Refresh()
    {
        var slots = GLO.gameData?.customSlots;
        if (slots is null || id < 0 || id >= slots.Count)
        {
            SceneObject.SetActive(false);
            return;
        }

        bool bEmpty = slots[id].bEmpty;
        // A non-null list proves that gameData is set, hence the "!".
        Show(bEmpty ? null : GLO.prefabManager?.customIconSpr, !bEmpty && GLO.gameData!.IsCustomSelected(id));
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (IsEmptyRecipe)
        {
            return;
        }

        base.OnPointerClick(eventData);
    }

    protected override void OnWake()
    {
        base.OnWake();
        // The base tap handler passes this type to the icon selector.
        SlotType = STSlotType.CUSTOM_SLOT;
    }
}
