/*
 * Pins down when component hooks run and in which order, by having Recorder components append a
 * label and a hook name to a list. HostWith registers a scene whose builder receives that list,
 * LoadScene triggers the creation and wake hooks, and host.Step runs the hooks of a frame.
 * OnUpdateDo lets a test destroy, move or deactivate objects in the middle of the update walk.
 * Most checks compare the whole list, so a hook that is extra, missing or out of place fails them.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Log = new();
        public string Label = "";
        public Action<Recorder>? OnUpdateDo;

        protected internal override void OnCreated() => Log.Add($"{Label}:created");

        protected internal override void OnWake() => Log.Add($"{Label}:wake");

        protected internal override void OnEnabled() => Log.Add($"{Label}:enabled");

        protected internal override void OnFirstFrame() => Log.Add($"{Label}:first");

        protected internal override void OnPhysicsStep() => Log.Add($"{Label}:physics");

        protected internal override void OnUpdate()
        {
            Log.Add($"{Label}:update");
            // The entry is logged before the action runs, so changes made by the action show up
            // after this component's update in the list.
            OnUpdateDo?.Invoke(this);
        }

        protected internal override void OnLateUpdate() => Log.Add($"{Label}:late");

        protected internal override void OnDisabled() => Log.Add($"{Label}:disabled");

        protected internal override void OnDestroyed() => Log.Add($"{Label}:destroyed");
    }

    private static Recorder Recorded(string label, List<string> log)
    {
        // The object is in no scene yet, so no hook has run and the label and the shared list are
        // in place before the first entry is written.
        var r = new SceneObject(label).AddComponent<Recorder>();
        r.Label = label;
        r.Log = log;
        return r;
    }

    private static (HeadlessHost Host, List<string> Log) HostWith(Action<Engine.Core.Scene, List<string>> build)
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // The builder runs when the test loads the scene, but the list exists already, so the test
        // and the builder share one log.
        host.RegisterScene("Test", scene => build(scene, log));
        return (host, log);
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_and_created_hooks_of_a_scene_precede_its_wakes()
    {
        var (host, log) = HostWith((scene, log) =>
        {
            foreach (var label in new[] { "a", "b" })
            {
                scene.Add(Recorded(label, log).SceneObject);
            }
        });
        // The lists below expect one physics entry per component in each frame, and the number of
        // physics steps depends on the frame time.
        host.FrameTime = 0.02f;
        var scene = host.LoadScene("Test");
        // Both components are created before either wakes, so a wake hook can count on its scene
        // mates having been created. Wake and enabled then run together, one component at a time.
        Assert.Equal(new[] { "a:created", "b:created", "a:wake", "a:enabled", "b:wake", "b:enabled" }, log);

        log.Clear();
        host.Step();
        Assert.Equal(new[] { "a:first", "b:first", "a:physics", "b:physics", "a:update", "b:update", "a:late", "b:late" }, log);

        log.Clear();
        var a = scene.Find("a")!;
        // Updates run in the order a, b, so a has already updated when b destroys it. It still
        // gets its late update, and its disabled and destroyed hooks close the frame.
        scene.Find("b")!.GetComponent<Recorder>()!.OnUpdateDo = _ => a.Destroy();
        host.Step();
        Assert.Equal(new[] { "a:physics", "b:physics", "a:update", "b:update", "a:late", "b:late", "a:disabled", "a:destroyed" }, log);
    }

    [Fact]
    public void An_object_destroyed_in_its_update_finishes_the_frame_and_is_destroyed_once()
    {
        Recorder? rec = null;
        var (host, log) = HostWith((scene, log) =>
        {
            rec = scene.CreateObject("doomed").AddComponent<Recorder>();
            rec.Log = log;
            rec.Label = "d";
            rec.OnUpdateDo = r =>
            {
                // The second call comes while the first is still pending and must not lead to a
                // second destroyed hook.
                r.SceneObject.Destroy();
                r.SceneObject.Destroy();
            };
        });
        var scene = host.LoadScene("Test");
        host.Step();
        Assert.Equal(1, log.Count(e => e == "d:late"));
        Assert.Equal(1, log.Count(e => e == "d:destroyed"));
        Assert.True(log.IndexOf("d:late") < log.IndexOf("d:destroyed"));
        Assert.True(rec!.SceneObject.IsDestroyed);
        Assert.Null(scene.Find("doomed"));

        // Further frames add neither an update nor a destroyed entry, so the object has left the
        // frame loop for good.
        host.Step(3);
        Assert.Equal(1, log.Count(e => e == "d:destroyed"));
        Assert.Equal(1, log.Count(e => e == "d:update"));
    }

    [Fact]
    public void Activation_follows_the_hierarchy_and_wake_waits_for_the_first_activation()
    {
        var (host, log) = HostWith((scene, log) =>
        {
            var parent = scene.CreateObject("parent");
            // The parent is switched off before the child joins it, so the child is created but
            // must not wake on load.
            parent.SetActive(false);
            Recorded("c", log).Transform.SetParent(parent.Transform, false);
        });
        var scene = host.LoadScene("Test");
        // An inactive object has to be asked for with this flag.
        var parent = scene.Find("parent", includeInactive: true)!;
        var child = parent.Transform.GetChild(0).SceneObject;
        Assert.Equal(new[] { "c:created" }, log);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays true; it is inactive because of its parent.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c:created", "c:wake", "c:enabled" }, log);

        // Switching off and on again brings the disabled and enabled hooks, but not a second wake.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:created", "c:wake", "c:enabled", "c:disabled", "c:enabled" }, log);

        host.Step();
        Assert.Contains("c:first", log);
        log.Clear();
        // Disabling the component reports once, and the step that follows adds no physics, update
        // or late entry.
        child.GetComponent<Recorder>()!.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "c:disabled" }, log);
    }

    [Fact]
    public void Hooks_may_change_the_tree_while_it_is_being_walked()
    {
        var (host, log) = HostWith((scene, log) =>
        {
            var root = scene.CreateObject("root");
            for (int i = 0; i < 5; i++)
            {
                var r = scene.CreateObject("n" + i, root.Transform).AddComponent<Recorder>();
                r.Log = log;
                r.Label = "n" + i;
            }
        });
        var scene = host.LoadScene("Test");
        var root = scene.Find("root")!;
        var first = root.Transform.GetChild(0).SceneObject.GetComponent<Recorder>()!;
        // The action runs inside n0's update, while its siblings have yet to be visited.
        first.OnUpdateDo = r =>
        {
            // Move a sibling away and deactivate the whole tree in the middle of the update walk.
            root.Transform.GetChild(1).SetParent(null);
            root.SetActive(false);
            scene.CreateObject("late-comer", root.Transform);
        };
        host.Step();
        // Five children lose n1 and gain the late-comer, which makes five again.
        Assert.Equal(5, root.Transform.ChildCount);
        // The moved n1 is no longer below root, so deactivation reaches just n0, n2, n3 and n4.
        Assert.Equal(4, log.Count(e => e.EndsWith(":disabled", StringComparison.Ordinal)));
        Assert.True(scene.Find("n1")!.ActiveInHierarchy);
    }

    [Fact]
    public void Components_added_at_run_time_wake_at_once_and_start_on_the_next_frame()
    {
        var (host, log) = HostWith((scene, _) => scene.CreateObject("holder"));
        host.FrameTime = 0.02f;
        var scene = host.LoadScene("Test");
        host.Step();
        var added = scene.Find("holder")!.AddComponent<Recorder>();
        // On a live object the three hooks run inside AddComponent, before a label or log could be
        // set, so the entries have an empty label and sit in the component's own list.
        Assert.Equal(new[] { ":created", ":wake", ":enabled" }, added.Log);

        var template = new SceneObject("late").AddComponent<Recorder>();
        template.Log = log;
        template.Label = "late";
        // Adding a component to an object outside a scene runs no hook.
        Assert.Empty(log);
        scene.Add(template.SceneObject);
        Assert.Equal(new[] { "late:created", "late:wake", "late:enabled" }, log);
        host.Step();
        // Skipping the three entries already logged leaves those of the first full frame, where
        // the first-frame hook comes before physics and update.
        Assert.Equal(new[] { "late:first", "late:physics", "late:update", "late:late" }, log.Skip(3));
    }
}
