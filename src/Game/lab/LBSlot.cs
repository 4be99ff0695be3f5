using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Lab;

/// <summary>A selectable Lab slot: its id is its child index under its parent; the screen UI sets its selection.</summary>
public class LBSlot : Component, IPointerClickHandler
{
    public int id;
    public bool bSelected;

    private LBSlotType m_type = LBSlotType.NONE_SLOT;

    /// <summary>Set by each kind of slot when it wakes.</summary>
    public LBSlotType SlotType
    {
        get => m_type;
        protected set => m_type = value;
    }

    /// <summary>Figures may be dropped again onto their own place: the same figure can carry a new picture.</summary>
    public bool CanAlwaysOverride() => m_type is LBSlotType.TEXT_FIGURE or LBSlotType.DRAWING_FIGURE;

    public virtual void Refresh()
    {
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    protected override void OnFirstFrame() => Refresh();

    /// <summary>The slot's own image, whose override shows what the slot holds.</summary>
    protected Image? SlotImage => GetComponent<Image>();
}
