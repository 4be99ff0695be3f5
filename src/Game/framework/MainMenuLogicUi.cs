/*
 * Drives the main menu. Screen buttons load nothing themselves: they start a white page flip
 * carrying an event, and FlipPageMask changes the screen when that event fires. The build's
 * distributor decides on waking which of the rate and quit buttons are adjusted, and on a click
 * which store page opens. The registry slot is held from creation until destruction.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Localization;

namespace Skyblossom.Game.Flow;

/// <summary>The main menu's buttons and labels: every other screen is reached through a page flip from here.</summary>
public sealed class MainMenuLogicUi : Component
{
    /// <summary>The settings-file keys of the store pages the rate button opens; no page is opened when unset.</summary>
    public const string GOOGLE_STORE_PAGE_KEY = "rateUrlGoogle";
    public const string TENCENT_STORE_PAGE_KEY = "rateUrlTencent";

    /// <summary>
    /// Only the components listed here are refreshed when the language is switched.
    /// </summary>
    public List<NKLocalizeComponent> locComps = new();
    public Label? versionTxt;
    public SceneObject? rateBtn;
    public SceneObject? quitBtn;

    public void FarViewBtnClicked() => Flip(FlipPageEventType.FP_EVENT_CUSTOM_0);

    public void NearViewBtnClicked() => Flip(FlipPageEventType.FP_EVENT_CUSTOM_2);

    public void FarView3DBtnClicked() => Flip(FlipPageEventType.FP_EVENT_CUSTOM_16);

    public void NearView3DBtnClicked() => Flip(FlipPageEventType.FP_EVENT_CUSTOM_18);

    public void StoreBtnClicked() => Flip(FlipPageEventType.FP_EVENT_CUSTOM_4);

    public void LabBtnClicked() => Flip(FlipPageEventType.FP_EVENT_CUSTOM_6);

    public void OnTextEditorBtnClicked()
    {
        if (GLO.gameData is { } data)
        {
            // Reset before the flip starts, so an id left from an earlier selection is not carried
            // into the editor.
            data.selectedTextFigureId = 0;
        }

        Flip(FlipPageEventType.FP_EVENT_CUSTOM_7);
    }

    public void OnDrawEditorBtnClicked()
    {
        if (GLO.gameData is { } data)
        {
            data.selectedDrawFigureId = 0;
        }

        Flip(FlipPageEventType.FP_EVENT_CUSTOM_8);
    }

    /// <summary>Switches the language in memory only; the next start uses the configured one again.</summary>
    public void LanguageBtnClicked()
    {
        if (GLO.gameConfig is { } config)
        {
            // A two-way switch: Chinese becomes English, and whatever else is set becomes Chinese.
            config.lang = config.lang == NKLanguage.LANGUAGE_CHN ? NKLanguage.LANGUAGE_EN : NKLanguage.LANGUAGE_CHN;
        }

        // The labels are told to refresh after the config has changed; in the other order they
        // would be refreshed under the old language.
        RefreshLocComps();
    }

    public void RateBtnClicked()
    {
        // A Google build gives "rateUrlGoogle"; a distributor with no arm here, or a missing
        // config, gives an empty key, and the click then does nothing.
        string key = GLO.gameConfig?.distributerPlatform switch
        {
            NKDistributerPlatform.DP_GOOGLE => GOOGLE_STORE_PAGE_KEY,
            NKDistributerPlatform.DP_TENCENT => TENCENT_STORE_PAGE_KEY,
            _ => string.Empty,
        };
        if (key.Length > 0 && StorePages.Find(World, key) is { } url)
        {
            ApplicationServices.For(World).OpenUrl(url);
        }
    }

    public void SaveToCloudBtnClicked() => GLO.frameworkUi?.tips?.ShowBottomTips(GameTexts.NO_NETWORK);

    public void ProtocolBtnClicked() => GLO.frameworkUi?.protocolDlg?.PopUp();

    public void PrivacyBtnClicked() => GLO.frameworkUi?.privacyDlg?.PopUp();

    public void OnQuitBtnClicked() => ApplicationServices.For(World).Quit();

    public void RefreshLocComps()
    {
        foreach (var comp in locComps)
        {
            comp.Refresh();
        }
    }

    protected override void OnCreated() => GLO.menuLogicUi = this;

    protected override void OnWake()
    {
        // A missing config or another distributor matches no case, leaving both buttons in the
        // state the scene gave them.
        switch (GLO.gameConfig?.distributerPlatform)
        {
            case NKDistributerPlatform.DP_HUAWEI:
                rateBtn?.SetActive(false);
                break;
            case NKDistributerPlatform.DP_VIVO:
                quitBtn?.SetActive(true);
                break;
        }
    }

    protected override void OnFirstFrame()
    {
        if (versionTxt is not null)
        {
            versionTxt.Text = "v" + ApplicationServices.For(World).Version;
        }
    }

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.menuLogicUi, this);

    /// <summary>
    /// Without an effects manager the click has no effect, since the screen change depends on the
    /// flip.
    /// </summary>
    private static void Flip(FlipPageEventType eventType) =>
        GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, eventType);
}
