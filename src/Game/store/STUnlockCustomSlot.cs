/*
 * Shows only while the custom list holds exactly 10 + id slots; a tap opens the purchase dialog
 * with that id's price.
 */
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>Sells one more custom firework slot.</summary>
public class STUnlockCustomSlot : STUnlockSlot
{
    public override void Refresh() => ShowFor(GLO.gameData?.customSlots.Count ?? 0);

    public override void OnPointerClick(PointerEventData eventData) => Offer(STUnlockType.UT_CUSTOM_SLOT, GameConfig.unlockCustomSlotPrice);
}
