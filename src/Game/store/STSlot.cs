using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Store;

/// <summary>The base of every selectable Store slot: its id is its child index under its parent.</summary>
public class STSlot : Component, IPointerClickHandler
{
    public int id;

    /// <summary>Set only by the Store's UI as the selection moves.</summary>
    public bool bSelected;

    private STSlotType m_type = STSlotType.FAR_PRESET;

    /// <summary>A far preset until the subclass sets its own kind when it wakes.</summary>
    public STSlotType SlotType
    {
        get => m_type;
        protected set => m_type = value;
    }

    public virtual void Refresh()
    {
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    protected override void OnFirstFrame() => Refresh();

    /// <summary>The slot's own picture: the override shows a firework, none shows the layout's look.</summary>
    protected void ShowIcon(Engine.Rendering.Sprite? icon)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.OverrideSprite = icon;
        }
    }

    /// <summary>Entry <paramref name="index"/> of a list, or none outside it.</summary>
    protected static T? At<T>(List<T>? items, int index)
        where T : class =>
        items is not null && index >= 0 && index < items.Count ? items[index] : null;
}
