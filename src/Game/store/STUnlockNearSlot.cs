/*
 * Shows at exactly 10 + id near slots, widening nearContent to fit; a tap opens the purchase
 * dialog with that id's price.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>Sells one more near slot.</summary>
public class STUnlockNearSlot : STUnlockRowSlot
{
    public override void Refresh() => RefreshRow(GLO.gameData?.nearSlots.Count ?? 0, GLO.stLogicUi?.nearContent);

    public override void OnPointerClick(PointerEventData eventData) => Offer(STUnlockType.UT_NEAR_SLOT, GameConfig.unlockNearSlotPrice);
}
