/*
 * Checks which screen the game opens at start-up and how the framework then moves between screens.
 * Most tests start a GameHarness for a chosen platform and distributor, call a framework method,
 * step the host so that the scene change happens, and read back the scenes and the phase. The
 * game's objects are reached through the static registries GLO and NKAPI, which every new game
 * fills again. One test builds its own host instead, to open a screen without the framework scene.
 */
using Norvik;
using Skyblossom.Content.Framework;
using Skyblossom.Content.Screens;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Flow;

/// <summary>
/// The tests share static registries, and xUnit runs the tests of one collection one after another,
/// so no two games fill the slots at once.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class StartUpTests
{
    /// <summary>
    /// DP_XIAOMI opens the agreement at 0 and the menu at 2, so the stored version decides;
    /// DP_GOOGLE reaches the menu even at 0.
    /// </summary>
    [Theory]
    [InlineData(NKDistributerPlatform.DP_GOOGLE, 0, "MainMenu")]
    [InlineData(NKDistributerPlatform.DP_XIAOMI, 0, "FirstEnter")]
    [InlineData(NKDistributerPlatform.DP_NULL, 1, "FirstEnter")]
    [InlineData(NKDistributerPlatform.DP_XIAOMI, 2, "MainMenu")]
    [InlineData(NKDistributerPlatform.DP_HUAWEI, 2, "MainMenu")]
    public void The_hosted_platform_opens_the_agreement_until_version_2_is_accepted(NKDistributerPlatform distributor, int protocol, string firstScreen)
    {
        var store = new MemoryPreferenceStore();
        // Stored before Start, because the first screen is already open when Start returns.
        store.SetInt("protocolVersion", protocol);
        var game = GameHarness.Start(RuntimePlatform.Android, distributor, store: store);

        Assert.Equal(new[] { firstScreen }, game.ScreenScenes);
        Assert.Equal(firstScreen, game.Framework.LastSceneName);
        Assert.Equal(0, game.Host.Log.WarningCount);
    }

    [Fact]
    public void A_plain_desktop_run_opens_the_main_menu_whatever_the_distributor()
    {
        // The same distributor with nothing stored opens FirstEnter on Android, so only the
        // platform makes the difference here.
        var game = GameHarness.Start(RuntimePlatform.LinuxDesktop, NKDistributerPlatform.DP_XIAOMI);

        Assert.Equal(new[] { "MainMenu" }, game.ScreenScenes);
        Assert.Equal(GamePhase.GAME_PHASE_MENU, game.Framework.gamePhase);
    }

    [Fact]
    public void Agreeing_on_the_first_enter_screen_unloads_it_and_loads_the_menu()
    {
        var game = GameHarness.Start(RuntimePlatform.Android, NKDistributerPlatform.DP_XIAOMI);
        Assert.Equal(GamePhase.GAME_PHASE_FIRST_ENTER, game.Framework.gamePhase);

        game.Framework.ToMainMenu();
        // The change of scene needs a step; the one-item list below also proves that FirstEnter is
        // gone.
        game.Host.Step();

        Assert.Equal(new[] { "MainMenu" }, game.ScreenScenes);
        Assert.Equal(GamePhase.GAME_PHASE_MENU, game.Framework.gamePhase);
    }

    [Fact]
    public void Registry_slots_are_filled_before_any_wake_and_screen_slots_cleared_with_their_screen()
    {
        // Create leaves the host unstepped by this test, so the slots can be read before the two
        // steps that bring up the menu.
        var game = GameHarness.Create();
        Assert.NotNull(GLO.gameConfig);
        Assert.Same(GLO.gameConfig, NKAPI.gameConfig);
        Assert.Same(GLO.userData, NKAPI.userData);
        Assert.Same(GLO.sound, NKAPI.sound);
        Assert.Same(GLO.framework, NKAPI.framework);
        Assert.NotNull(GLO.ad);
        Assert.NotNull(GLO.platformManager);
        Assert.NotNull(GLO.frameworkUi);
        Assert.NotNull(GLO.prefabManager);

        game.Host.Step(2);
        var menu = GLO.menuLogic;
        Assert.NotNull(menu);
        game.Framework.ToStore();
        game.Host.Step();
        Assert.Null(GLO.menuLogic);
        Assert.NotNull(GLO.stLogic);
    }

    [Fact]
    public void A_screen_opened_directly_brings_the_framework_scene_and_is_adopted_not_loaded_again()
    {
        // No harness is used here, so slots left by an earlier test are emptied by hand.
        GLO.Clear();
        NKAPI.Clear();
        var host = new Engine.Hosting.HeadlessHost();
        host.World.Services.Register(new Engine.Hosting.LaunchSettings { Scene = SceneNames.MAIN_MENU });
        GeneratedAssets.Use(host.World, GameHarness.SharedAssets);
        host.RegisterScene(SceneNames.FRAMEWORK, FrameworkScene.Build);
        host.RegisterScene(SceneNames.MAIN_MENU, MainMenuScene.Build);

        // Only the menu is asked for; the framework scene has to follow by itself.
        host.LoadScene(SceneNames.MAIN_MENU);
        host.Step(3);

        // Sorted, so load order does not matter, while a second copy of the menu would still break
        // the match.
        Assert.Equal(new[] { SceneNames.FRAMEWORK, SceneNames.MAIN_MENU }, host.World.LoadedScenes.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.Equal(SceneNames.MAIN_MENU, GLO.framework!.LastSceneName);
        Assert.Equal(GamePhase.GAME_PHASE_MENU, GLO.framework.gamePhase);
        Assert.Equal(0, host.Log.WarningCount + host.Log.ErrorCount);
    }

    [Fact]
    public void The_shared_template_manager_keeps_fresh_containers_and_the_framework_pauses_the_game_clock()
    {
        var game = GameHarness.Start();
        var prefabs = GLO.prefabManager!;
        var fx = prefabs.fxNode!;
        Assert.Same(prefabs.Transform, fx.Transform.Parent);
        Assert.Same(prefabs.Transform, prefabs.levelNode!.Transform.Parent);

        // The reset replaces the container: after a step the old one is destroyed and a new one
        // hangs under the same parent.
        prefabs.ResetFxNode();
        game.Host.Step();
        Assert.True(fx.IsDestroyed);
        Assert.NotSame(fx, prefabs.fxNode);
        Assert.Same(prefabs.Transform, prefabs.fxNode!.Transform.Parent);

        game.Framework.PauseGame();
        double before = game.World.Time.Time;
        game.Host.Step(10);
        // An exact match is right, since a paused clock adds nothing during the ten steps.
        Assert.Equal(before, game.World.Time.Time);
        game.Framework.ResumeGame();
        game.Host.Step();
        Assert.True(game.World.Time.Time > before);
        // Half sizes: the visible world is 7.2 by 12.8 units.
        Assert.Equal((3.6f, 6.4f), (game.Framework.halfScreenWorldWidth, game.Framework.halfScreenWorldHeight));
    }
}
