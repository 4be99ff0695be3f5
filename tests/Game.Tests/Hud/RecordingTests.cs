/*
 * Drives the recording board and the video recorder behind it through countdown, recording, saving
 * and failure. The constructor enters a play screen and puts one FakeVideo in place of both the
 * encoders and the frame grabber, so tests can see each recording and decide when its file is
 * written. The recorder's clock is tied to game time, which makes stepping the host move both the
 * board and the video. A recording ends in two stages: stopping asks the encoder to finish, and
 * the recorder stays busy until the file is reported complete.
 */
using Norvik;
using Skyblossom.Engine.Platform;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Hud;

[Collection(RegistryCollection.Name)]
public sealed class RecordingTests
{
    private readonly HudPlay _play;
    private readonly FakeVideo _video = new();

    /// <summary>
    /// Runs before each test. The game comes first because the services are registered in its
    /// world.
    /// </summary>
    public RecordingTests()
    {
        _play = HudPlay.Enter();
        _play.Game.World.Services.Register<IVideoEncoders>(_video);
        // The same object serves both roles, so started recordings and filmed cameras are found in
        // one place.
        _play.Game.World.Services.Register<IFrameGrabber>(_video);
        var time = _play.Game.World.Time;
        // Replaces the recorder's clock with the game's unscaled time, so frame counts follow the
        // steps and not the speed of the machine.
        GLO.utils!.vr!.RealSeconds = () => time.UnscaledTime;
    }

    private RecordingBd Board => _play.Ui.recordingBd!;

    private string Text => Board.textMesh!.Text;

    [Fact]
    public void Stop_during_the_count_down_hides_the_board_and_records_nothing()
    {
        Board.ToReadyStatus();
        Assert.True(Board.SceneObject.ActiveSelf);
        Assert.Equal("Preparing..\n<b>3</b> seconds left", Text);
        // Two of the three one-second ticks have passed after 2.5 seconds, so the text goes from 3
        // to 1.
        _play.Game.Host.StepSeconds(2.5f);
        Assert.Equal("Preparing..\n<b>1</b> seconds left", Text);

        Board.StopBtnClicked();
        // Far longer than the countdown, so a start that was not cancelled would show up in
        // Started.
        _play.Game.Host.StepSeconds(10f);
        Assert.Equal(RecordingBd.STATUS_HIDE, Board.StatusId);
        Assert.False(Board.SceneObject.ActiveSelf);
        Assert.Empty(_video.Started);
    }

    [Fact]
    public void Without_a_press_the_board_counts_down_records_thirty_seconds_and_vanishes_two_seconds_after()
    {
        var seen = new List<string>();
        Board.ToReadyStatus();
        // 36 seconds at 60 steps each cover the 3 of countdown, 30 of recording and 2 of the
        // closing text.
        for (int frame = 0; frame < 36 * 60; frame++)
        {
            // Notes a text only when it changes, which leaves the sequence of texts shown.
            if (seen.Count == 0 || seen[^1] != Text)
            {
                seen.Add(Text);
            }

            // Plays the encoder's part. It comes after the text check, so "Saving.." is noted
            // before it is replaced, and IsRecording turning false keeps it from running twice.
            if (_video.Started.Count == 1 && _video.Started[0].Finishing && GLO.utils!.vr!.IsRecording())
            {
                _video.Started[0].Complete();
            }

            _play.Game.Host.Step();
            // 32.9 seconds is 3 of countdown plus 29.9 of recording, just before the limit.
            if (frame == (int)(32.9f * 60f))
            {
                Assert.Equal(RecordingBd.STATUS_RECORDING, Board.StatusId);
            }
            else if (frame == (int)(34.9f * 60f))
            {
                Assert.Equal(RecordingBd.STATUS_FINISHED, Board.StatusId);
                Assert.True(Board.SceneObject.ActiveSelf);
            }
        }

        // The last tick of each phase shows its number and moves on in the same call, whose text replaces it at once.
        var expected = new List<string> { "Preparing..\n<b>3</b> seconds left", "Preparing..\n<b>2</b> seconds left", "Preparing..\n<b>1</b> seconds left" };
        // Gives 0 to 29; the tick for 30 goes straight on to saving, so that number is not seen.
        expected.AddRange(Enumerable.Range(0, 30).Select(s => $"Recording..\n<b>{s}</b> seconds"));
        expected.Add("Saving..");
        expected.Add(RecordingBd.FINISHED_TEXT);
        Assert.Equal(expected, seen);
        Assert.False(Board.SceneObject.ActiveSelf);
        // The board hides but keeps its finished status, unlike a stop during the countdown, which
        // sets STATUS_HIDE.
        Assert.Equal(RecordingBd.STATUS_FINISHED, Board.StatusId);
        Assert.Single(_video.Started);
        Assert.True(_video.Started[0].Finishing);
    }

