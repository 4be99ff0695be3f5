using Skyblossom.Engine.UI;

namespace Skyblossom.Game.Store;

/// <summary>An unlock button at the end of a row: when it shows, the row's content is made wide enough for it.</summary>
public abstract class STUnlockRowSlot : STUnlockSlot
{
    /// <summary>Width of one slot of a row, and the margin the row adds around them.</summary>
    public const float SLOT_PITCH = 130f;
    public const float ROW_MARGIN = 100f;

    protected void RefreshRow(int slotCount, RectTransform? content)
    {
        if (ShowFor(slotCount) && content is not null)
        {
            // The row keeps where it is scrolled to: a purchase made at its end should not jump it back.
            float scrolled = content.AnchoredPosition.X;
            content.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0f, ((id + FIRST_SLOTS + 1) * SLOT_PITCH) + ROW_MARGIN);
            content.AnchoredPosition = content.AnchoredPosition with { X = scrolled };
        }
    }
}
