/*
 * Runs a Lab purchase from price display to unlock. PopupDlg stores what is for sale and its
 * price, and CheckMoney colours the price and enables or disables the buy button. BuyBtnClicked
 * then works from those stored values, so PopupDlg has to run before it. The diamonds live in
 * GLO.userData, while the unlocked slots live in GLO.gameData.
 */
using System.Globalization;
using Norvik;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// The Lab's purchase dialog: the price of one more custom slot or of a locked preset, in white when the player
/// can pay and in red when not; a purchase spends the diamonds, unlocks and saves at once.
/// </summary>
public class LBBuyConfirmDlg : NKDialog
{
    public const string TITLE_EN = "Unlock Cost";
    public const string TITLE_CHN = "解锁消费";

    public Label? titleText;
    public Label? countText;
    public Button? buyBtn;

    private LBUnlockType m_presetType = LBUnlockType.UT_NONE;
    private int m_presetId;
    private int m_diamondCount;

    public LBUnlockType PresetType => m_presetType;

    public void PopupDlg(LBUnlockType type, int id, int count)
    {
        if (titleText is not null && type is >= LBUnlockType.UT_CUSTOM_SLOT and <= LBUnlockType.UT_EXPLODE_SMOKE_PRESET)
        {
            // A language other than these two, or a missing game config, leaves the title as it
            // was.
            switch (GLO.gameConfig?.lang)
            {
                case NKLanguage.LANGUAGE_EN: titleText.Text = TITLE_EN; break;
                case NKLanguage.LANGUAGE_CHN: titleText.Text = TITLE_CHN; break;
            }
        }

        if (countText is not null)
        {
            countText.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        CheckMoney(count);
        m_presetType = type;
        m_presetId = id;
        m_diamondCount = count;
        PopUp();
    }

    public void BuyBtnClicked()
    {
        var userData = GLO.userData;
        if (userData is null)
        {
            return;
        }

        // The balance is read again at the press and compared with the price kept by PopupDlg; too
        // few diamonds play the failure sound and leave the dialog open.
        if (userData.GetDiamond() < m_diamondCount)
        {
            GLO.sound?.PlayBuyBtnClickedFailed();
            return;
        }

        userData.SaveDiamond(userData.GetDiamond() - m_diamondCount);
        GLO.frameworkUi?.diamondBd?.RefreshCount();
        GLO.sound?.PlayBuyBtnClickedSucceed();
        if (GLO.gameData is { } data)
        {
            if (m_presetType == LBUnlockType.UT_CUSTOM_SLOT)
            {
                data.AddEmptyCustomSlot();
                GLO.labLogicUi?.RefreshCustomSlots();
            }
            else if (LBComponentKinds.LockList(data, m_presetType) is not null)
            {
                // LockList is null for custom slots and UT_NONE, so only the five lockable preset
                // types get here; the flag is cleared first, then the shelf slot is updated.
                LBComponentKinds.SetLocked(data, m_presetType, m_presetId, false);
                GLO.labLogicUi?.UnlockPresetSlot(m_presetType, m_presetId);
            }
        }

        if (buyBtn is not null)
        {
            buyBtn.Interactable = false;
        }

        // Forgets the item sold; PopupDlg sets the type again for the next one.
        m_presetType = LBUnlockType.UT_NONE;
        DropDown();
    }

    public void CloseBtnClicked() => DropDown();

    /// <summary>Shows the price white when the player can pay it, red when not; only then can buy be pressed.</summary>
    public bool CheckMoney(int costCount)
    {
        // Missing user data counts as 0 diamonds. An exact match is enough: 50 diamonds pay a
        // price of 50, but not 51.
        bool enough = (GLO.userData?.GetDiamond() ?? 0) >= costCount;
        if (countText is not null)
        {
            countText.Color = enough ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
        }

        if (buyBtn is not null)
        {
            buyBtn.Interactable = enough;
        }

        return enough;
    }

    public override void PlayPopUpSound() => GLO.sound?.PlayDlgPopUp();

    public override void PlayDropDownSound() => GLO.sound?.PlayDlgDropDown();
}
