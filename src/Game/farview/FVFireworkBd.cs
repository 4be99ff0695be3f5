using Norvik;
using System.Numerics;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The board of launcher-slot buttons; its content is sized so the list scrolls over every slot.</summary>
public class FVFireworkBd : NKHudBoard
{
    /// <summary>Height of one row of the slot list, in layout units.</summary>
    public const float ROW_HEIGHT = 90f;

    public RectTransform? scrollViewContent;

    /// <summary>Content height for <paramref name="slotCount"/> slots: one row per slot and a spare row.</summary>
    public static float ContentHeight(int slotCount) => (slotCount + 1) * ROW_HEIGHT;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SizeContent();
        Show();
    }

    private void SizeContent()
    {
        if (scrollViewContent is null)
        {
            return;
        }

        var size = scrollViewContent.SizeDelta;
        scrollViewContent.SizeDelta = new Vector2(size.X, ContentHeight(SlotCount()));
    }

    /// <summary>The number of slots the board lists: the far slots.</summary>
    protected virtual int SlotCount() => GLO.gameData?.farSlots?.Count ?? 0;
}
