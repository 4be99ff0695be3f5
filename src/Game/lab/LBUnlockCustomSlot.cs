/*
 * Ties each unlock button to the number of custom slots owned, so that the buttons take turns, and
 * passes the price at the button's id to the purchase dialog.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>Sells one more custom slot: button k shows when there are 10 + k, just after the last of them.</summary>
public class LBUnlockCustomSlot : LBUnlockSlot
{
    public const float SLOT_WIDTH = 130f;
    public const float ROW_PADDING = 100f;

    public override void Refresh()
    {
        int count = GLO.gameData?.customSlots.Count ?? 0;
        bool active = count == id + GameConfig.INIT_CUSTOM_SLOTS;
        SceneObject.SetActive(active);
        if (active && GLO.labLogicUi?.customContent is { } content)
        {
            // The extra 1 makes room for the button itself: button 0 shows at 10 slots and sets
            // the width to 11 * 130 + 100 = 1530.
            content.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0f, ((id + GameConfig.INIT_CUSTOM_SLOTS + 1) * SLOT_WIDTH) + ROW_PADDING);
        }
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (id >= 0 && id < GameConfig.unlockCustomSlotPrice.Length)
        {
            GLO.labLogicUi?.PopupBuyConfirmDlg(LBUnlockType.UT_CUSTOM_SLOT, id, GameConfig.unlockCustomSlotPrice[id]);
        }
    }
}
