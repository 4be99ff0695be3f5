/*
 * Checks clips themselves: easing curves, tracks on an object and its children, events with
 * arguments, looping, and the memory cost of steady playback. Build makes a root with a player and
 * a listener, an arm below it and a hand below the arm, so paths can be tested at two depths.
 * Clips run through TimelinePlayer or Animator, while the host's frame time fixes the clip time at
 * which values are read.
 */
using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Tests.Animation;

/// <summary>
/// The allocation test counts bytes on the shared worker pool too, so the class joins the
/// collection that does not run in parallel with others.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ClipTests
{
    /// <summary>
    /// Starts from an uneven colour, so a track for alpha alone can be seen to leave red, green and
    /// blue as they were.
    /// </summary>
    private sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    /// <summary>
    /// Its private methods are called by name from clip events. They differ in parameter type to
    /// show how an event's argument is matched to the method.
    /// </summary>
    private sealed class Listener : Component
    {
        [NotCopied]
        public List<string> Calls = new();

        private void Tick() => Calls.Add("tick");

        private void Tock() => Calls.Add("tock");

        private void Say(string? text) => Calls.Add($"say {text}");

        private void Count(int n) => Calls.Add($"count {n}");

        private void Weigh(float f) => Calls.Add($"weigh {f}");
    }

    private static (HeadlessHost Host, TimelinePlayer Player, SceneObject Arm) Build(float frameTime)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        TimelinePlayer player = null!;
        SceneObject arm = null!;
        host.RegisterScene("Test", s =>
        {
            var root = s.CreateObject("Root");
            player = root.AddComponent<TimelinePlayer>();
            root.AddComponent<Listener>();
            arm = s.CreateObject("Arm", root.Transform);
            arm.AddComponent<Tint>();
            s.CreateObject("Hand", arm.Transform).AddComponent<Tint>();
        });
        host.LoadScene("Test");
        return (host, player, arm);
    }

    /// <summary>
    /// In and Out forms mirror each other, so their values at one half add up to 1: 0.25 and 0.75,
    /// 0.125 and 0.875. The Back pair does so outside the range 0 to 1, with -0.0877 and 1.0877.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.5f)]
    [InlineData(Easing.Step, 0f)]
    [InlineData(Easing.InQuad, 0.25f)]
    [InlineData(Easing.OutQuad, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.5f)]
    [InlineData(Easing.InCubic, 0.125f)]
    [InlineData(Easing.OutCubic, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.5f)]
    [InlineData(Easing.OutBack, 1.0877f)]
    [InlineData(Easing.InBack, -0.0877f)]
    [InlineData(Easing.SmoothStep, 0.5f)]
    public void Every_easing_starts_at_0_ends_at_1_and_has_its_shape_in_between(Easing easing, float atHalf)
    {
        Assert.Equal(0f, easing.Apply(0f), 5);
        Assert.Equal(1f, easing.Apply(1f), 5);
        Assert.Equal(atHalf, easing.Apply(0.5f), 3);
    }

    [Fact]
    public void A_clip_drives_every_kind_of_property_on_its_object_and_on_children_by_path()
    {
        var (host, player, arm) = Build(frameTime: 0.25f);
        var clip = new AnimationClip("Everything")
            .Position(t => t.Key(0f, Vector3.Zero).Key(1f, new Vector3(4f, 2f, 0f)))
            .Scale(t => t.Key(0f, 1f).Key(1f, 3f, Easing.InQuad))
            .Child("Arm", a => a
                .Rotation(t => t.Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 90f)))
                .Alpha(t => t.Key(0f, 1f).Key(1f, 0f))
                .Child("Hand", h => h.Tint(t => t.Key(0f, Color.White).Key(1f, Color.Black))))
            .Track("Arm/Hand", AnimatedProperty.Active, t => t.Key(0f, true).Key(0.6f, false));
        player.Play(clip);
        // Two frames of 0.25 s bring the clip to 0.5 s, halfway along its one-second tracks.
        host.Step(2);

        var root = player.Transform;
        Assert.Equal(new Vector3(2f, 1f, 0f), root.LocalPosition);
        // The easing given with a key shapes the stretch leading up to it: 1 + (3 - 1) * 0.5 * 0.5
        // = 1.5, where a linear track would give 2.
        Assert.Equal(1.5f, root.LocalScale.X, 4);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 2);
        var armTint = arm.GetComponent<Tint>()!;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), armTint.Color);
        var hand = arm.Transform.Find("Hand")!.SceneObject;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), hand.GetComponent<Tint>()!.Color);
        // An on/off track holds its last key instead of blending, so at 0.5 s the hand is still
        // active, and it is switched off once 0.6 s has passed.
        Assert.True(hand.ActiveSelf);

        host.Step(2);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(new Vector3(4f, 2f, 0f), root.LocalPosition);
        Assert.Equal(0f, armTint.Color.A);
        Assert.Equal(0, host.Log.WarningCount);
    }

    [Fact]
    public void A_track_whose_path_leads_nowhere_is_skipped_with_one_warning()
    {
        var (host, player, _) = Build(frameTime: 0.1f);
        var clip = new AnimationClip("Lost")
            .Child("Nowhere", n => n.Position(t => t.Key(0f, Vector3.Zero).Key(1f, Vector3.One)))
            .Position(t => t.Key(0f, Vector3.Zero).Key(1f, Vector3.One));
        // Each run lasts 2 s for a 1 s clip, so many frames and a second play all meet the bad
        // path, yet it is reported once. The track beside it must still reach its end.
        player.Play(clip);
        host.Step(20);
        player.Play(clip);
        host.Step(20);

        Assert.Equal(Vector3.One, player.Transform.LocalPosition);
        Assert.Equal(1, host.Log.WarningCount);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.275f)]
    [InlineData(2.2f)]
    public void A_looping_clip_fires_each_event_once_per_pass_in_time_order(float frameTime)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        Listener listener = null!;
        host.RegisterScene("Test", s =>
        {
            var obj = s.CreateObject("Metronome");
            obj.AddComponent<Animator>().Controller = new AnimatorController()
                .State("Swing", new AnimationClip("Swing").Event(0.1f, "Tick").Event(0.35f, "Tock").WithLength(0.5f).Looping());
            listener = obj.AddComponent<Listener>();
        });
        host.LoadScene("Test");

        // The three frame times need 132, 8 and 1 steps for 2.2 s. The longest covers more than
        // four passes in a single frame.
        host.Step((int)MathF.Round(2.2f / frameTime));

        // Four whole passes take 2 s. The remaining 0.2 s goes past the tick at 0.1 s but stops
        // short of the tock at 0.35 s, which leaves one tick over.
        var expected = Enumerable.Repeat(new[] { "tick", "tock" }, 4).SelectMany(x => x).Append("tick");
        Assert.Equal(expected, listener.Calls);
    }

    [Fact]
    public void Events_pass_their_argument_to_the_operation_and_an_operation_without_parameter_takes_any()
    {
        var (host, player, _) = Build(frameTime: 0.1f);
        // "Tick" takes no parameter, so its 7 is dropped, and "Count" without an argument receives
        // 0. "Missing" is due at two times but warned about once.
        var clip = new AnimationClip("Talk")
            .Event(0f, "Say", "hello")
            .Event(0.1f, "Count", 3)
            .Event(0.1f, "Weigh", 1.5f)
            .Event(0.2f, "Tick", 7)
            .Event(0.2f, "Count")
            .Event(0.3f, "Missing")
            .Event(0.4f, "Missing");
        player.Play(clip);
        host.Step(5);

        var listener = player.GetComponent<Listener>()!;
        Assert.Equal(new[] { "say hello", "count 3", "weigh 1.5", "tick", "count 0" }, listener.Calls);
        Assert.Equal(1, host.Log.WarningCount);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("'Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void Steady_frames_of_looping_animators_with_events_allocate_nothing()
    {
        var host = new HeadlessHost();
        var controller = new AnimatorController()
            .State("Glow", new AnimationClip("Glow")
                .Scale(t => t.Key(0f, 1f).Key(0.5f, 2f, Easing.OutBack).Key(1f, 1f))
                .Child("Halo", h => h.Alpha(t => t.Key(0f, 1f).Key(1f, 0f)))
                .Event(0.5f, "Tick")
                .Looping());
        host.RegisterScene("Many", s =>
        {
            for (int i = 0; i < 500; i++)
            {
                var obj = s.CreateObject("n");
                obj.AddComponent<Animator>().Controller = controller;
                // Room for 1000 entries is set aside, so the listener's own list does not grow
                // during the measurement and count against the animator.
                obj.AddComponent<Listener>().Calls = new List<string>(1000);
                s.CreateObject("Halo", obj.Transform).AddComponent<Tint>();
            }
        });
        host.LoadScene("Many");
        // Warm-up frames carry the clip into its loop, so that one-time work is done before
        // counting starts.
        host.Step(70);

        // The least of several rounds has to be exactly 0 bytes, so a single allocation per frame
        // in any of the 500 animators would fail the test.
        Assert.Equal(0, AllocationMeter.Least(() => host.Step(120)));
    }
}