    [Theory]
    [InlineData(NKLanguage.LANGUAGE_EN, "Video recorded successful.")]
    [InlineData(NKLanguage.LANGUAGE_CHN, "录像已保存到相册")]
    public void Stop_after_five_seconds_finishes_the_video_and_the_written_file_goes_to_the_host(NKLanguage lang, string tip)
    {
        GLO.gameConfig!.lang = lang;
        Board.ToReadyStatus();
        // Just past the three-second countdown, so recording has begun.
        _play.Game.Host.StepSeconds(3.05f);
        Assert.Equal(RecordingBd.STATUS_RECORDING, Board.StatusId);
        var recording = Assert.Single(_video.Started);
        Assert.Equal((720, 1280, 30, 10_000_000, 2f), (recording.Settings.Width, recording.Settings.Height, recording.Settings.FrameRate, recording.Settings.VideoBitRate, recording.Settings.KeyFrameIntervalSeconds));
        Assert.Same(GLO.framework!.GetCurrentCamera(), _play.Game.Framework.GetSceneLogic()!.cameraManager!.currentCam);

        _play.Game.Host.StepSeconds(5f);
        Board.StopBtnClicked();
        // Between stop and the written file the board has no finished text, the recorder is still
        // busy and the host has heard nothing.
        Assert.NotEqual(RecordingBd.FINISHED_TEXT, Text);
        Assert.False(Board.stopBtn!.SceneObject.ActiveSelf);
        Assert.True(recording.Finishing);
        Assert.True(GLO.utils!.vr!.IsRecording());
        Assert.DoesNotContain(_play.Game.Bridge.Calls, c => c.StartsWith("OnVideoRecorded", StringComparison.Ordinal));
        // Five seconds at 30 frames a second make 150 frames; two either way are allowed for the
        // edges of the steps.
        Assert.InRange(recording.FramesQueued, (5 * 30) - 2, (5 * 30) + 2);
        Assert.All(_video.Filmed, c => Assert.Same(GLO.framework.GetCurrentCamera(), c));

        // Only this report frees the recorder, changes the text and passes path and tip to the
        // host.
        recording.Complete();
        Assert.Equal(RecordingBd.FINISHED_TEXT, Text);
        Assert.False(GLO.utils.vr.IsRecording());
        Assert.Contains($"OnVideoRecorded({recording.Path}, {tip})", _play.Game.Bridge.Calls);
        _play.Game.Host.StepSeconds(2.1f);
        Assert.False(Board.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Record_while_the_last_file_is_still_written_only_closes_the_dialog()
    {
        var dlg = _play.Ui.recordVideoDlg!;
        dlg.PopUp();
        _play.Settle();
        dlg.OnRecordBtnClicked();
        _play.Game.Host.StepSeconds(4f);
        Board.StopBtnClicked();
        // Long enough for the board's closing time to pass while the file is still unwritten.
        _play.Game.Host.StepSeconds(3f);

        dlg.PopUp();
        _play.Settle();
        dlg.OnRecordBtnClicked();
        // Longer than a countdown, so a second recording started by mistake would be counted
        // below.
        _play.Game.Host.StepSeconds(5f);
        Assert.Equal(NKDialog.STATUS_HIDE, dlg.StatusId);
        Assert.Equal(RecordingBd.STATUS_FINISHED, Board.StatusId);
        Assert.Equal("Saving..", Text);
        Assert.Single(_video.Started);

        _video.Started[0].Complete();
        dlg.PopUp();
        _play.Settle();
        dlg.OnRecordBtnClicked();
        // With the file complete, the same press starts a new countdown.
        Assert.Equal(RecordingBd.STATUS_READY, Board.StatusId);
    }

    [Theory]
    [InlineData(NKLanguage.LANGUAGE_EN, "Recording failed")]
    [InlineData(NKLanguage.LANGUAGE_CHN, "录制失败")]
    public void A_recorder_that_cannot_start_says_so_and_nothing_is_reported_saved(NKLanguage lang, string failed)
    {
        GLO.gameConfig!.lang = lang;
        // Start now returns null, which the recorder meets only once the countdown is over.
        _video.Broken = true;
        Board.ToReadyStatus();
        _play.Game.Host.StepSeconds(3.05f);
        Assert.Equal(failed, Text);
        Assert.False(Board.stopBtn!.SceneObject.ActiveSelf);
        _play.Game.Host.StepSeconds(2.1f);
        Assert.False(Board.SceneObject.ActiveSelf);
        Assert.False(GLO.utils!.vr!.IsRecording());
        Assert.DoesNotContain(_play.Game.Bridge.Calls, c => c.StartsWith("OnVideoRecorded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_fails_to_write_is_reported_failed_not_saved()
    {
        Board.ToReadyStatus();
        _play.Game.Host.StepSeconds(5f);
        Board.StopBtnClicked();
        // Reports the failure after about two seconds of video; the board shows it and the host
        // gets no file.
        _video.Started[0].Complete(succeeded: false);
        Assert.Equal("Recording failed", Text);
        Assert.DoesNotContain(_play.Game.Bridge.Calls, c => c.StartsWith("OnVideoRecorded", StringComparison.Ordinal));
    }

    [Fact]
    public void The_board_counts_the_seconds_of_the_video_when_the_game_clock_runs_slower_than_real_time()
    {
        // Each game second is two seconds of the recording's clock, as on a machine too busy for the game's steps.
        var time = _play.Game.World.Time;
        // 2.5 game seconds are 5 video seconds, which is the number the board has to show.
        GLO.utils!.vr!.RealSeconds = () => 2.0 * time.UnscaledTime;
        Board.ToReadyStatus();
        _play.Game.Host.StepSeconds(3.05f);
        _play.Game.Host.StepSeconds(2.5f);
        Assert.Equal("Recording..\n<b>5</b> seconds", Text);
        Board.StopBtnClicked();
        Assert.InRange(_video.Started[0].FramesQueued / 30.0, 4.9, 5.3);

        // The first file must be complete and the board closed before a second recording can
        // start.
        _video.Started[0].Complete();
        _play.Game.Host.StepSeconds(2.1f);
        Board.ToReadyStatus();
        // The 30-second limit also counts video time, so it is reached after 15 game seconds.
        _play.Game.Host.StepSeconds(3.05f + 15.1f);
        Assert.Equal(RecordingBd.STATUS_FINISHED, Board.StatusId);
        Assert.InRange(_video.Started[1].FramesQueued / 30.0, 29.9, 30.3);
    }

    [Fact]
    public void A_failed_file_is_logged_and_not_handed_on_and_the_recorder_is_free_again()
    {
        var vr = GLO.utils!.vr!;
        // Uses the recorder directly, without the board and its countdown.
        vr.StartRecording();
        vr.StopRecording();
        _video.Started[0].Complete(succeeded: false);
        Assert.False(vr.IsRecording());
        Assert.DoesNotContain(_play.Game.Bridge.Calls, c => c.StartsWith("OnVideoRecorded", StringComparison.Ordinal));
        // This is the error text FakeVideo gives for a failed file.
        Assert.Contains(_play.Game.Host.Log.Entries, e => e.Message.Contains("disk full", StringComparison.Ordinal));
        // A second entry in Started shows that the failure did not leave the recorder busy.
        vr.StartRecording();
        Assert.Equal(2, _video.Started.Count);
    }
}
