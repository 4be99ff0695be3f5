/*
 * Checks how the HUD's pop-up second list opens, closes, moves, steps through its variants and
 * mutes its effect. A test enters a play phase with HudPlay.Enter, calls the click handlers of the
 * list or the tools board (or taps through the host), then reads the list, its widgets and the GLO
 * globals. Opening and closing are animations that advance only while the host steps, so
 * play.Settle comes before a finished state is read, unless the test is about the middle of an
 * animation. The tests share global state, and membership of the registry collection keeps xUnit
 * from running them in parallel with others in it.
 */
using System.Numerics;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Hud;

[Collection(RegistryCollection.Name)]
public sealed class SecondListTests
{
    [Fact]
    public void The_same_button_opens_then_closes_and_another_moves_the_open_list_to_its_effect()
    {
        var play = HudPlay.Enter();
        var list = play.List;
        Assert.False(list.SceneObject.ActiveSelf);

        list.OnSLTypeBtnClicked(SecondListType.SL_SNOW_2D, new Vector3(100f, 300f, 0f));
        play.Settle();
        Assert.True(list.IsPoped);
        Assert.True(list.SceneObject.ActiveSelf);

        // Rain is switched on the effect itself, not through the list, so the usable Previous
        // button below shows that the list read rain's own state when it moved over from snow.
        GLO.farViewLogic!.fxManager!.weatherFx!.ToggleMuteRain();
        list.OnSLTypeBtnClicked(SecondListType.SL_RAIN_2D, new Vector3(100f, 500f, 0f));
        play.Settle();
        Assert.True(list.IsPoped);
        Assert.Equal(SecondListType.SL_RAIN_2D, list.SlType);
        Assert.Equal(new Vector3(100f, 500f, 0f), list.Transform.Position);
        Assert.True(list.prevBtn!.Interactable);

        // The type matches the one already shown, so this click closes the list, where the rain
        // click before it only moved it.
        list.OnSLTypeBtnClicked(SecondListType.SL_RAIN_2D, new Vector3(100f, 500f, 0f));
        play.Settle();
        Assert.False(list.IsPoped);
        // A list closed by its animation stays active and is merely scaled to zero; HideList, in
        // the next test, deactivates the object instead.
        Assert.True(list.SceneObject.ActiveSelf);
        Assert.Equal(0f, list.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Requests_during_an_animation_are_dropped_and_hiding_ends_everything_at_once()
    {
        var play = HudPlay.Enter();
        var list = play.List;
        list.OnSLTypeBtnClicked(SecondListType.SL_SNOW_2D, Vector3.Zero);
        // One frame leaves the opening animation unfinished, so the CloseList that follows is
        // dropped and the list still ends up open.
        play.Game.Host.Step();
        list.CloseList();
        play.Settle();
        Assert.True(list.IsPoped);

        // The list has settled, so this close is accepted. IsPoped turns false while the closing
        // animation still runs, and the open request one frame later is dropped.
        list.CloseList();
        play.Game.Host.Step();
        list.OnSLTypeBtnClicked(SecondListType.SL_SNOW_2D, Vector3.Zero);
        Assert.False(list.IsPoped);

        list.HideList();
        Assert.False(list.IsPoped);
        Assert.False(list.SceneObject.ActiveSelf);
        // Accepted without a Settle in between: HideList ended the running animation, so nothing
        // is left that would block a new request.
        list.OnSLTypeBtnClicked(SecondListType.SL_SNOW_2D, Vector3.Zero);
        Assert.True(list.IsPoped);
    }

    /// <summary>
    /// Shown ids count from 1, and the rows fit a start at variant 1. Snow has three variants: one
    /// step back wraps 1 to 3, and three steps forward go 2, 3, 1. Lightning has two, so two steps
    /// forward return to 1.
    /// </summary>
    [Theory]
    [InlineData(SecondListType.SL_SNOW_2D, -1, 3)]
    [InlineData(SecondListType.SL_SNOW_2D, 3, 1)]
    [InlineData(SecondListType.SL_RAIN_2D, -2, 2)]
    [InlineData(SecondListType.SL_LIGHTNING_2D, 2, 1)]
    [InlineData(SecondListType.SL_LIGHTNING_2D, -1, 2)]
    [InlineData(SecondListType.SL_SNOW_3D, -1, 3)]
    [InlineData(SecondListType.SL_LIGHTNING_3D, 1, 2)]
    [InlineData(SecondListType.SL_CAMERA_3D_FAR, -1, 2)]
    [InlineData(SecondListType.SL_CAMERA_3D_FAR, 2, 1)]
    public void Previous_and_next_step_the_variants_in_a_ring(SecondListType type, int steps, int shown)
    {
        var play = HudPlay.Enter(Is3D(type) ? GamePhase.GAME_PHASE_FARVIEW_3D : GamePhase.GAME_PHASE_FARVIEW);
        play.Open(type);
        // Switches the effect on first; while it is muted the number is hidden, and the last
        // assertion would fail.
        play.List.OnMuteBtnClicked();
        for (int i = 0; i < Math.Abs(steps); i++)
        {
            if (steps < 0)
            {
                play.List.OnPrevBtnClicked();
            }
            else
            {
                play.List.OnNextBtnClicked();
            }
        }

        Assert.Equal(shown, play.List.GetCurrentId());
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), play.List.idTxt!.Text);
        Assert.True(play.List.idTxt.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW, SecondListType.SL_LEAVE_2D)]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW_3D, SecondListType.SL_CAMERA_3D_NEAR)]
    [InlineData(GamePhase.GAME_PHASE_FARVIEW, SecondListType.SL_LIGHTNING_2D)]
    public void A_muted_effect_hides_the_number_and_greys_the_steps_until_it_is_switched_on(GamePhase phase, SecondListType type)
    {
        var play = HudPlay.Enter(phase);
        var list = play.List;
        play.Open(type);
        Assert.False(list.IsCurrentEnabled());
        Assert.False(list.idTxt!.SceneObject.ActiveSelf);
        Assert.False(list.prevBtn!.Interactable);
        Assert.False(list.nextBtn!.Interactable);
        Assert.Same(list.offSpr, list.muteBtn!.GetComponent<Image>()!.Sprite);

        list.OnMuteBtnClicked();
        Assert.True(list.IsCurrentEnabled());
        Assert.True(list.idTxt.SceneObject.ActiveSelf);
        Assert.Equal("1", list.idTxt.Text);
        Assert.True(list.prevBtn.Interactable && list.nextBtn.Interactable);
        Assert.Same(list.onSpr, list.muteBtn.GetComponent<Image>()!.Sprite);

        list.OnNextBtnClicked();
        list.OnMuteBtnClicked();
        Assert.False(list.idTxt.SceneObject.ActiveSelf);
        // Calls the handler directly, past the greyed button. Next had moved the variant from 1 to
        // 2, and 1 is expected again although the effect is muted.
        list.OnPrevBtnClicked();
        Assert.Equal(1, list.GetCurrentId());
    }

    [Fact]
    public void Muting_from_the_music_list_changes_the_music_button_and_steps_the_game_music()
    {
        var play = HudPlay.Enter();
        var face = play.Tools.musicBtn!.GetComponent<Image>()!;
        Assert.Same(play.Tools.musicBtn.normalSpr, face.Sprite);
        play.Tools.ChangeMusicBtnClicked();
        play.Settle();
        Assert.Equal(SecondListType.SL_AUDIO, play.List.SlType);
        Assert.Equal(play.Tools.musicBtn.Transform.Position, play.List.Transform.Position);

        play.List.OnMuteBtnClicked();
        Assert.True(GLO.sound!.IsSoundMuted());
        Assert.Same(play.Tools.musicBtn.muteSpr, face.Sprite);
        play.List.OnMuteBtnClicked();
        Assert.Same(play.Tools.musicBtn.normalSpr, face.Sprite);

        // The sound index counts from 0 and the list's id from 1. With three tracks, index 2 steps
        // to (2 + 1) % 3 = 0 and is shown as 1.
        int before = GLO.sound.GetGameBgIndex();
        play.List.OnNextBtnClicked();
        Assert.Equal(((before + 1) % GLO.sound.gameBgs.Count) + 1, play.List.GetCurrentId());
    }

    [Fact]
    public void A_press_on_the_scene_outside_the_hud_closes_the_open_list()
    {
        var play = HudPlay.Enter();
        play.Open(SecondListType.SL_SNOW_2D);
        play.Game.World.FindObject("FarViewLogic")!.AddComponent<SceneLogicUi>();
        // The diamond board belongs to the HUD, so a press on it must leave the list open; only
        // the later press in the middle of the scene closes it.
        var onHud = GameHarness.ScreenCenter(play.Ui.diamondBd!.SceneObject);
        play.Game.Host.Tap(onHud.X, onHud.Y);
        play.Settle();
        Assert.True(play.List.IsPoped);

        play.Game.Host.Tap(360f, 640f);
        play.Settle();
        Assert.False(play.List.IsPoped);
    }

    /// <summary>
    /// Values from 10 up count as 3D, with audio and none excluded by name. The result picks the
    /// phase to enter, so a new 2D type numbered 10 or more would be opened in the 3D far view.
    /// </summary>
    private static bool Is3D(SecondListType t) => (int)t >= 10 && t != SecondListType.SL_AUDIO && t != SecondListType.SL_NONE;
}
