/*
 * Drives an Animator through a headless host and checks its state changes, triggers and clip
 * events. Most tests share one dialog graph, in which a trigger starts the pop-up, the end of that
 * clip leads to a resting state, and a second trigger starts the drop-down back to hidden. Clip
 * events call methods of a component on the same object by name, and the recorded calls show which
 * ran and in what order. The frame time is chosen per test, as long frames must give the same
 * results as short ones.
 */
using System.Numerics;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Records the clip events it receives. Its private methods have no callers in code: they are
    /// found by the names given in DialogController, so renaming one means changing the clip as
    /// well.
    /// </summary>
    private sealed class Dialog : Component
    {
        /// <summary>
        /// Kept out of copies, so that an instantiated dialog does not start with the calls of its
        /// source.
        /// </summary>
        [NotCopied]
        public List<string> Calls = new();
        /// <summary>
        /// Lets a test act from inside the end event, while the animator is still working through
        /// the frame.
        /// </summary>
        public Action<Dialog>? OnEnd;

        public Animator Animator => GetComponent<Animator>()!;

        private void OnPopUpAnimBegin() => Calls.Add("begin");

        private void OnPopUpAnimEnd()
        {
            Calls.Add("end");
            OnEnd?.Invoke(this);
        }

        private void OnDropDownAnimEnd() => Calls.Add("dropped");
    }

    /// <summary>
    /// The first state declared is where the animator starts. A transition without a trigger is
    /// followed when the clip of its state ends, while "Shown" has no clip and rests until
    /// "dropdown" is set. "popup" is accepted from any state, including its own.
    /// </summary>
    private static AnimatorController DialogController() => new AnimatorController()
        .State("Hidden", new AnimationClip("Hidden").Scale(t => t.Key(0f, 0f)))
        .State("PopUp", new AnimationClip("PopUp")
            .Scale(t => t.Key(0f, 0.5f).Key(0.25f, 1f, Easing.OutBack))
            .Event(0f, "OnPopUpAnimBegin")
            .Event(0.25f, "OnPopUpAnimEnd"))
        .State("Shown", null)
        .State("DropDown", new AnimationClip("DropDown")
            .Scale(t => t.Key(0f, 1f).Key(0.2f, 0f))
            .Event(0.2f, "OnDropDownAnimEnd"))
        .AnyTransition("PopUp", "popup")
        .Transition("PopUp", "Shown")
        .Transition("Shown", "DropDown", "dropdown")
        .Transition("DropDown", "Hidden");

    private static (HeadlessHost Host, Dialog Dialog) Build(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost { FrameTime = frameTime };
        Dialog dialog = null!;
        host.RegisterScene("Test", s =>
        {
            var obj = s.CreateObject("Dialog");
            obj.AddComponent<Animator>().Controller = DialogController();
            dialog = obj.AddComponent<Dialog>();
        });
        host.LoadScene("Test");
        return (host, dialog);
    }

    /// <summary>
    /// The frame times cover many frames per clip, a frame that does not divide the 0.25 s evenly,
    /// one that ends exactly on the end event, and one far longer than the whole clip.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(2f)]
    public void The_end_event_of_a_clip_arrives_once_whatever_the_frame_time(float frameTime)
    {
        var (host, dialog) = Build(frameTime);
        host.Step();
        Assert.True(dialog.Animator.IsInState("Hidden"));

        dialog.Animator.SetTrigger("popup");
        host.StepSeconds(1f);

        Assert.Equal(new[] { "begin", "end" }, dialog.Calls);
        Assert.True(dialog.Animator.IsInState("Shown"));
        // The easing overshoots 1 on the way, so the exact value shows that the last key is
        // applied when the clip ends.
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.False(dialog.Animator.IsTriggerSet("popup"));
    }

    [Fact]
    public void A_trigger_set_while_waiting_for_a_clip_to_end_is_acted_on_when_its_state_is_reached()
    {
        var (host, dialog) = Build();
        host.Step();
        dialog.Animator.SetTrigger("popup");
        // Three frames are 0.05 s, well inside the 0.25 s pop-up.
        host.Step(3);
        Assert.True(dialog.Animator.IsInState("PopUp"));

        dialog.Animator.SetTrigger("dropdown");
        host.Step(3);
        Assert.True(dialog.Animator.IsInState("PopUp"));
        // "PopUp" has no transition for "dropdown", so the trigger is neither used nor lost. It
        // waits until "Shown" is reached, and only then is it consumed.
        Assert.True(dialog.Animator.IsTriggerSet("dropdown"));

        host.StepSeconds(1f);
        Assert.Equal(new[] { "begin", "end", "dropped" }, dialog.Calls);
        Assert.True(dialog.Animator.IsInState("Hidden"));
        Assert.False(dialog.Animator.IsTriggerSet("dropdown"));
    }

    [Fact]
    public void A_trigger_set_by_an_event_is_followed_in_the_same_frame()
    {
        var (host, dialog) = Build(frameTime: 1f);
        // The trigger is set by the event at 0.25 s, before the animator has left "PopUp", and the
        // rest of the frame must still act on it.
        dialog.OnEnd = d => d.Animator.SetTrigger("dropdown");
        host.Step();

        dialog.Animator.SetTrigger("popup");
        host.Step();

        // 0.25 s of pop-up, then the drop-down's 0.2 s, then back to hidden, all in one long frame.
        Assert.Equal(new[] { "begin", "end", "dropped" }, dialog.Calls);
        Assert.True(dialog.Animator.IsInState("Hidden"));
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
    }

    [Fact]
    public void Setting_the_trigger_of_a_state_from_any_state_replays_it_and_an_unknown_trigger_is_logged_once()
    {
        var (host, dialog) = Build();
        host.Step();
        dialog.Animator.SetTrigger("popup");
        host.StepSeconds(0.5f);
        // By now the dialog rests in "Shown", so only the any-state transition can start the
        // pop-up again.
        dialog.Animator.SetTrigger("popup");
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "begin", "end", "begin", "end" }, dialog.Calls);

        dialog.Animator.SetTrigger("nonsense");
        dialog.Animator.SetTrigger("nonsense");
        host.Step();
        Assert.Equal(1, host.Log.WarningCount);
        Assert.True(dialog.Animator.IsInState("Shown"));
    }

    /// <summary>
    /// Following "disable" and then "launch" ends in "Launch". Going by declaration order would end
    /// in "Off" when launch is declared first, so the two cases tell the rules apart.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Triggers_set_in_one_frame_are_followed_in_the_order_they_were_set(bool launchDeclaredFirst)
    {
        var light = new AnimatorController()
            .State("Off", null)
            .State("Launch", new AnimationClip("Launch").WithLength(0.5f))
            .State("Explode", new AnimationClip("Explode").WithLength(0.5f));
        light = launchDeclaredFirst
            ? light.AnyTransition("Launch", "launch").AnyTransition("Off", "disable")
            : light.AnyTransition("Off", "disable").AnyTransition("Launch", "launch");
        light.AnyTransition("Explode", "explode");
        var host = new HeadlessHost();
        Animator animator = null!;
        host.RegisterScene("Test", s => animator = s.CreateObject("Light").AddComponent<Animator>());
        host.LoadScene("Test");
        animator.Controller = light;

        animator.SetTrigger("disable");
        animator.SetTrigger("launch");
        host.Step();

        Assert.True(animator.IsInState("Launch"));
        // Both triggers are used up, though "Off" is only passed through within the frame.
        Assert.False(animator.IsTriggerSet("disable"));
        Assert.False(animator.IsTriggerSet("launch"));
    }

    /// <summary>
    /// The pop-up needs 0.25 s of clip time. At speed 1, 0.2 s is too short; at speed 2 it counts
    /// as 0.4 s and the clip ends; at speed 0 the clip stands still however long the host runs.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f, "PopUp")]
    [InlineData(2f, 0.2f, "Shown")]
    [InlineData(0f, 5f, "PopUp")]
    public void The_animator_speed_scales_every_clip(float speed, float seconds, string expectedState)
    {
        var (host, dialog) = Build();
        dialog.Animator.Speed = speed;
        dialog.Animator.SetTrigger("popup");
        host.StepSeconds(seconds);
        Assert.True(dialog.Animator.IsInState(expectedState));
    }

    /// <summary>
    /// Restarts the state whose event called it. As that event sits at time 0, each replay makes it
    /// due again at once, which would loop without end if the animator did not limit it within a
    /// frame.
    /// </summary>
    private sealed class Replayer : Component
    {
        private void Again() => GetComponent<Animator>()!.Play("Spin");
    }

    [Fact]
    public void An_event_that_replays_its_own_state_does_not_hang_the_frame_and_a_new_controller_starts_afresh()
    {
        var host = new HeadlessHost();
        Animator animator = null!;
        host.RegisterScene("Test", s =>
        {
            var obj = s.CreateObject("Spinner");
            animator = obj.AddComponent<Animator>();
            animator.Controller = new AnimatorController().State("Spin", new AnimationClip("Spin").Event(0f, "Again").WithLength(1f));
            obj.AddComponent<Replayer>();
        });
        host.LoadScene("Test");
        // Returning from these steps is itself the main check, since an unlimited replay would
        // hang here.
        host.Step(3);
        Assert.True(animator.IsInState("Spin"));

        animator.Controller = DialogController();
        host.Step();
        Assert.True(animator.IsInState("Hidden"));
    }

    [Fact]
    public void Becoming_live_again_starts_over_in_the_first_state()
    {
        var (host, dialog) = Build();
        dialog.Animator.SetTrigger("popup");
        host.StepSeconds(1f);
        Assert.True(dialog.Animator.IsInState("Shown"));

        dialog.SceneObject.SetActive(false);
        // The frame in between lets the host run once with the object inactive before it becomes
        // live again.
        host.Step();
        dialog.SceneObject.SetActive(true);
        host.Step();

        Assert.True(dialog.Animator.IsInState("Hidden"));
        Assert.Equal(Vector3.Zero, dialog.Transform.LocalScale);
    }

    [Fact]
    public void A_copy_shares_the_controller_but_plays_from_its_own_first_state()
    {
        var (host, dialog) = Build();
        dialog.Animator.SetTrigger("popup");
        host.Step(2);
        // Left pending on purpose: the source is in mid pop-up with a trigger waiting, and neither
        // may carry over to the copy.
        dialog.Animator.SetTrigger("dropdown");

        var copy = host.World.Instantiate(dialog);
        host.Step();

        Assert.Same(dialog.Animator.Controller, copy.Animator.Controller);
        Assert.True(dialog.Animator.IsInState("PopUp"));
        Assert.True(copy.Animator.IsInState("Hidden"));
        Assert.False(copy.Animator.IsTriggerSet("dropdown"));
        Assert.Empty(copy.Calls);
    }
}
