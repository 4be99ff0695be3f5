using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The lock over a locked preset: it takes the taps meant for the preset and sells it.</summary>
public class LBUnlockPresetSlot : LBUnlockSlot
{
    public LBUnlockType presetUnlockType = LBUnlockType.UT_NONE;

    public bool GetUnlockStatus()
    {
        if (GLO.gameData is not { } data || LBComponentKinds.LockList(data, presetUnlockType) is not { } locks)
        {
            return false;
        }

        return id >= 0 && id < locks.Count && locks[id].bLocked;
    }

    public int GetSlotPrice() =>
        LBComponentKinds.PriceTable(presetUnlockType) is { } prices && id >= 0 && id < prices.Length ? prices[id] : 0;

    /// <summary>Runs on the first frame only; afterwards the purchase hides the button.</summary>
    public override void Refresh()
    {
        if (!GetUnlockStatus())
        {
            SceneObject.SetActive(false);
        }
    }

    public override void OnPointerClick(PointerEventData eventData) =>
        GLO.labLogicUi?.PopupBuyConfirmDlg(presetUnlockType, id, GetSlotPrice());
}
