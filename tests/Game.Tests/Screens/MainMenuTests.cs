/*
 * Checks the main menu: its page flips to other screens, language switching, the buttons offered
 * per distributor, and its dialogs. A test starts a game, taps buttons by object name or calls the
 * menu logic through GLO, and steps the host past the flip. A flip covers the screen with a mask
 * and loads the target underneath, so checks made right after a tap still see the menu.
 * ScreenScenes gives the loaded screens, and Builds counts how often a scene was built.
 */
using Norvik;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Screens;

[Collection(RegistryCollection.Name)]
public sealed class MainMenuTests
{
    private static string LabelOf(GameHarness game, string buttonName) =>
        game.World.FindObject(buttonName)!.GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// The lookup skips inactive objects unless includeInactive is passed, so a mask that exists
    /// but is switched off counts as not active.
    /// </summary>
    private static bool WhiteMaskActive(GameHarness game) =>
        game.World.GetScene(SceneNames.FRAMEWORK)!.Find("WhiteFlipPageMask") is not null;

    [Fact]
    public void Two_quick_store_presses_play_one_flip_and_load_the_store_once()
    {
        var game = GameHarness.Start();
        game.Host.Step();
        game.TapObject("StoreBtn");
        Assert.True(WhiteMaskActive(game));
        // Three frames in, the flip is still running, so the second press lands during it and must
        // neither start another flip nor build the store again.
        game.Host.Step(3);
        game.TapObject("StoreBtn");

        // The extra 0.2 seconds carries the run past the end of the flip, when the mask has to be
        // gone.
        game.Host.StepSeconds(UiAnimations.FLIP_SECONDS + 0.2f);
        Assert.Equal(new[] { "Store" }, game.ScreenScenes);
        Assert.Equal(1, game.Builds["Store"]);
        Assert.False(WhiteMaskActive(game));
        Assert.Equal(GamePhase.GAME_PHASE_STORE, game.Framework.gamePhase);
        Assert.Equal(0, game.Host.Log.WarningCount + game.Host.Log.ErrorCount);
    }

    /// <summary>
    /// The menu must still be the loaded screen just after the tap; a button that loaded its screen
    /// directly would fail there, even though it ended in the right place.
    /// </summary>
    [Theory]
    [InlineData("FarViewBtn", "FarView")]
    [InlineData("FarView3DBtn", "FarView3D")]
    [InlineData("NearViewBtn", "NearView")]
    [InlineData("NearView3DBtn", "NearView3D")]
    [InlineData("LabBtn", "Lab")]
    [InlineData("OnTextEditorBtn", "TextEditor")]
    [InlineData("OnDrawEditorBtn", "DrawEditor")]
    public void Every_way_out_of_the_menu_flips_to_its_screen(string button, string scene)
    {
        var game = GameHarness.Start();
        game.Host.Step();
        game.TapObject(button);
        Assert.Equal(new[] { "MainMenu" }, game.ScreenScenes);

        game.Host.StepSeconds(UiAnimations.FLIP_SECONDS + 0.2f);
        Assert.Equal(new[] { scene }, game.ScreenScenes);
    }

    /// <summary>
    /// The handlers are called directly and the ids are read before any frame runs, so the
    /// selection has to be made by the click itself and not by the editor screen that opens later.
    /// </summary>
    [Fact]
    public void The_editor_buttons_select_the_first_figure()
    {
        var game = GameHarness.Start();
        game.Host.Step();
        GLO.menuLogicUi!.OnTextEditorBtnClicked();
        GLO.menuLogicUi.OnDrawEditorBtnClicked();

        Assert.Equal((0, 0), (GLO.gameData!.selectedTextFigureId, GLO.gameData.selectedDrawFigureId));
    }

    /// <summary>
    /// The first two rows use events that have no screen of their own, so the flip plays and the
    /// menu stays. The last uses an event that can lead to the store, but with an undefined move
    /// type: no mask appears and no switch happens. None of the cases may log a warning or error.
    /// </summary>
    [Theory]
    [InlineData(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1, true)]
    [InlineData(FlipPageMoveType.FP_MOVE_BLACK, FlipPageEventType.FP_EVENT_CUSTOM_3, true)]
    [InlineData((FlipPageMoveType)5, FlipPageEventType.FP_EVENT_CUSTOM_4, false)]
    public void A_flip_without_a_new_screen_plays_and_switches_nothing(FlipPageMoveType move, FlipPageEventType eventType, bool plays)
    {
        var game = GameHarness.Start();
        var masks = game.World.GetScene(SceneNames.FRAMEWORK)!.Find("FlipPage")!;
        GLO.fx!.PlayFlipPageFx(move, eventType);
        game.Host.Step(5);

        Assert.Equal(plays, masks.GetComponentInChildren<FlipPageMask>() is not null);
        game.Host.StepSeconds(UiAnimations.FLIP_SECONDS + 0.2f);
        Assert.Null(masks.GetComponentInChildren<FlipPageMask>());
        Assert.Equal(new[] { "MainMenu" }, game.ScreenScenes);
        Assert.Equal(0, game.Host.Log.WarningCount + game.Host.Log.ErrorCount);
    }

