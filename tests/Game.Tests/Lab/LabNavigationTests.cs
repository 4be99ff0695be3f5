/*
 * Checks entering and leaving the Lab: its music and diamond board, the scene behind the back
 * button, and the editors behind the two figure shelves. Tests tap the real buttons and step the
 * host for 2.5 seconds so that the scene change completes, then read the framework's last scene
 * name and the scenes in the world. Leaving must also clear the Lab's globals, so that its
 * managers can be collected.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Lab;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Lab;

/// <summary>Where the Lab's buttons lead: back by the screen the player came from, and the two figure editors.</summary>
[Collection(RegistryCollection.Name)]
public sealed class LabNavigationTests
{
    [Fact]
    public void Entering_plays_the_Labs_music_and_shows_the_diamonds_with_nothing_selected_and_leaving_hides_them()
    {
        using var lab = new LabScreen();
        var music = GLO.sound!.musicAS!;
        var diamonds = GLO.frameworkUi!.diamondBd!;
        Assert.Same(GLO.labSound!.labBg, music.Clip);
        // Taken while the Lab is open, since the globals it reads are null after leaving.
        var managers = WeakManagers();
        Assert.True(music.IsPlaying);
        Assert.Equal(NKHudBoard.STATUS_SHOW, diamonds.StatusId);
        Assert.Null(lab.Ui.SelectedSlot);
        Assert.Null(lab.Large.Preview);
        Assert.Equal(LBSlotType.NONE_SLOT, lab.Small.LastType);

        lab.Tap(lab.Host.World.FindObject("BackBtn")!.GetComponent<Button>()!);
        lab.Host.StepSeconds(2.5f);

        Assert.Equal(NKHudBoard.STATUS_HIDE, diamonds.StatusId);
        Assert.Null(GLO.labLogicUi);
        Assert.Null(GLO.labSound);
        Assert.Null(GLO.labPrefabManager);
        // One collection may not be enough, as an object with a finalizer is freed only by a later
        // one. The loop stops as soon as both managers are gone and gives up after five rounds,
        // leaving the verdict to the assertion.
        for (int i = 0; i < 5 && managers.Any(m => m.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.All(managers, m => Assert.False(m.IsAlive, "the closed Lab's sound or template manager is still held"));
    }

    /// <summary>Apart, so that no reference to the managers stays on the test's stack.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] WeakManagers() => [new(GLO.labSound), new(GLO.labPrefabManager)];

    /// <summary>
    /// Only the 2D far and near views are returned to; the other phases listed, the 3D views among
    /// them, lead to the main menu.
    /// </summary>
    [Theory]
    [InlineData(GamePhase.GAME_PHASE_FARVIEW, SceneNames.FAR_VIEW)]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW, SceneNames.NEAR_VIEW)]
    [InlineData(GamePhase.GAME_PHASE_MENU, SceneNames.MAIN_MENU)]
    [InlineData(GamePhase.GAME_PHASE_STORE, SceneNames.MAIN_MENU)]
    [InlineData(GamePhase.GAME_PHASE_FARVIEW_3D, SceneNames.MAIN_MENU)]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW_3D, SceneNames.MAIN_MENU)]
    [InlineData(GamePhase.GAME_PHASE_TEXTEDITOR, SceneNames.MAIN_MENU)]
    [InlineData(GamePhase.GAME_PHASE_DRAWEDITOR, SceneNames.MAIN_MENU)]
    public void Back_returns_to_the_far_or_near_view_it_came_from_and_otherwise_to_the_main_menu(GamePhase cameFrom, string expected)
    {
        // The callback sets the phase before the Lab is entered, and entering moves it to
        // lastGamePhase, the value that decides where the back button leads.
        using var lab = new LabScreen((_, framework) => framework.gamePhase = cameFrom);
        Assert.Equal((GamePhase.GAME_PHASE_LAB, cameFrom), (GLO.framework!.gamePhase, GLO.framework.lastGamePhase));

        lab.Tap(lab.Host.World.FindObject("BackBtn")!.GetComponent<Button>()!);
        lab.Host.StepSeconds(2.5f);

        Assert.Equal(expected, GLO.framework.LastSceneName);
        Assert.NotNull(lab.Host.World.GetScene(expected));
        Assert.Null(lab.Host.World.GetScene(SceneNames.LAB));
    }

    [Theory]
    [InlineData(typeof(LBTextFigureGroup), SceneNames.TEXT_EDITOR)]
    [InlineData(typeof(LBDrawFigureGroup), SceneNames.DRAW_EDITOR)]
    public void The_figure_shelves_lead_to_their_editors(Type group, string expected)
    {
        using var lab = new LabScreen();
        var all = new List<Component>();
        GLO.labLogicUi!.SceneObject.GetComponentsInChildren(all);
        // Compares the exact runtime type, because the shelf arrives as a Type from the test data;
        // a subclass would not match.
        var shelf = all.First(c => c.GetType() == group);

        // The button is looked up below the shelf found above, so the tap goes to that shelf's own
        // editor button.
        lab.Tap(shelf.Transform.Find("EditBtn")!.SceneObject.GetComponent<Button>()!);
        lab.Host.StepSeconds(2.5f);

        Assert.Equal(expected, GLO.framework!.LastSceneName);
    }
}
