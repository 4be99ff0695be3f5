/*
 * Checks the consent screen that opens first on Android with the distributors used here. Every
 * test starts its own game, taps scene objects by name, and then reads the current screen, the
 * stored protocol version, the bridge calls or the dialog states.
 */
using Norvik;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Screens;

[Collection(RegistryCollection.Name)]
public sealed class FirstEnterTests
{
    /// <summary>
    /// Without the tick nothing may be stored or sent: the version stays at 0, the screen remains,
    /// and the host receives no call.
    /// </summary>
    [Fact]
    public void Entering_without_the_tick_only_shows_the_tip()
    {
        var store = new MemoryPreferenceStore();
        var game = GameHarness.Start(RuntimePlatform.Android, NKDistributerPlatform.DP_XIAOMI, store: store);
        game.TapObject("EnterBtn");
        game.Host.Step(2);

        Assert.Equal("请勾选已同意", game.World.FindObject("BottomTip")!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(0, store.GetInt("protocolVersion"));
        Assert.Equal(new[] { "FirstEnter" }, game.ScreenScenes);
        Assert.Empty(game.Bridge.Calls);
    }

    [Fact]
    public void Ticking_and_entering_stores_version_2_and_opens_the_menu_without_a_flip()
    {
        var store = new MemoryPreferenceStore();
        var game = GameHarness.Start(RuntimePlatform.Android, NKDistributerPlatform.DP_XIAOMI, store: store);
        game.TapObject("AgreeToggle");
        Assert.True(game.World.FindObject("AgreeToggle")!.GetComponent<Toggle>()!.IsOn);
        game.TapObject("EnterBtn");
        // Checked before any frame runs, because a flip started by the tap would already have put
        // its mask up.
        Assert.Null(game.World.FindObject("WhiteFlipPageMask"));
        game.Host.Step();

        Assert.Equal(2, store.GetInt("protocolVersion"));
        Assert.Equal(new[] { "MainMenu" }, game.ScreenScenes);
        // Only the first call is pinned, since entering the menu can add banner requests; the
        // adverts kit has to be initialised ahead of them.
        Assert.Equal("initAdsKit", game.Bridge.Calls[0]);
        Assert.Equal(GamePhase.GAME_PHASE_MENU, game.Framework.gamePhase);
        Assert.Equal(GamePhase.GAME_PHASE_FIRST_ENTER, game.Framework.lastGamePhase);
    }

    [Fact]
    public void The_documents_open_from_the_first_enter_screen()
    {
        var game = GameHarness.Start(RuntimePlatform.Android, NKDistributerPlatform.DP_NULL);
        game.TapObject("PrivacyBtn");
        game.Host.StepSeconds(0.4f);

        Assert.Equal(NKDialog.STATUS_SHOW, GLO.frameworkUi!.privacyDlg!.StatusId);
        // A dialog that has not been opened still has status 0, so this shows that the button
        // opened just the privacy document.
        Assert.Equal(0u, GLO.frameworkUi.protocolDlg!.StatusId);
    }
}
