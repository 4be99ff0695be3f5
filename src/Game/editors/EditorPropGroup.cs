using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Editors;

/// <summary>
/// A row of an editor's slots: the children "slot0", "slot1", … of <see cref="slotsNode"/>, numbered by that
/// index when the group wakes, one of them selected after a refresh.
/// </summary>
public class EditorPropGroup : Component
{
    public SceneObject? slotsNode;

    private List<EditorPropSlot> m_slots = new();

    public IReadOnlyList<EditorPropSlot> Slots => m_slots;

    public virtual void Refresh()
    {
    }

    /// <summary>Deselects every slot, then selects the slot of the group's current value.</summary>
    public virtual void RefreshSlots()
    {
        foreach (var slot in m_slots)
        {
            slot.ToNormalStatus();
        }

        SelectSlot(CurrentId);
    }

    /// <summary>The value the group shows selected; none in a group that only lists.</summary>
    protected virtual int CurrentId => -1;

    protected override void OnWake() => BuildSlots();

    /// <summary>Selects the slot at <paramref name="id"/>; an id outside the row selects none.</summary>
    private void SelectSlot(int id)
    {
        if (id >= 0 && id < m_slots.Count)
        {
            m_slots[id].ToSelectedStatus();
        }
    }

    private void BuildSlots()
    {
        if (slotsNode is null)
        {
            return;
        }

        m_slots = new List<EditorPropSlot>();
        int count = slotsNode.Transform.ChildCount;
        for (int i = 0; i < count; i++)
        {
            if (slotsNode.Transform.Find("slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.SceneObject.GetComponent<EditorPropSlot>() is { } slot)
            {
                slot.slotId = i;
                m_slots.Add(slot);
            }
        }
    }
}
