using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// A slot of the composition or of the stored compositions: the first tap on a filled slot selects it, the
/// second empties it; a valid drop hovering over it lights its white mask.
/// </summary>
public abstract class LBTopSlot : LBSlot, IRowSlot, IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    private readonly RowSlotRules m_rules = new();

    public bool IsHighlighted => m_rules.IsHighlighted;

    public virtual bool IsSlotEmpty() => true;

    public virtual void EmptySlot()
    {
    }

    public virtual bool CheckDragDropValid(PointerEventData eventData) => false;

    public abstract void OnDrop(PointerEventData eventData);

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (RowSlotRules.Tap(this, bSelected))
        {
            GLO.labLogicUi?.ShowIconSelector(this, SlotType, id);
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => m_rules.Enter(this, eventData);

    public void OnPointerExit(PointerEventData eventData) => HideHighlight();

    protected void HideHighlight() => m_rules.HideHighlight();

    protected override void OnWake() => m_rules.Wake(Transform);
}
