/*
 * Sells one slot at a time for diamonds. PopupDlg stores what is sold and its price, and
 * CheckMoney sets the price colour and the buy button. BuyBtnClicked then takes the diamonds, adds
 * an empty slot of the stored type to the game data and redraws that row. Closing the dialog
 * changes no data.
 */
using System.Globalization;
using Norvik;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;

namespace Skyblossom.Game.Store;

/// <summary>
/// The Store's purchase dialog: the price shows white when the player can pay it and red when not, and only
/// an affordable price can be bought. It opens and closes without a sound.
/// </summary>
public class STBuyConfirmDlg : NKDialog
{
    public Label? titleText;
    public Label? countText;
    public Button? buyBtn;

    private STUnlockType m_type = STUnlockType.UT_NONE;
    private int m_diamondCount;

    public STUnlockType UnlockType => m_type;

    public int DiamondCount => m_diamondCount;

    public void PopupDlg(STUnlockType type, int count)
    {
        // The "or" parts belong to the type pattern, so the null check covers all three slot
        // types.
        if (titleText is not null && type is STUnlockType.UT_FAR_SLOT or STUnlockType.UT_NEAR_SLOT or STUnlockType.UT_CUSTOM_SLOT)
        {
            titleText.Text = GameTexts.UNLOCK_SLOT;
        }

        if (countText is not null)
        {
            countText.Text = count.ToString(CultureInfo.InvariantCulture);
        }

        CheckMoney(count);
        m_type = type;
        m_diamondCount = count;
        PopUp();
    }

    public void BuyBtnClicked()
    {
        var userData = GLO.userData;
        // The balance is read again here, as it may have changed since the dialog opened.
        if (userData is null || userData.GetDiamond() < m_diamondCount)
        {
            return;
        }

        // With 50 diamonds and a price of 30, 20 are saved; the HUD counter is refreshed by hand
        // because it does not follow the balance.
        userData.SaveDiamond(userData.GetDiamond() - m_diamondCount);
        GLO.frameworkUi?.diamondBd?.RefreshCount();
        var data = GLO.gameData;
        var ui = GLO.stLogicUi;
        switch (m_type)
        {
            case STUnlockType.UT_FAR_SLOT:
                // The data must grow before the refresh, so that the row is redrawn with the new
                // slot.
                data?.AddEmptyFarSlot();
                ui?.RefreshFarSlots();
                break;
            case STUnlockType.UT_NEAR_SLOT:
                data?.AddEmptyNearSlot();
                ui?.RefreshNearSlots();
                break;
            case STUnlockType.UT_CUSTOM_SLOT:
                data?.AddEmptyCustomSlot();
                ui?.RefreshCustomSlots();
                break;
        }

        if (buyBtn is not null)
        {
            // The button stays off until CheckMoney finds a price affordable again, which PopupDlg
            // runs at each opening.
            buyBtn.Interactable = false;
        }

        m_type = STUnlockType.UT_NONE;
        DropDown();
    }

    public void CloseBtnClicked() => DropDown();

    public bool CheckMoney(int costCount)
    {
        // An exact balance is enough: 30 diamonds pay a price of 30. Missing user data counts as 0
        // diamonds.
        bool bEnough = (GLO.userData?.GetDiamond() ?? 0) >= costCount;
        if (countText is not null)
        {
            countText.Color = bEnough ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
        }

        if (buyBtn is not null)
        {
            buyBtn.Interactable = bEnough;
        }

        return bEnough;
    }
}
