/*
 * Shows at exactly 10 + id far slots, widening farContent to fit; a tap opens the purchase dialog
 * with that id's price.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>Sells one more far slot.</summary>
public class STUnlockFarSlot : STUnlockRowSlot
{
    public override void Refresh() => RefreshRow(GLO.gameData?.farSlots.Count ?? 0, GLO.stLogicUi?.farContent);

    public override void OnPointerClick(PointerEventData eventData) => Offer(STUnlockType.UT_FAR_SLOT, GameConfig.unlockFarSlotPrice);
}
