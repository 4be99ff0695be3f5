/*
 * Checks what Instantiate copies from a tree of scene objects and where the references in the copy
 * point. RocketTemplate builds a tree outside any scene and has its Rocket refer to tree members
 * through a list, an array, a dictionary, a nested settings object and a read-only list, and to
 * one object outside. The tests clone it into a loaded world, look up the copy's children by path
 * and compare references by identity. The rule they hold to is that links inside the tree move to
 * the copy, while links out of it stay as they are.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Engine.Tests.Core;

public sealed class CloneTests
{
    private sealed class Emitter : Component
    {
        public float Rate = 10f;
        public List<Emitter> SubEmitters = new();
    }

    /// <summary>
    /// A field of this type gets a new object in the clone, with Speed carried over and Target
    /// turned to the clone's own burst.
    /// </summary>
    [CopiedByValue]
    private sealed class Settings
    {
        public float Speed;
        public Emitter? Target;
    }

    private sealed class Rocket : Component
    {
        public List<Emitter?> RiseParts = new();
        public Emitter[] BurstParts = Array.Empty<Emitter>();
        public Dictionary<string, Emitter> ByName = new();
        public Emitter? Outside;
        public Settings Settings = new();
        /// <summary>
        /// C# forbids assigning this field after construction, yet the clone's list must still end
        /// up with the clone's trail in it.
        /// </summary>
        public readonly List<Emitter> ReadOnlyParts = new();
        public int Id = -1;
        /// <summary>
        /// With this attribute a private field is carried over: the template's 9 appears in the
        /// clone.
        /// </summary>
        [Configured]
        private int _configuredPrivate;
        /// <summary>
        /// A private field without the attribute is not carried over: the template sets 99, and the
        /// clone has the initial 7.
        /// </summary>
        private int _privateState = 7;
        public int WokenCount;

        public int ConfiguredPrivate { get => _configuredPrivate; set => _configuredPrivate = value; }

        public int PrivateState { get => _privateState; set => _privateState = value; }

        /// <summary>
        /// The count tells the two apart: the clone wakes once, while the template, which is in no
        /// scene, stays at zero.
        /// </summary>
        protected internal override void OnWake() => WokenCount++;
    }

    /// <summary>
    /// The tree is rocket with children glow and burst, and trail under burst. The object called
    /// outside has no parent, so it is not part of what gets cloned.
    /// </summary>
    private static (SceneObject Template, Rocket Rocket, Emitter Outside) RocketTemplate()
    {
        var outside = new SceneObject("outside").AddComponent<Emitter>();
        var root = new SceneObject("rocket") { Tag = "rocket", Layer = 3 };
        var rocket = root.AddComponent<Rocket>();
        var glow = new SceneObject("glow") { Tag = "flyglow" }.AddComponent<Emitter>();
        var burst = new SceneObject("burst").AddComponent<Emitter>();
        var trail = new SceneObject("trail").AddComponent<Emitter>();
        glow.Transform.SetParent(root.Transform, false);
        burst.Transform.SetParent(root.Transform, false);
        trail.Transform.SetParent(burst.Transform, false);
        burst.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        burst.SubEmitters.Add(trail);
        burst.Rate = 250f;
        rocket.RiseParts.Add(glow);
        // An empty entry must stay in place as null, so that the positions in the list still
        // match.
        rocket.RiseParts.Add(null);
        rocket.BurstParts = new[] { burst };
        rocket.ByName["trail"] = trail;
        rocket.Outside = outside;
        rocket.Settings = new Settings { Speed = 6f, Target = burst };
        rocket.ReadOnlyParts.Add(trail);
        rocket.Id = 4;
        rocket.ConfiguredPrivate = 9;
        rocket.PrivateState = 99;
        // Trail is switched off so that the test can see an object's own active flag copied as
        // well.
        trail.SceneObject.SetActive(false);
        return (root, rocket, outside);
    }

    [Fact]
    public void A_clone_points_at_its_own_children_and_keeps_references_outside_the_tree()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Test", _ => { });
        var scene = host.LoadScene("Test");
        var (template, rocket, outside) = RocketTemplate();

        // Instantiate is given a component but clones its whole object tree, and returns the
        // matching component of the copy.
        var copy = host.World.Instantiate(rocket);

        // The expected parts are found through the copy's own hierarchy, so a reference that still
        // pointed into the template would fail the identity checks below.
        var glow = copy.Transform.Find("glow")!.SceneObject.GetComponent<Emitter>()!;
        var burst = copy.Transform.Find("burst")!.SceneObject.GetComponent<Emitter>()!;
        var trail = copy.Transform.Find("burst/trail")!.SceneObject.GetComponent<Emitter>()!;
        Assert.NotSame(rocket, copy);
        Assert.Same(glow, copy.RiseParts[0]);
        Assert.Null(copy.RiseParts[1]);
        Assert.Same(burst, Assert.Single(copy.BurstParts));
        Assert.Same(trail, copy.ByName["trail"]);
        Assert.Same(trail, Assert.Single(burst.SubEmitters));
        Assert.Same(trail, Assert.Single(copy.ReadOnlyParts));
        Assert.Same(burst, copy.Settings.Target);
        Assert.NotSame(rocket.Settings, copy.Settings);
        Assert.Equal(6f, copy.Settings.Speed);
        Assert.Same(outside, copy.Outside);
        Assert.Equal(250f, burst.Rate);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), burst.Transform.LocalPosition);
        Assert.Equal(("rocket", 3, "flyglow"), (copy.SceneObject.Tag, copy.SceneObject.Layer, glow.SceneObject.Tag));
        Assert.False(trail.SceneObject.ActiveSelf);
        Assert.Equal((4, 9, 7), (copy.Id, copy.ConfiguredPrivate, copy.PrivateState));
        Assert.Equal(1, copy.WokenCount);
        Assert.Equal(0, rocket.WokenCount);
        Assert.Same(scene, copy.SceneObject.Scene);
        // Cloning into the world must not pull the template into a scene.
        Assert.Null(template.Scene);

        // The template's own lists are untouched by the copy.
        Assert.Same(rocket.RiseParts[0], template.Transform.Find("glow")!.SceneObject.GetComponent<Emitter>());
    }

    [Fact]
    public void Cloning_a_live_clone_remaps_again_and_lands_under_the_given_parent()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Test", s => s.CreateObject("pool"));
        var scene = host.LoadScene("Test");
        var pool = scene.Find("pool")!.Transform;
        var (_, rocket, _) = RocketTemplate();
        var first = host.World.Instantiate(rocket, pool);
        // The source is now a clone itself, whose references point at its own children. They have
        // to be mapped once more, or second would share its glow with first.
        var second = host.World.Instantiate(first, pool);

        Assert.Equal(2, pool.ChildCount);
        Assert.Same(second.Transform.Find("glow")!.SceneObject.GetComponent<Emitter>(), second.RiseParts[0]);
        Assert.NotSame(first.RiseParts[0], second.RiseParts[0]);
    }
}
