/*
 * Leaves the far views by back button, escape key, store and lab, and checks that the second list,
 * the tool dialogs and the recording board do not follow the player. Each test opens a RealFarView
 * with Open, taps through the HUD, and usually goes away through Leave, which also waits out the
 * screen change. The HUD objects are read from GLO after the view is open, since opening it clears
 * and refills that registry. The recording tests follow a video from count-down to album through
 * the fake encoder.
 */
using Norvik;
using Skyblossom.Engine.Input;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.FarView;

/// <summary>
/// The real far views on a hosted run, left by every way a player has, with the HUD's list, dialogs and
/// recording board up: nothing of them may reach the next screen.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class LeavingPlayScreenTests : IDisposable
{
    private RealFarView _view = null!;

    /// <summary>
    /// xUnit calls this after each test. The view is still null if opening it threw, hence the null
    /// check.
    /// </summary>
    public void Dispose() => _view?.Dispose();

    private FrameworkUi Ui => GLO.frameworkUi!;

    private ToolBdSecondList List => Ui.toolsBd!.secondListBtns!;

    /// <summary>
    /// Pairs each screen with its ways out. The lab button is tried on the flat far view only.
    /// </summary>
    public static TheoryData<string, string> ListLeaves() => new()
    {
        { SceneNames.FAR_VIEW, "BackBtn" }, { SceneNames.FAR_VIEW, "Escape" }, { SceneNames.FAR_VIEW, "StoreBtn" }, { SceneNames.FAR_VIEW, "LabBtn" },
        { SceneNames.FAR_VIEW_3D, "BackBtn" }, { SceneNames.FAR_VIEW_3D, "Escape" }, { SceneNames.FAR_VIEW_3D, "StoreBtn" },
    };

    [Theory]
    [MemberData(nameof(ListLeaves))]
    public void The_second_list_does_not_survive_leaving_the_screen(string screen, string leave)
    {
        Open(screen);
        Tap("SnowBtn");
        // Guards the test itself: without an open list, the closing checks below would pass for
        // nothing.
        Assert.True(List.IsPoped);
        Leave(leave);
        Assert.DoesNotContain(screen, Screens());
        Assert.False(List.IsPoped);
        Assert.False(List.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("ScreenFilterBtn")]
    [InlineData("ScreenCaptureBtn")]
    [InlineData("RecordBtn")]
    public void Esc_over_a_tools_dialog_goes_back_and_takes_the_dialog_and_its_mask_along(string tool)
    {
        Open(SceneNames.FAR_VIEW);
        Tap(tool);
        // At least one dialog must really be showing, or the checks after leaving would prove
        // nothing.
        Assert.Contains(Dialogs(), d => d.StatusId == NKDialog.STATUS_SHOW);
        Leave("Escape");
        Assert.Contains(SceneNames.MAIN_MENU, Screens());
        Assert.All(Dialogs(), d => Assert.False(d.SceneObject.ActiveSelf));
        // The mask is an object of its own, so a hidden dialog could still leave it covering the
        // next screen.
        Assert.All(Dialogs(), d => Assert.False(d.dlgBgMask!.ActiveSelf));
        Assert.False(Ui.recordingBd!.SceneObject.ActiveSelf);
        Assert.Empty(_view.Video.Started);
    }

    [Fact]
    public void A_count_down_left_behind_never_starts_a_recording()
    {
        Open(SceneNames.FAR_VIEW);
        Tap("RecordBtn");
        Tap("RecordStartBtn");
        // The board is up but no video has started, so the player leaves in the middle of the
        // count-down.
        Assert.True(Ui.recordingBd!.SceneObject.ActiveSelf);
        Leave("BackBtn");
        // Gives an abandoned count-down time to run out, so that a recording it still triggered
        // would show up in Started.
        _view.Host.StepSeconds(5f);
        Assert.Empty(_view.Video.Started);
        Assert.False(Ui.recordingBd.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Leaving_while_recording_ends_the_video_there_and_hands_that_file_to_the_album()
    {
        Open(SceneNames.FAR_VIEW);
        // Taken before leaving, because the current camera may be another one once the store is
        // open.
        var camera = GLO.framework!.GetCurrentCamera()!;
        Tap("RecordBtn");
        Tap("RecordStartBtn");
        // Steps frame by frame through the count-down, so that the start time below is read in the
        // very frame the encoder starts.
        while (_view.Video.Started.Count == 0)
        {
            _view.Host.Step();
        }

        var recording = Assert.Single(_view.Video.Started);
        double start = _view.Host.World.Time.UnscaledTime;
        _view.Host.StepSeconds(2f);
        // TapObject does not let time pass as Tap does, so the loop below can catch the frame in
        // which the recording begins to finish.
        TapObject("StoreBtn");
        while (!recording.Finishing)
        {
            _view.Host.Step();
        }

        double recorded = _view.Host.World.Time.UnscaledTime - start;
        // Lets the change to the store complete before the screens and the filmed frames are
        // checked.
        _view.Host.StepSeconds(3f);
        Assert.Contains(SceneNames.STORE, Screens());
        Assert.False(Ui.recordingBd!.SceneObject.ActiveSelf);
        // Frames are queued at 30 a second, so a recording of 2.5 s should hold about 75, give or
        // take 3 for the allowed 0.1 s.
        Assert.InRange(recording.FramesQueued / 30.0, recorded - 0.1, recorded + 0.1);
        Assert.Equal(recording.FramesQueued, _view.Video.Filmed.Count);
        // Each frame must come from the far view's camera. One taken from the store's camera would
        // mean filming ran on past the screen.
        Assert.All(_view.Video.Filmed, c => Assert.Same(camera, c));

        // The encoder finishes only when told to, so the album call is expected after this line,
        // once, with the path of this same recording.
        recording.Complete();
        Assert.Single(_view.Bridge.Calls, c => c.StartsWith($"OnVideoRecorded({recording.Path},", StringComparison.Ordinal));
        _view.Host.StepSeconds(3f);
        Assert.False(Ui.recordingBd.SceneObject.ActiveSelf);
        // Neither the hand-over nor the time after it may start a second video.
        Assert.Single(_view.Video.Started);
    }

    [Theory]
    [InlineData(SceneNames.FAR_VIEW)]
    [InlineData(SceneNames.FAR_VIEW_3D)]
    public void The_automatic_show_closes_the_second_list(string screen)
    {
        Open(screen);
        Tap("SnowBtn");
        Tap("AutoShowBtn");
        Assert.False(List.IsPoped);
        Assert.False(List.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.FAR_VIEW)]
    [InlineData(SceneNames.FAR_VIEW_3D)]
    public void Esc_stops_the_automatic_show_and_a_second_esc_goes_back(string screen)
    {
        Open(screen);
        // Only the logic of the open screen is set, so the flat view is tried first and the 3D one
        // is the fallback.
        var logic = (FVSceneLogic?)GLO.farViewLogic ?? GLO.farView3DLogic!;
        Tap("AutoShowBtn");
        Assert.Equal(FVPlayMode.PM_AUTO_SHOW, logic.fvPlayMode);

        _view.Host.PressKey(Key.Escape);
        // Long enough for a wrongly triggered way back to show, so finding the screen still loaded
        // means something.
        _view.Host.StepSeconds(1f);
        Assert.Equal(FVPlayMode.PM_SINGLE, logic.fvPlayMode);
        Assert.Contains(screen, Screens());
        Assert.True(Ui.toolsBd!.SceneObject.ActiveSelf);

        Leave("Escape");
        Assert.Contains(SceneNames.MAIN_MENU, Screens());
    }

    private IEnumerable<NKDialog> Dialogs() => [Ui.screenFilterDlg!, Ui.screenCaptureDlg!, Ui.recordVideoDlg!];

    private IEnumerable<string> Screens() => _view.Screens;

    /// <summary>
    /// Takes "Escape" for the key and any other text as the name of an object to tap, then steps
    /// three seconds so that the fade and the scene change are over before the caller looks.
    /// </summary>
    private void Leave(string how)
    {
        if (how == "Escape")
        {
            _view.Host.PressKey(Key.Escape);
        }
        else
        {
            TapObject(how);
        }

        _view.Host.StepSeconds(3f);
    }

    private void Tap(string name) => _view.Tap(name);

    private void TapObject(string name) => _view.TapObject(name);

    private void Open(string screen) => _view = new RealFarView(screen);
}
