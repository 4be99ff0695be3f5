/*
 * Holds the player on the first-enter screen until the agreement box is ticked: the box is cleared
 * on the first frame, and entering without a tick only shows a tip.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Data;
using Skyblossom.Game.Localization;

namespace Skyblossom.Game.Flow;

/// <summary>The first-enter screen: the player ticks the agreement and enters, straight to the menu.</summary>
public sealed class FirstEnterLogicUi : Component
{
    public Toggle? agreeToggle;

    public void EnterBtnClicked()
    {
        // A missing toggle counts as unticked, so entry is refused then too.
        if (agreeToggle is not { IsOn: true })
        {
            GLO.frameworkUi?.tips?.ShowBottomTips(GameTexts.TICK_AGREEMENT);
            return;
        }

        GLO.ad?.InitAdsKit();
        // Saved before leaving, because the framework's start check reads this stored version when
        // choosing between this screen and the menu.
        GLO.userData?.SaveProtocolVersion(GameConfig.PROTOCOL_VERSION);
        GLO.framework?.ToMainMenu();
    }

    public void ProtocolBtnClicked() => GLO.frameworkUi?.protocolDlg?.PopUp();

    public void PrivacyBtnClicked() => GLO.frameworkUi?.privacyDlg?.PopUp();

    protected override void OnFirstFrame()
    {
        if (agreeToggle is not null)
        {
            agreeToggle.IsOn = false;
        }
    }
}
