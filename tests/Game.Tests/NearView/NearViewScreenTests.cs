/*
 * Plays the 2D and 3D near views with a simulated pointer, from picking a firework to lighting,
 * holding and leaving. NearViewPlay opens the screen, and its callbacks change the slots or the
 * store before the screen wakes. The usual path is TapSlot, which brings up a firework and a ready
 * match, then SweepMatchThroughFuse, then Release, since the sweep leaves the finger down. Tests
 * follow the StatusId of match and firework along that path. World positions are turned into
 * screen points with ScreenOf just before use.
 */
using System.Numerics;
using Norvik;
using Skyblossom.Engine.Physics;
using Skyblossom.Game.Flow;
using Skyblossom.Game.NearView;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.NearView;

/// <summary>The near views played with the pointer: picking slots, lighting with the match, holding and carrying.</summary>
[Collection(RegistryCollection.Name)]
public sealed class NearViewScreenTests
{
    /// <summary>
    /// Button positions on the board, which are also the ids FireworkOf takes. The casts below rely
    /// on the default slots holding a spray firework at 0 and a sparkler at 1.
    /// </summary>
    private const int FOUNTAIN_SLOT = 0;
    private const int SPARKLER_SLOT = 1;

    [Theory]
    [InlineData(SceneNames.NEAR_VIEW)]
    [InlineData(SceneNames.NEAR_VIEW_3D)]
    public void A_match_swept_through_the_fuse_lights_the_firework_and_burns_out_with_the_finger_still_down(string screen)
    {
        using var play = new NearViewPlay(screen);
        play.TapSlot(FOUNTAIN_SLOT);
        var fountain = (NVSprayFirework)play.Manager.FireworkOf(FOUNTAIN_SLOT)!;
        Assert.Equal(NVFirework.STATUS_UNLIT, fountain.StatusId);
        Assert.Equal(NVMatchStick.STATUS_READY, play.Match.StatusId);

        // The sweep runs 30% past the fuse and doesn't release, so the statuses below are reached
        // with the finger still down.
        play.SweepMatchThroughFuse(fountain);
        Assert.Equal(NVFirework.STATUS_LITED, fountain.StatusId);
        Assert.Equal(NVMatchStick.STATUS_VANISH, play.Match.StatusId);
        Assert.True(fountain.ps!.IsEmitting);
        Assert.True(fountain.spraySound!.IsPlaying);

        // Letting go after the match has burnt out neither revives it nor stops its vanish.
        play.Release(play.ScreenOf(play.Match.Transform.Position));
        // The vanish ends by deactivating the match object, while its status stays STATUS_VANISH.
        play.Host.StepSeconds(1f);
        Assert.Equal(NVMatchStick.STATUS_VANISH, play.Match.StatusId);
        Assert.False(play.Match.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_match_in_the_2d_view_waits_at_its_screen_point_on_the_touch_plane()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW);
        var match = play.Match;
        Assert.Equal(0f, match.Transform.Position.Z);
        var shown = play.ScreenOf(match.Transform.Position);
        // initTrans holds its position in screen units, so it is compared with the projected point
        // and not with the world position.
        Assert.Equal(match.initTrans!.Position.X, shown.X, 1);
        Assert.Equal(match.initTrans.Position.Y, shown.Y, 1);
    }

