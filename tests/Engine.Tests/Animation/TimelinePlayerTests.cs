/*
 * Drives a timeline player frame by frame through a headless host and compares the start and stop
 * reports it sends with exact lists. Build loads a scene with one object that carries both the
 * player and a CameraRig, whose callbacks append strings to Reports. The tests then call Play or
 * Stop and move time on with host.Step, so the expected states follow from the 0.1 s frame. The
 * last test swaps the plain clip for one whose event calls back into Play.
 */
using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Animation;

public sealed class TimelinePlayerTests
{
    private sealed class CameraRig : Component, ITimelineListener
    {
        [NotCopied]
        public List<string> Reports = new();

        public void OnTimelineStarted(TimelinePlayer player) => Reports.Add($"start {player.PlayingClip}");

        /// <summary>
        /// The expected "stop Swing" holds if PlayingClip still names the ending clip while this
        /// callback runs, even when another clip is about to start.
        /// </summary>
        public void OnTimelineStopped(TimelinePlayer player) => Reports.Add($"stop {player.PlayingClip}");
    }

    /// <summary>
    /// The last key at 1 s makes this clip ten frames long at 0.1 s a frame.
    /// </summary>
    private static readonly AnimationClip Swing = new AnimationClip("Swing")
        .Position(t => t.Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 10f), Easing.InOutCubic));

    private static readonly AnimationClip Back = new AnimationClip("Back")
        .Position(t => t.Key(0f, new Vector3(0f, 5f, 0f)).Key(0.5f, Vector3.Zero));

    private static (HeadlessHost Host, TimelinePlayer Player, CameraRig Rig) Build()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        TimelinePlayer player = null!;
        CameraRig rig = null!;
        host.RegisterScene("Test", s =>
        {
            var obj = s.CreateObject("Rig");
            player = obj.AddComponent<TimelinePlayer>();
            // The rig sits on the player's own object and is not passed to AddListener, yet its
            // reports are expected.
            rig = obj.AddComponent<CameraRig>();
        });
        host.LoadScene("Test");
        return (host, player, rig);
    }

    [Fact]
    public void A_clip_plays_once_and_reports_its_start_and_its_stop_at_the_end()
    {
        var (host, player, rig) = Build();
        player.Clip = Swing;
        player.Play();
        Assert.True(player.IsPlaying);
        Assert.Equal(new[] { "start Swing" }, rig.Reports);

        // Nine frames reach about 0.9 s, so the clip still plays; the tenth reaches the last key
        // at 1 s.
        host.Step(9);
        Assert.True(player.IsPlaying);
        host.Step();
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "start Swing", "stop Swing" }, rig.Reports);
        Assert.Equal(new Vector3(0f, 0f, 10f), player.Transform.LocalPosition);

        host.Step(10);
        Assert.Equal(2, rig.Reports.Count);
    }

    [Fact]
    public void Stopping_playing_over_and_deactivating_each_report_a_stop_once()
    {
        var (host, player, rig) = Build();
        // This rig lives on a separate object outside the scene, so it hears the player through
        // AddListener.
        var other = new SceneObject("Other").AddComponent<CameraRig>();
        player.AddListener(other);

        player.Play(Swing);
        host.Step(3);
        // Swing is at about 0.3 s here, so starting Back has to report Swing's stop first.
        player.Play(Back);
        host.Step(2);
        player.Stop();
        // The second Stop finds nothing playing and must add no report.
        player.Stop();
        player.Play(Swing);
        player.SceneObject.SetActive(false);
        host.Step();

        var expected = new[] { "start Swing", "stop Swing", "start Back", "stop Back", "start Swing", "stop Swing" };
        Assert.Equal(expected, rig.Reports);
        Assert.Equal(expected, other.Reports);
        Assert.False(player.IsPlaying);
    }

    private sealed class Encore : Component
    {
        public int Plays;

        private void Again()
        {
            Plays++;
            GetComponent<TimelinePlayer>()!.Play();
        }
    }

    [Fact]
    public void A_clip_whose_event_plays_it_again_at_once_is_held_to_a_few_plays_a_frame_with_one_warning()
    {
        var (host, player, _) = Build();
        var encore = player.SceneObject.AddComponent<Encore>();
        // The event at time 0 calls Again by name, which plays the clip from its start and so
        // meets the same event again within the frame.
        player.Clip = new AnimationClip("Loop").Event(0f, "Again").WithLength(1f);

        player.Play();
        host.Step(2);

        // The range leaves the exact limit open, while the single warning covers both frames.
        Assert.InRange(encore.Plays, 16, 40);
        Assert.Equal(1, host.Log.WarningCount);
    }
}
