using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// A slot of the composition or of the stored compositions: the first tap on a filled slot selects it, the
/// second empties it; a valid drop hovering over it lights its white mask.
/// </summary>
public abstract class LBTopSlot : LBSlot, IPointerEnterHandler, IPointerExitHandler, IDropHandler
{
    private SceneObject? m_highlightMask;

    public bool IsHighlighted => m_highlightMask is { ActiveSelf: true };

    public virtual bool IsSlotEmpty() => true;

    public virtual void EmptySlot()
    {
    }

    public virtual bool CheckDragDropValid(PointerEventData eventData) => false;

    public abstract void OnDrop(PointerEventData eventData);

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (IsSlotEmpty())
        {
            return;
        }

        if (bSelected)
        {
            EmptySlot();
            GLO.sound?.PlayIconRelease();
            return;
        }

        GLO.labLogicUi?.ShowIconSelector(this, SlotType, id);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (CheckDragDropValid(eventData))
        {
            m_highlightMask?.SetActive(true);
        }
    }

    public void OnPointerExit(PointerEventData eventData) => HideHighlight();

    protected void HideHighlight() => m_highlightMask?.SetActive(false);

    protected override void OnWake() => m_highlightMask = Transform.Find("whiteMask")?.SceneObject;
}
