using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>
/// A slot of the far or near row: a tap selects it, a second tap empties it; while a matching item is dragged
/// over it, its white mask shows where the drop would land.
/// </summary>
public class STTopSlot : STSlot, IRowSlot, IPointerEnterHandler, IPointerExitHandler
{
    private readonly RowSlotRules m_rules = new();

    public virtual bool IsSlotEmpty() => true;

    public virtual void EmptySlot()
    {
    }

    public virtual bool CheckDragDropValid(PointerEventData eventData) => false;

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (RowSlotRules.Tap(this, bSelected))
        {
            GLO.stLogicUi?.ShowIconSelector(SceneObject, SlotType, id);
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => m_rules.Enter(this, eventData);

    public void OnPointerExit(PointerEventData eventData) => HideHighlight();

    protected override void OnWake() => m_rules.Wake(Transform);

    protected void HideHighlight() => m_rules.HideHighlight();

    /// <summary>The dragged object's shelf item of type <typeparamref name="T"/>, when it shows a firework.</summary>
    protected static T? DraggedItem<T>(PointerEventData eventData)
        where T : STPresetSlot
    {
        var item = eventData.PointerDrag?.GetComponent<T>();
        return item?.GetComponent<Image>() is { OverrideSprite: not null } ? item : null;
    }
}
