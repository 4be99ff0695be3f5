/*
 * Checks how the framework moves between screens: which scene is loaded, which phase it reports,
 * and which requests it ignores. A switch names its target at once, but scene and phase change
 * only with the next host step, so the tests step after each request. The harness starts in the
 * main menu, which is why "MainMenu" is what remains when a request is refused.
 */
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Flow;

/// <summary>
/// GLO is static, so the shared collection keeps these tests from running beside others that use
/// it.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class SceneSwitchTests
{
    private readonly GameHarness _game = GameHarness.Start();

    private Framework Framework => _game.Framework;

    [Fact]
    public void A_switch_unloads_the_old_screen_as_the_new_one_loads_and_names_it_at_once()
    {
        Framework.ToFarView();
        // Between the request and the next step the name is already new while the phase and the
        // loaded scene are still old.
        Assert.Equal("FarView", Framework.LastSceneName);
        Assert.Equal(GamePhase.GAME_PHASE_MENU, Framework.gamePhase);
        Assert.Equal(new[] { "MainMenu" }, _game.ScreenScenes);

        _game.Host.Step();
        Assert.Equal(new[] { "FarView" }, _game.ScreenScenes);
        Assert.Equal(GamePhase.GAME_PHASE_FARVIEW, Framework.gamePhase);
    }

    [Fact]
    public void A_switch_to_the_screen_loaded_or_loading_is_ignored()
    {
        Framework.ToFarView();
        // Repeated while the screen is still loading. The call after the step repeats it once the
        // screen is loaded. Both must be dropped without a log entry.
        Framework.ToFarView();
        _game.Host.Step();
        Framework.ToFarView();
        _game.Host.Step();

        Assert.Equal(new[] { "FarView" }, _game.ScreenScenes);
        Assert.Equal(0, _game.Host.Log.WarningCount + _game.Host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("ToFarView", "FarView")]
    [InlineData("ToNearView", "NearView")]
    [InlineData("ToStore", "Store")]
    [InlineData("ToLab", "Lab")]
    [InlineData("ToFar3D", "FarView3D")]
    [InlineData("ToNear3D", "NearView3D")]
    [InlineData("ToTextEditor", "TextEditor")]
    [InlineData("ToDrawEditor", "DrawEditor")]
    public void Each_switch_loads_its_screen_by_exact_name(string operation, string scene)
    {
        // The methods are found by their name as text, so renaming one breaks this test at run
        // time and not at compile time.
        typeof(Framework).GetMethod(operation)!.Invoke(Framework, null);
        _game.Host.Step();

        Assert.Equal(new[] { scene }, _game.ScreenScenes);
    }

    [Fact]
    public void Only_the_four_firework_screens_have_a_scene_logic()
    {
        var seen = new List<(GamePhase, bool)>();
        // The order matters: each entry leads to a different screen than the one before, as a
        // repeat would be ignored, and the 3D near view comes last for the final check.
        foreach (var to in new Action[] { Framework.ToStore, Framework.ToLab, Framework.ToTextEditor, Framework.ToDrawEditor, Framework.ToMainMenu, Framework.ToFarView, Framework.ToNearView, Framework.ToFar3D, Framework.ToNear3D })
        {
            to();
            _game.Host.Step();
            seen.Add((Framework.gamePhase, Framework.GetSceneLogic() is not null));
        }

        Assert.Equal(
            new[]
            {
                (GamePhase.GAME_PHASE_STORE, false), (GamePhase.GAME_PHASE_LAB, false), (GamePhase.GAME_PHASE_TEXTEDITOR, false),
                (GamePhase.GAME_PHASE_DRAWEDITOR, false), (GamePhase.GAME_PHASE_MENU, false), (GamePhase.GAME_PHASE_FARVIEW, true),
                (GamePhase.GAME_PHASE_NEARVIEW, true), (GamePhase.GAME_PHASE_FARVIEW_3D, true), (GamePhase.GAME_PHASE_NEARVIEW_3D, true),
            },
            seen);
        Assert.Same(GLO.nearView3DLogic, Framework.GetSceneLogic());
    }

    /// <summary>
    /// The last case shows the chain: the lab records the far view, then the text editor records
    /// the lab, so the lab is what remains. Going to the lab from the start records the menu.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ToNearView", "ToLab" }, GamePhase.GAME_PHASE_NEARVIEW)]
    [InlineData(new[] { "ToLab" }, GamePhase.GAME_PHASE_MENU)]
    [InlineData(new[] { "ToStore", "ToLab" }, GamePhase.GAME_PHASE_STORE)]
    [InlineData(new[] { "ToFarView", "ToLab", "ToTextEditor" }, GamePhase.GAME_PHASE_LAB)]
    public void The_previous_phase_is_recorded_only_by_the_screens_that_return(string[] path, GamePhase expectedLast)
    {
        foreach (string operation in path)
        {
            typeof(Framework).GetMethod(operation)!.Invoke(Framework, null);
            _game.Host.Step();
        }

        Assert.Equal(expectedLast, Framework.lastGamePhase);
    }

    [Fact]
    public void The_3D_environment_switch_ignores_the_current_index_and_indexes_outside_the_list()
    {
        // Index 0 is already current for both 3D views, and index 1 lies outside the far view's
        // list, so none of the three calls may start a switch.
        Framework.ChangeToFar3D(0);
        Framework.ChangeToNear3D(0);
        Framework.ChangeToFar3D(1);
        _game.Host.Step();

        Assert.Equal(0, Framework.Far3DSceneId);
        Assert.Equal(new[] { "MainMenu" }, _game.ScreenScenes);
    }

    [Fact]
    public void A_screen_recorded_by_other_means_corrects_the_last_scene_name()
    {
        // Tells the framework that the far view is showing although the main menu is loaded. The
        // switch below compares with that recorded name and so does nothing.
        Framework.CheckSceneName("FarView");
        Framework.ToFarView();
        _game.Host.Step();

        Assert.Equal(new[] { "MainMenu" }, _game.ScreenScenes);
    }

    [Fact]
    public void A_screen_missing_from_the_build_is_logged_and_the_current_one_stays()
    {
        // Needs a harness of its own, because the missing screen has to be chosen at start.
        var game = GameHarness.Start(missingScreen: "Store");
        game.Framework.ToStore();
        game.Host.Step();

        Assert.Equal(new[] { "MainMenu" }, game.ScreenScenes);
        // The name must still be the old one. If the failed target were kept, later requests would
        // be compared with a screen that never loaded.
        Assert.Equal("MainMenu", game.Framework.LastSceneName);
        Assert.True(game.Host.Log.Contains("'Store' is not part of this build"));
    }
}