    /// <summary>
    /// The target is taken when the mask covers the screen, not when the flip starts. The first
    /// request, for the store, is overtaken three frames later by one for the lab, so the store is
    /// not even built.
    /// </summary>
    [Fact]
    public void A_newer_request_before_the_covering_point_changes_the_target()
    {
        var game = GameHarness.Start();
        GLO.fx!.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_4);
        game.Host.Step(3);
        GLO.fx.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_6);
        game.Host.StepSeconds(UiAnimations.FLIP_SECONDS + 0.2f);

        Assert.Equal(new[] { "Lab" }, game.ScreenScenes);
        Assert.False(game.Builds.ContainsKey("Store"));
    }

    [Fact]
    public void The_language_button_switches_every_menu_text_and_back()
    {
        var game = GameHarness.Start();
        game.Host.Step();
        // Kept so that switching back can be compared with the starting texts, without fixing the
        // English wording here.
        string english = LabelOf(game, "StoreBtn");
        string title = game.World.FindObject("Title")!.GetComponent<Label>()!.Text;

        game.TapObject("LanguageBtn");
        Assert.Equal(NKLanguage.LANGUAGE_CHN, GLO.gameConfig!.lang);
        Assert.Equal("商店", LabelOf(game, "StoreBtn"));
        // The button names the language it would switch to, so it reads English while the menu is
        // Chinese.
        Assert.Equal("English", LabelOf(game, "LanguageBtn"));
        // This dialog is hidden and lives in the framework scene, so the switch has to reach
        // inactive texts outside the menu as well.
        Assert.Equal("用户协议", game.World.GetScene(SceneNames.FRAMEWORK)!.Find("ProtocolDlg", includeInactive: true)!.Transform.Find("Panel")!.Find("Title")!.SceneObject.GetComponent<Label>()!.Text);

        game.TapObject("LanguageBtn");
        Assert.Equal(english, LabelOf(game, "StoreBtn"));
        Assert.Equal(title, game.World.FindObject("Title")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// The three buttons are decided independently: DP_HUAWEI drops the rate button but keeps the
    /// agreement, DP_GOOGLE does the reverse, and DP_VIVO has all three.
    /// </summary>
    [Theory]
    [InlineData(NKDistributerPlatform.DP_GOOGLE, true, false, false)]
    [InlineData(NKDistributerPlatform.DP_HUAWEI, false, false, true)]
    [InlineData(NKDistributerPlatform.DP_XIAOMI, true, false, true)]
    [InlineData(NKDistributerPlatform.DP_VIVO, true, true, true)]
    public void The_distributor_decides_the_rate_quit_and_agreement_buttons(NKDistributerPlatform distributor, bool rate, bool quit, bool agreement)
    {
        var game = GameHarness.Start(distributor: distributor);

        Assert.Equal(rate, game.World.FindObject("RateBtn") is not null);
        Assert.Equal(quit, game.World.FindObject("QuitBtn") is not null);
        Assert.Equal(agreement, game.World.FindObject("ProtocolBtn") is not null);
    }

    /// <summary>
    /// The page is stored under the Google key, so it opens for DP_GOOGLE alone; an empty page
    /// opens nothing, and DP_XIAOMI must not fall back to it.
    /// </summary>
    [Theory]
    [InlineData(NKDistributerPlatform.DP_GOOGLE, "https://example.org/skyblossom", 1)]
    [InlineData(NKDistributerPlatform.DP_GOOGLE, "", 0)]
    [InlineData(NKDistributerPlatform.DP_XIAOMI, "https://example.org/skyblossom", 0)]
    public void The_rate_button_opens_the_page_set_for_its_store_or_nothing(NKDistributerPlatform distributor, string page, int opened)
    {
        // Create is used in place of Start so that the launch settings are registered before the
        // first frames run and bring up the menu.
        var game = GameHarness.Create(distributor: distributor);
        game.World.Services.Register(new LaunchSettings
        {
            Distributor = distributor.ToString(),
            Values = new Dictionary<string, string> { [MainMenuLogicUi.GOOGLE_STORE_PAGE_KEY] = page },
        });
        game.Host.Step(2);
        GLO.menuLogicUi!.RateBtnClicked();

        Assert.Equal(opened, ((ApplicationServices)ApplicationServices.For(game.World)).OpenedUrls.Count);
    }

    [Fact]
    public void The_menu_shows_the_version_and_the_cloud_tip_and_quits_on_request()
    {
        // This distributor is chosen because its menu has the quit button that the last tap needs.
        var game = GameHarness.Start(distributor: NKDistributerPlatform.DP_VIVO);
        game.Host.Step();

        Assert.Equal("v1.2.3", game.World.FindObject("Version")!.GetComponent<Label>()!.Text);
        game.TapObject("SaveToCloudBtn");
        Assert.Equal("Sorry! The network can't support!", game.World.FindObject("BottomTip")!.GetComponentInChildren<Label>()!.Text);
        game.TapObject("QuitBtn");
        Assert.True(ApplicationServices.For(game.World).QuitRequested);
    }

    [Fact]
    public void The_agreement_dialog_pops_up_from_the_menu_and_closes()
    {
        var game = GameHarness.Start(distributor: NKDistributerPlatform.DP_XIAOMI);
        game.TapObject("ProtocolBtn");
        game.Host.StepSeconds(0.4f);
        var dialog = GLO.frameworkUi!.protocolDlg!;
        Assert.Equal(NKDialog.STATUS_SHOW, dialog.StatusId);

        game.TapObject("CloseBtn");
        game.Host.StepSeconds(0.4f);
        // The status alone is not enough: the dialog object and its background mask must both be
        // inactive once the closing animation has run.
        Assert.Equal(NKDialog.STATUS_HIDE, dialog.StatusId);
        Assert.False(dialog.SceneObject.ActiveSelf);
        Assert.False(dialog.dlgBgMask!.ActiveSelf);
    }
}
