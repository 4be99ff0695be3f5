using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Flow;

/// <summary>A row slot of the Lab or of the Store, as <see cref="RowSlotRules"/> asks it.</summary>
public interface IRowSlot
{
    bool IsSlotEmpty();

    void EmptySlot();

    /// <summary>Whether the dragged object of <paramref name="eventData"/> may be dropped here.</summary>
    bool CheckDragDropValid(PointerEventData eventData);
}
