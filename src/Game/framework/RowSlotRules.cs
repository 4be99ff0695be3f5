using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Flow;

/// <summary>
/// What the row slots of the Lab and of the Store share: a tap on a filled slot selects it and the next tap empties
/// it; while a drop the slot would take hovers over it, its white mask shows where the drop would land.
/// </summary>
public sealed class RowSlotRules
{
    private SceneObject? m_highlightMask;

    public bool IsHighlighted => m_highlightMask is { ActiveSelf: true };

    /// <summary>Finds the white mask among the slot's children.</summary>
    public void Wake(Transform slot) => m_highlightMask = slot.Find("whiteMask")?.SceneObject;

    /// <summary>A tap on <paramref name="slot"/>: true when it is to be selected; a selected one is emptied instead.</summary>
    public static bool Tap(IRowSlot slot, bool bSelected)
    {
        if (slot.IsSlotEmpty())
        {
            return false;
        }

        if (bSelected)
        {
            slot.EmptySlot();
            GLO.sound?.PlayIconRelease();
            return false;
        }

        return true;
    }

    public void Enter(IRowSlot slot, PointerEventData eventData)
    {
        if (slot.CheckDragDropValid(eventData))
        {
            m_highlightMask?.SetActive(true);
        }
    }

    public void HideHighlight() => m_highlightMask?.SetActive(false);
}
