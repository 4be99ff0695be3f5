/*
 * Builds a physics scene in which rockets and fountains draw their sparks from one shared
 * SparkPool. RocketLauncher wakes an inactive Rocket on a timer, and the rocket trails sparks,
 * bursts after a delay and deactivates itself, which makes it free again. The match carries a tag
 * and a collider; when it enters a fuse's trigger volume, FuseSensor calls Light on its Fountain,
 * which then sprays until its time runs out. MatchDrag moves the match, either after the pressing
 * pointer or by its own timed sweep. Build creates the pool and sets its glow before the rockets,
 * because they copy that sprite.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Samples;

/// <summary>
/// The physics sample: rockets that rise on a constant force, stop asleep in the air and burst into sparks that
/// fall under gravity and drag; three fountains whose fuses are trigger volumes; and a burning match that the
/// player presses and drags over the "XYPlane" plane (a ray cast from the camera) to light them. Left alone, the
/// match sweeps through all three fuses in a single step now and then, and every one of them lights.
/// </summary>
public static class SamplePhysicsScene
{
    public const string Name = "SamplePhysics";
    /// <summary>
    /// Names the layer that Build registers and that MatchDrag passes to its ray cast; both sides
    /// have to use the same name.
    /// </summary>
    public const string PlaneLayer = "XYPlane";
    public const string MatchTag = "matchstick";
    /// <summary>
    /// World height of the fuses. Both the fuse placement and the match's sweep use it, so the
    /// sweep still meets the fuses if it changes.
    /// </summary>
    public const float FuseHeight = -2.2f;

    private static readonly Color Ember = new(1f, 0.62f, 0.25f);

    [SceneBuilder(Name)]
    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.02f, 0.03f, 0.09f);

        var plane = scene.CreateObject("XYPlane");
        plane.Layer = Layers.Register(PlaneLayer);
        // The size bounds the area in which the match can be dragged: a ray that misses the plane
        // leaves the match where it is.
        plane.AddComponent<PlaneCollider>().Size = new Vector2(7.2f, 12.8f);

        // At 32 pixels per unit the panel is 7.5 by 1.25 units, and the scale below widens it to
        // 8.25.
        var ground = SampleArt.AddSprite(scene, null, "Ground", SampleArt.Panel(240, 40, 12, 32f), new Color(0.1f, 0.12f, 0.2f), new Vector3(0f, -5.6f, 1f), 0);
        ground.Transform.LocalScale = new Vector3(1.1f, 1f, 1f);

        var sparks = scene.CreateObject("Sparks").AddComponent<SparkPool>();
        sparks.Glow = SampleArt.Glow(32);
        BuildRockets(scene, sparks);
        for (int i = 0; i < 3; i++)
        {
            BuildFountain(scene, sparks, i);
        }

        BuildMatch(scene, camera);
    }

    private static void BuildRockets(Scene scene, SparkPool sparks)
    {
        var launcher = scene.CreateObject("Launcher");
        launcher.Transform.Position = new Vector3(0f, -5.2f, 0f);
        var rockets = launcher.AddComponent<RocketLauncher>();
        for (int i = 0; i < 3; i++)
        {
            var rocket = scene.CreateObject("Rocket" + i, launcher.Transform);
            var body = rocket.AddComponent<Rigidbody>();
            body.Drag = 0.3f;
            body.GravityScale = 1f;
            // The upward push works against full gravity; Burst switches it off and Launch
            // switches it on again.
            rocket.AddComponent<ConstantForce>().Force = new Vector3(0f, 15f, 0f);
            var glow = rocket.AddComponent<SpriteRenderer>();
            glow.Sprite = sparks.Glow;
            glow.Blend = BlendMode.Additive;
            glow.Tint = Ember;
            glow.SortingOrder = 3;
            rocket.Transform.LocalScale = new Vector3(0.8f);
            var r = rocket.AddComponent<Rocket>();
            r.Sparks = sparks;
            rockets.Rockets.Add(r);
            // Being inactive is what marks a rocket as free for the launcher, so each one starts
            // that way, after it is fully set up.
            rocket.SetActive(false);
        }
    }

    private static void BuildFountain(Scene scene, SparkPool sparks, int index)
    {
        var fountain = scene.CreateObject("Fountain" + index);
        // Indices 0, 1 and 2 stand at x = -2.4, 0 and 2.4, inside the sweep's range of -3.3 to
        // 3.3.
        fountain.Transform.Position = new Vector3((index - 1) * 2.4f, -3.3f, 0f);
        SampleArt.AddSprite(scene, fountain, "Tube", SampleArt.Panel(40, 100, 10, 64f), new Color(0.75f, 0.2f, 0.3f + (0.25f * index)), Vector3.Zero, 1);
        // Starts with alpha 0 because the fountain is unlit. Fountain looks this child up by the
        // name "Glow" when it wakes, so the child is created first.
        var glow = SampleArt.AddSprite(scene, fountain, "Glow", SampleArt.Glow(64), Ember.WithAlpha(0f), new Vector3(0f, 0.9f, 0f), 2);
        glow.Blend = BlendMode.Additive;
        var f = fountain.AddComponent<Fountain>();
        f.Sparks = sparks;
        f.Hue = index;

        var fuse = scene.CreateObject("Fuse", fountain.Transform);
        // Adding 3.3 cancels the fountain's own height of -3.3: the local y of 1.1 becomes -2.2 in
        // the world, which is FuseHeight.
        fuse.Transform.LocalPosition = new Vector3(0f, FuseHeight + 3.3f, 0f);
        var volume = fuse.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.4f, 0.5f, 1f);
        fuse.AddComponent<FuseSensor>().Owner = f;
        SampleArt.AddSprite(scene, fuse, "Wick", SampleArt.Panel(8, 24, 3, 64f), new Color(0.85f, 0.8f, 0.6f), Vector3.Zero, 1);
    }

    private static void BuildMatch(Scene scene, Camera camera)
    {
        var match = scene.CreateObject("Match");
        match.Tag = MatchTag;
        match.Transform.Position = MatchDrag.RestPosition;
        // Kinematic, so MatchDrag alone decides the position and neither gravity nor forces move
        // the match, while it still has a body for trigger contacts.
        match.AddComponent<Rigidbody>().IsKinematic = true;
        // The sphere is centred on the object's origin, where the flame is, so the flame end
        // lights a fuse and the stick below it does not.
        match.AddComponent<SphereCollider>().Radius = 0.3f;
        SampleArt.AddSprite(scene, match, "Stick", SampleArt.Panel(10, 110, 4, 64f), new Color(0.85f, 0.7f, 0.45f), new Vector3(0f, -0.95f, 0f), 4);
        var flame = SampleArt.AddSprite(scene, match, "Flame", SampleArt.Glow(64), Ember, Vector3.Zero, 5);
        flame.Blend = BlendMode.Additive;
        match.AddComponent<MatchDrag>().Camera = camera;
    }

    /// <summary>A glowing spark: a rigid body that falls and slows, fading out over its life.</summary>
    public sealed class Spark : Component
    {
        private SpriteRenderer? _renderer;
        private Rigidbody? _body;
        private Color _color;
        private float _life;
        private float _age;

        /// <summary>
        /// Resets everything a former flight left behind, since the pool may hand over a spark that
        /// is still glowing. The component references are looked up on the first launch and then
        /// kept. Life is in seconds and divides the age in OnUpdate, so it must be above zero; the
        /// callers here pass 0.5 to 1.9.
        /// </summary>
        public void Launch(Vector3 position, Vector3 velocity, Color color, float life, float gravityScale)
        {
            _renderer ??= GetComponent<SpriteRenderer>();
            _body ??= GetComponent<Rigidbody>();
            SceneObject.SetActive(true);
            _body!.Teleport(position);
            _body.GravityScale = gravityScale;
            _body.Velocity = velocity;
            _color = color;
            _life = life;
            _age = 0f;
            _renderer!.Tint = color;
        }

        protected override void OnUpdate()
        {
            _age += Time.DeltaTime;
            // Share of life left, also used as the alpha: with a life of 1.5 s, an age of 0.75 s
            // gives 0.5.
            float left = 1f - (_age / _life);
            if (left <= 0f)
            {
                SceneObject.SetActive(false);
                return;
            }

            // A little twinkle near the end of life, as real stars do before they die.
            float twinkle = left < 0.35f ? 0.6f + (0.4f * MathF.Sin(_age * 60f)) : 1f;
            // In the last 35% of life the twinkle factor swings between 0.2 and 1, so with 0.3
            // left the alpha lies between 0.06 and 0.3.
            _renderer!.Tint = _color.WithAlpha(left * twinkle);
        }
    }

    /// <summary>Sparks made once and reused, the oldest first when all are busy.</summary>
    public sealed class SparkPool : Component
    {
        public Sprite? Glow;
        /// <summary>
        /// Read once in OnWake, as is Glow, so both must be set before then; later changes add or
        /// alter no sparks.
        /// </summary>
        public int Size = 800;

        private readonly List<Spark> _sparks = new();
        /// <summary>
        /// Index of the next spark to hand out. It stays within the list because Emit wraps it.
        /// </summary>
        private int _next;

        /// <summary>
        /// Walks the whole pool on each read, so its cost grows with Size.
        /// </summary>
        public int Alive
        {
            get
            {
                int n = 0;
                foreach (var s in _sparks)
                {
                    n += s.SceneObject.ActiveSelf ? 1 : 0;
                }

                return n;
            }
        }

        /// <summary>
        /// Goes round the list without checking whether the spark is busy, which keeps the cost
        /// constant; after slot 799 comes slot 0. If more than Size sparks are launched within one
        /// lifetime, the earliest launched is cut short. An empty pool is left alone, as the index
        /// and the remainder would both fail on it.
        /// </summary>
        public void Emit(Vector3 position, Vector3 velocity, Color color, float life, float gravityScale = 1f)
        {
            if (_sparks.Count == 0)
            {
                return;
            }

            var spark = _sparks[_next];
            _next = (_next + 1) % _sparks.Count;
            spark.Launch(position, velocity, color, life, gravityScale);
        }

        protected override void OnWake()
        {
            for (int i = 0; i < Size; i++)
            {
                var obj = SceneObject.Scene!.CreateObject("Spark", Transform);
                obj.Transform.LocalScale = new Vector3(0.35f);
                var renderer = obj.AddComponent<SpriteRenderer>();
                renderer.Sprite = Glow;
                renderer.Blend = BlendMode.Additive;
                renderer.SortingOrder = 6;
                var body = obj.AddComponent<Rigidbody>();
                body.Drag = 1.1f;
                _sparks.Add(obj.AddComponent<Spark>());
                // Deactivated once complete; Launch activates it again when it is needed.
                obj.SetActive(false);
            }
        }
    }

    /// <summary>Launches a free rocket every couple of seconds, tilted a little from straight up.</summary>
    public sealed class RocketLauncher : Component
    {
        public List<Rocket> Rockets = new();
        /// <summary>
        /// Longer than the longest flight of 1.4 s, so a rocket is normally free again by the next
        /// turn. If none is free, that turn is skipped.
        /// </summary>
        public float Period = 2.2f;

        protected override void OnFirstFrame() => InvokeRepeating("Launch", Launch, 0.4f, Period);

        private void Launch()
        {
            foreach (var rocket in Rockets)
            {
                if (!rocket.SceneObject.ActiveSelf)
                {
                    rocket.Launch(World.Random);
                    return;
                }
            }
        }
    }

    /// <summary>Rises on its constant force with a trail, then sleeps where it is and bursts into a sphere of sparks.</summary>
    public sealed class Rocket : Component
    {
        public SparkPool? Sparks;
        public int BurstSparks = 90;

        private Rigidbody? _body;
        private ConstantForce? _push;
        private Color _color;

        public int Bursts { get; private set; }

        /// <summary>
        /// Undoes what Burst did: it activates the object, brings it back to the launcher, wakes
        /// the body and enables the push. The parent must be set, since its position is the
        /// starting point.
        /// </summary>
        public void Launch(GameRandom random)
        {
            _body ??= GetComponent<Rigidbody>();
            _push ??= GetComponent<ConstantForce>();
            SceneObject.SetActive(true);
            _body!.Teleport(Transform.Parent!.Position);
            float tilt = random.Range(-8f, 8f) * MathUtil.Deg2Rad;
            // With a tilt of 8 degrees and a speed of 6, the velocity is about (0.84, 5.94, 0):
            // nearly straight up.
            _body.Velocity = new Vector3(MathF.Sin(tilt), MathF.Cos(tilt), 0f) * random.Range(5.5f, 6.5f);
            _body.WakeUp();
            _push!.Enabled = true;
            _color = Color.Lerp(new Color(1f, 0.4f, 0.5f), new Color(0.5f, 0.8f, 1f), random.Range(0f, 1f));
            Invoke("Burst", Burst, random.Range(1.1f, 1.4f));
        }

        protected override void OnUpdate()
        {
            // The enabled push doubles as the sign that the rocket is rising. One trail spark is
            // emitted per update, so the trail gets denser at higher frame rates.
            if (_push is { Enabled: true } && Sparks is not null)
            {
                Sparks.Emit(Transform.Position, new Vector3(0f, -0.5f, 0f), Ember, 0.5f, 0.2f);
            }
        }

        private void Burst()
        {
            // Sleeping the body first holds the rocket still while the sparks are launched from
            // its position.
            _body!.Sleep();
            _push!.Enabled = false;
            Bursts++;
            var random = World.Random;
            for (int i = 0; i < BurstSparks && Sparks is not null; i++)
            {
                // Even spread over the sphere, seen from the front.
                float z = random.Range(-1f, 1f);
                float a = random.Range(0f, MathF.Tau);
                // Keeps the direction at length one: z = 0.6 gives r = 0.8, and 0.36 + 0.64 = 1.
                // The spark's speed then depends only on the random factor of 3.6 to 4.2.
                float r = MathF.Sqrt(1f - (z * z));
                var direction = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
                Sparks.Emit(Transform.Position, direction * random.Range(3.6f, 4.2f), _color, random.Range(1.4f, 1.9f), 0.45f);
            }

            // Frees the rocket for the launcher. The sparks are children of the pool, not of the
            // rocket, so they go on flying.
            SceneObject.SetActive(false);
        }
    }

    /// <summary>A handheld fountain: once its fuse is lit it sprays sparks for a while, then goes out.</summary>
    public sealed class Fountain : Component
    {
        public SparkPool? Sparks;
        public float BurnSeconds = 4.5f;
        public int Hue;

        private SpriteRenderer? _glow;
        /// <summary>
        /// Seconds of burning left. It can end slightly below zero, which still counts as unlit.
        /// </summary>
        private float _burning;

        public bool IsLit => _burning > 0f;

        public int TimesLit { get; private set; }

        /// <summary>
        /// A fountain that is already burning ignores a second touch: its time is not extended and
        /// TimesLit does not rise.
        /// </summary>
        public void Light()
        {
            if (IsLit)
            {
                return;
            }

            TimesLit++;
            _burning = BurnSeconds;
        }

        protected override void OnWake() => _glow = Transform.Find("Glow")?.SceneObject.GetComponent<SpriteRenderer>();

        protected override void OnUpdate()
        {
            if (_burning <= 0f)
            {
                return;
            }

            _burning -= Time.DeltaTime;
            // Full strength until 0.6 s remain, then a straight fall: 0.3 s left gives 0.5. In the
            // last update the time reaches zero or less and the strength becomes 0, which is what
            // turns the glow invisible; returning early after the subtraction would leave it lit.
            float strength = Math.Clamp(_burning / 0.6f, 0f, 1f);
            if (_glow is not null)
            {
                _glow.Tint = Ember.WithAlpha(strength * (0.75f + (0.25f * MathF.Sin((float)Time.Time * 40f))));
            }

            var random = World.Random;
            var tip = Transform.Position + new Vector3(0f, 0.9f, 0f);
            var color = Hue switch
            {
                0 => new Color(1f, 0.85f, 0.45f),
                1 => new Color(0.75f, 0.95f, 1f),
                _ => new Color(1f, 0.55f, 0.75f),
            };
            // Three sparks per update make 180 a second at 60 frames, so three burning fountains
            // take about 540 of the 800 pool slots each second.
            for (int i = 0; i < 3; i++)
            {
                float angle = random.Range(-12f, 12f) * MathUtil.Deg2Rad;
                var velocity = new Vector3(MathF.Sin(angle), MathF.Cos(angle), random.Range(-0.2f, 0.2f)) * random.Range(6f, 8f) * strength;
                Sparks?.Emit(tip, velocity, color, random.Range(0.8f, 1.2f));
            }
        }
    }

    /// <summary>The fuse: a trigger volume that lights its fountain when the match enters it.</summary>
    public sealed class FuseSensor : Component, ITriggerEnterHandler
    {
        public Fountain? Owner;

        public void OnTriggerEnter(Collider other)
        {
            // The tag check keeps other colliders from lighting the fountain.
            if (other.SceneObject.CompareTag(MatchTag))
            {
                Owner?.Light();
            }
        }
    }

    /// <summary>
    /// The match follows a finger that pressed it, over the "XYPlane" plane. Left alone for a while, it sweeps
    /// through the three fuses in one jump and returns to its rest.
    /// </summary>
    public sealed class MatchDrag : Component, IPressHandler, IReleaseHandler
    {
        /// <summary>
        /// Must stay above Sweep: static fields are initialised in the order they are written, and
        /// Sweep copies this value.
        /// </summary>
        public static readonly Vector3 RestPosition = new(2.4f, 2.4f, 0f);

        public Camera? Camera;
        public float IdleSeconds = 3f;

        /// <summary>
        /// The jump from -3.3 to 3.3 at fuse height crosses all three volumes in a single move, so
        /// lighting them relies on the physics testing the path and not just the end point.
        /// </summary>
        private static readonly Vector3[] Sweep = [new(-3.3f, FuseHeight, 0f), new(3.3f, FuseHeight, 0f), RestPosition];

        private SpriteRenderer? _flame;
        /// <summary>
        /// Id of the pointer that holds the match, or -1 when none does.
        /// </summary>
        private int _pointer = -1;
        /// <summary>
        /// Seconds since the last step; a negative value lengthens the next wait.
        /// </summary>
        private float _idle;
        /// <summary>
        /// Index of the next Sweep position, or -1 while waiting for the next sweep to begin.
        /// </summary>
        private int _sweepStep = -1;

        public bool IsDragged => _pointer >= 0;

        /// <summary>
        /// The latest press takes over the match and cancels a sweep in progress. The release of an
        /// earlier pointer is then ignored, because OnRelease compares the ids.
        /// </summary>
        public void OnPress(ColliderPress press)
        {
            _pointer = press.PointerId;
            _sweepStep = -1;
        }

        public void OnRelease(ColliderPress press)
        {
            if (press.PointerId == _pointer)
            {
                _pointer = -1;
                _idle = 0f;
            }
        }

        protected override void OnWake() => _flame = Transform.Find("Flame")?.SceneObject.GetComponent<SpriteRenderer>();

        protected override void OnUpdate()
        {
            if (_flame is not null)
            {
                // The product of the two sines lies between -1 and 1, so the flicker stays between
                // 0.7 and 1; their different speeds hide the repetition.
                float flicker = 0.85f + (0.15f * MathF.Sin((float)Time.Time * 31f) * MathF.Sin((float)Time.Time * 7f));
                _flame.Transform.LocalScale = new Vector3(flicker * 1.1f);
            }

            if (_pointer >= 0)
            {
                Follow();
            }
            else
            {
                Autopilot();
            }
        }

        private void Follow()
        {
            // Without a camera, or when the pointer is no longer listed as down, the match keeps
            // its place.
            if (Camera is null || !World.Input.PointersDown.TryGetValue(_pointer, out var screen))
            {
                return;
            }

            var ray = Camera.ScreenPointToRay(screen);
            // Only the plane's layer is tested, so the match's own collider and the fuses do not
            // catch the ray.
            if (PhysicsWorld.Of(World).Raycast(ray, PlaneLayer, out var hit))
            {
                Transform.Position = hit.Point;
            }
        }

        /// <summary>
        /// Works in two phases on one timer. It first waits for IdleSeconds, then makes a jump
        /// every 0.35 s: to the left end, to the right end and back to rest. From a timer at zero,
        /// the jumps come at about 3.35, 3.7 and 4.05 s.
        /// </summary>
        private void Autopilot()
        {
            _idle += Time.DeltaTime;
            if (_sweepStep < 0)
            {
                if (_idle >= IdleSeconds)
                {
                    _sweepStep = 0;
                    _idle = 0f;
                }

                return;
            }

            if (_idle < 0.35f)
            {
                return;
            }

            _idle = 0f;
            Transform.Position = Sweep[_sweepStep];
            _sweepStep++;
            if (_sweepStep == Sweep.Length)
            {
                _sweepStep = -1;
                // Starting from -4 makes the next wait 4 + 3 = 7 s, whereas a release sets the
                // timer to 0 and waits only 3 s.
                _idle = -4f;
            }
        }
    }
}