    [Fact]
    public void A_touch_off_the_touch_plane_leaves_the_match_and_a_carried_sparkler_where_they_last_were()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW);
        var plane = play.Host.World.FindObject("XYPlane")!.GetComponent<BoxCollider>()!;
        // Narrowing the collider to 4 units makes the points at x = 710 used below miss it, so
        // those touches yield no position on the plane.
        plane.Size = new Vector3(4f, 20f, 0.01f);
        var match = play.Match;
        var start = play.ScreenOf(match.Transform.Position);
        // This short move stays on the plane, so the match follows it and the position saved next
        // is one it was carried to.
        play.PressAndMove(start, start + new Vector2(-80f, -40f));
        var last = match.Transform.Position;
        Assert.NotEqual(start, play.ScreenOf(last));
        play.PressAndMoveHeld(new Vector2(710f, 600f));
        Assert.Equal(last, match.Transform.Position);
        play.Release(new Vector2(710f, 600f));
        // Without touching a fuse, a released match goes on burning and can still light the
        // sparkler picked next.
        Assert.Equal(NVMatchStick.STATUS_BURNING, match.StatusId);

        play.TapSlot(SPARKLER_SLOT);
        var sparkler = (NVYingGuangBang)play.Manager.FireworkOf(SPARKLER_SLOT)!;
        play.SweepMatchThroughFuse(sparkler);
        play.Release(play.ScreenOf(match.Transform.Position));
        Assert.Equal(NVFirework.STATUS_LITED, sparkler.StatusId);
        // The sparkler is gripped 1.6 units above its origin.
        var grip = play.ScreenOf(sparkler.Transform.Position + new Vector3(0f, 1.6f, 0f));
        play.PressAndMove(grip, grip + new Vector2(30f, -60f));
        Assert.Equal(NVYingGuangBang.STATUS_DRAG, sparkler.StatusId);
        var carried = sparkler.Transform.Position;
        play.PressAndMoveHeld(new Vector2(710f, 300f));
        Assert.Equal(carried, sparkler.Transform.Position);
        // Back on the plane the same press carries on: leaving the plane pauses the carry but
        // doesn't end it.
        play.PressAndMoveHeld(grip);
        Assert.NotEqual(carried, sparkler.Transform.Position);
        play.Release(grip);
        Assert.Equal(NVFirework.STATUS_LITED, sparkler.StatusId);
    }

    [Fact]
    public void A_lit_fountain_sprays_on_its_own_until_first_let_go_and_then_only_while_held()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW);
        play.TapSlot(FOUNTAIN_SLOT);
        var fountain = (NVSprayFirework)play.Manager.FireworkOf(FOUNTAIN_SLOT)!;
        // A point half a unit above the fountain's origin, where a press lands on its body.
        var body = play.ScreenOf(fountain.Transform.Position + new Vector3(0f, 0.5f, 0f));

        // Unlit, it ignores the finger.
        play.PressAndMove(body, body, steps: 1);
        play.Release(body);
        Assert.Equal(NVFirework.STATUS_UNLIT, fountain.StatusId);
        Assert.False(fountain.ps!.IsEmitting);

        play.SweepMatchThroughFuse(fountain);
        play.Release(play.ScreenOf(play.Match.Transform.Position));
        // Only the match has been let go so far, so the fountain still sprays by itself two
        // seconds later.
        play.Host.StepSeconds(2f);
        Assert.True(fountain.ps.IsEmitting);

        // Equal end points make this a press without movement, held for two frames.
        play.PressAndMove(body, body, steps: 1);
        Assert.Equal(NVSprayFirework.STATUS_SPRAY, fountain.StatusId);
        // The first release of the fountain itself ends the free spray: from here STATUS_WAIT is
        // silent and STATUS_SPRAY needs a finger.
        play.Release(body);
        Assert.Equal(NVSprayFirework.STATUS_WAIT, fountain.StatusId);
        Assert.False(fountain.ps.IsEmitting);
        Assert.False(fountain.spraySound!.IsPlaying);

        // Thirty steps plus the frame of the press hold the finger for 31 frames before emission
        // and sound volume are checked.
        play.PressAndMove(body, body, steps: 30);
        Assert.True(fountain.ps.IsEmitting);
        Assert.True(fountain.spraySound.IsPlaying);
        Assert.InRange(fountain.spraySound.Volume, 0.05f, fountain.sprayVolume);
        play.Release(body);
        Assert.False(fountain.ps.IsEmitting);
    }

    [Fact]
    public void A_match_on_a_burning_fuse_burns_out_and_leaves_the_firework_as_it_was()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW);
        play.TapSlot(FOUNTAIN_SLOT);
        var fountain = (NVSprayFirework)play.Manager.FireworkOf(FOUNTAIN_SLOT)!;
        play.SweepMatchThroughFuse(fountain);
        play.Release(play.ScreenOf(play.Match.Transform.Position));
        var body = play.ScreenOf(fountain.Transform.Position + new Vector3(0f, 0.5f, 0f));
        // A press and release take the lit fountain to STATUS_WAIT, a state in which a wrongly
        // accepted second lighting would show.
        play.PressAndMove(body, body, steps: 1);
        play.Release(body);
        Assert.Equal(NVSprayFirework.STATUS_WAIT, fountain.StatusId);

        // A fresh match without a new firework: set out by hand, as a slot pick would.
        play.Match.ToReadyStatus();
        play.Host.Step();
        play.SweepMatchThroughFuse(fountain);
        // The match is used up by the fuse even though the fountain takes no notice of it.
        Assert.Equal(NVMatchStick.STATUS_VANISH, play.Match.StatusId);
        Assert.Equal(NVSprayFirework.STATUS_WAIT, fountain.StatusId);
        Assert.False(fountain.ps!.IsEmitting);
    }

    [Fact]
    public void An_unlit_sparkler_cannot_be_picked_up()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW);
        play.TapSlot(SPARKLER_SLOT);
        var sparkler = (NVYingGuangBang)play.Manager.FireworkOf(SPARKLER_SLOT)!;
        // The position is saved before the drag, so the exact comparison at the end catches even a
        // small shift.
        var at = sparkler.Transform.Position;
        var grip = play.ScreenOf(at + new Vector3(0f, 1.6f, 0f));
        play.PressAndMove(grip, grip + new Vector2(60f, -100f));
        Assert.Equal(NVFirework.STATUS_UNLIT, sparkler.StatusId);
        Assert.Equal(at, sparkler.Transform.Position);
    }

    [Fact]
    public void The_first_pick_pops_up_at_once_and_quick_picks_drop_the_shown_one_once_and_show_the_last()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW, data =>
        {
            // Gives the third slot preset 4 before the screen wakes, so the board is built with
            // it.
            data.nearSlots[2].id = 4;
        });
        var manager = play.Manager;
        Assert.Equal(-1, manager.LastId);
        // A settle time of 0 lets the test read the state straight after the tap, before any
        // animation has played out.
        play.TapSlot(0, 0f);
        var a = manager.FireworkOf(0)!;
        Assert.Equal(0, manager.LastId);
        Assert.Equal(NVFirework.STATUS_UNLIT, a.StatusId);
        // With nothing on show there is nothing to drop first, so the pick is not queued and
        // PendingId stays -1.
        Assert.Equal(-1, manager.PendingId);
        play.Host.StepSeconds(1f);

        var entries = new List<uint>();
        play.TapSlot(1, 0f);
        entries.Add(a.StatusId);
        // Slot 0 is still dropping, so this pick replaces slot 1 as the pending one instead of
        // starting another drop.
        play.TapSlot(2, 0f);
        entries.Add(a.StatusId);
        Assert.Equal(new[] { NVFirework.STATUS_DROPDOWN, NVFirework.STATUS_DROPDOWN }, entries);
        Assert.Equal(2, manager.PendingId);
        play.Host.StepSeconds(1f);

        Assert.False(a.SceneObject.ActiveSelf);
        // Slot 1 was overtaken while pending, so no firework was ever created for it.
        Assert.Null(manager.FireworkOf(1));
        var c = manager.FireworkOf(2)!;
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.Equal(NVFirework.STATUS_UNLIT, c.StatusId);
        Assert.Equal(2, manager.LastId);
    }

    [Fact]
    public void Re_picking_the_burning_firework_brings_it_back_unlit_with_a_fresh_match()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW);
        play.TapSlot(FOUNTAIN_SLOT);
        var fountain = (NVSprayFirework)play.Manager.FireworkOf(FOUNTAIN_SLOT)!;
        play.SweepMatchThroughFuse(fountain);
        play.Release(play.ScreenOf(play.Match.Transform.Position));
        play.Host.StepSeconds(1f);
        Assert.False(play.Match.SceneObject.ActiveSelf);

        // The longer wait covers the whole round: the burning firework drops away and then pops up
        // again.
        play.TapSlot(FOUNTAIN_SLOT, 1.5f);
        // Re-picking reuses the same instance, so its status, position and emission must all have
        // been reset, as the next checks confirm.
        Assert.Same(fountain, play.Manager.FireworkOf(FOUNTAIN_SLOT));
        Assert.Equal(NVFirework.STATUS_UNLIT, fountain.StatusId);
        Assert.True(fountain.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, fountain.Transform.LocalPosition);
        Assert.False(fountain.ps!.IsEmitting);
        Assert.Equal(NVMatchStick.STATUS_READY, play.Match.StatusId);
        Assert.True(play.Match.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.NEAR_VIEW)]
    [InlineData(SceneNames.NEAR_VIEW_3D)]
    public void With_two_near_slots_the_board_is_270_tall_and_buttons_2_to_9_are_hidden_and_an_empty_slot_shows_nothing(string screen)
    {
        using var play = new NearViewPlay(screen, data =>
        {
            // Leaves just slots 0 and 1, and the id -1 then marks slot 1 as empty.
            data.nearSlots.RemoveRange(2, data.nearSlots.Count - 2);
            data.nearSlots[1].id = -1;
        });
        // Just one of the two UI objects is registered, depending on the screen, hence the
        // fallback.
        var board = GLO.nearViewLogicUi?.fireworkBd ?? GLO.nearView3DLogicUi!.fireworkBd!;
        Assert.Equal(270f, board.scrollViewContent!.SizeDelta.Y);
        var buttons = board.scrollViewContent.SceneObject.Transform.Children.Select(c => c.SceneObject).ToList();
        // The board keeps its ten buttons and deactivates those without a slot, so they are
        // counted before their state is checked.
        Assert.Equal(10, buttons.Count);
        Assert.All(buttons.Take(2), b => Assert.True(b.ActiveSelf));
        Assert.All(buttons.Skip(2), b => Assert.False(b.ActiveSelf));
        Assert.Same(GLO.prefabManager!.nearIconSprs[GLO.gameData!.nearSlots[0].id], buttons[0].GetComponent<Skyblossom.Engine.UI.Image>()!.OverrideSprite);

        play.TapSlot(1);
        // A tap on an empty slot picks nothing: LastId keeps its starting value of -1 and the
        // match stays ready.
        Assert.Equal(-1, play.Manager.LastId);
        Assert.Equal(NVMatchStick.STATUS_READY, play.Match.StatusId);
    }

    [Theory]
    [InlineData(SceneNames.NEAR_VIEW)]
    [InlineData(SceneNames.NEAR_VIEW_3D)]
    public void Leaving_by_the_back_button_hides_the_hud_boards_and_clears_the_screen_from_the_registry(string screen)
    {
        using var play = new NearViewPlay(screen);
        // The HUD belongs to the framework and outlives the near view, so this reference still
        // serves after leaving.
        var hud = GLO.frameworkUi!;
        Assert.Equal(NKHudBoard.STATUS_SHOW, hud.toolsBd!.StatusId);
        play.Host.World.FindObject("BackBtn")!.GetComponent<Skyblossom.Engine.UI.Button>()!.Clicked.Invoke();
        // Three seconds leave time for the boards to hide and for the change to the menu phase.
        play.Host.StepSeconds(3f);
        Assert.Equal(NKHudBoard.STATUS_HIDE, hud.toolsBd.StatusId);
        Assert.Equal(NKHudBoard.STATUS_HIDE, hud.diamondBd!.StatusId);
        // The first check tells for the 2D run and the second for the 3D run, as each screen
        // registers its own objects.
        Assert.Null(GLO.nearViewLogic);
        Assert.Null(GLO.nearView3DLogicUi);
        Assert.Equal(GamePhase.GAME_PHASE_MENU, GLO.framework!.gamePhase);
    }

    [Fact]
    public void The_leaf_button_opens_the_leaf_list_whose_mute_button_lets_leaves_fall_and_whose_steps_wrap()
    {
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW_3D);
        GLO.nearView3DLogicUi!.toolsBd!.LeafBtnClicked();
        play.Host.StepSeconds(0.5f);
        var list = GLO.frameworkUi!.toolsBd!.secondListBtns!;
        Assert.Equal(Skyblossom.Game.Hud.SecondListType.SL_LEAVE_3D, list.SlType);
        var leaves = play.Logic.leafFxMananger!;
        // The button toggles: the leaves start muted, and one click lets them fall.
        list.OnMuteBtnClicked();
        Assert.False(leaves.GetMuted());
        // One step back lands on id 2, which shows the list wrapping round to its far end.
        list.OnPrevBtnClicked();
        Assert.Equal(2, leaves.GetFxId());
        var falling = leaves.Transform.Children.Select(c => c.SceneObject.GetComponent<Skyblossom.Engine.Particles.ParticleSystem>()!).Where(p => p.IsEmitting).ToList();
        // Exactly one system may emit, so changing the effect must also have stopped the one
        // before it.
        Assert.Single(falling);
        Assert.Equal("LeavesGinkgo", falling[0].Name);
    }

    /// <summary>
    /// Three pictures give the valid indexes 0 to 2, so 7 becomes 2, -3 becomes 0 and 1 stays as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void The_stored_near_background_is_shown_clamped_and_stored_clamped_and_a_picture_button_hides_the_camera(int stored, int shown)
    {
        // The value goes into the store before the host is built, so the screen meets it as a
        // saved setting.
        using var play = new NearViewPlay(SceneNames.NEAR_VIEW, store: s => s.SetInt("nearBgPicIndex", stored));
        var background = GLO.nearViewLogic!.backgroundManager!;
        // Builds the expected row of flags, for example False, False, True when shown is 2, which
        // also proves that no second picture is active.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), background.bgPics!.Select(p => p!.ActiveSelf));
        Assert.Equal(shown, play.Store.GetInt("nearBgPicIndex"));

        GLO.nearViewLogic.ShowCamBg();
        play.Host.Step();
        Assert.All(background.bgPics!, p => Assert.False(p!.ActiveSelf));
        ((NVBgPicSelectDlg)GLO.nearViewLogicUi!.bgPicDlg!).Slot2BtnClicked();
        Assert.True(background.bgPics![2]!.ActiveSelf);
        Assert.Equal(2, play.Store.GetInt("nearBgPicIndex"));
        // Near and far backgrounds have separate keys, so choosing a near picture must leave the
        // far index at 0.
        Assert.Equal(0, play.Store.GetInt("farBgPicIndex"));
    }
}
