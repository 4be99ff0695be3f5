/*
 * Assembles the scene object trees of near fireworks, either playable or as a silent preview. Both
 * go through BuildParts, which makes the body, then the light, then the sparks; the order matters
 * because a wheel's sparks hang on the turning object made with the light. Handheld then adds the
 * pop-up animator, press area, sound, firework component and fuse, while Preview adds just the
 * component that burns and returns the tree inactive. Animators tie the pieces together: they are
 * driven by named triggers, and their tracks find child objects by name.
 */
using System.Numerics;
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Animation;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Physics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.NearView;

namespace Skyblossom.Content.NearView;

/// <summary>
/// Builds the template of a near preset: its painted body, its sparks, core and smoke, the light it throws on
/// the hand, the stick and the ground, its fuse and its sound. The same build without the rules is the
/// silent preview that burns while it is shown.
/// </summary>
public static class HandheldTemplates
{
    /// <summary>
    /// Names of child objects. GLOW and WHEEL are also the track paths in GlowController, and
    /// BuildParts looks WHEEL up by name, so object and track must go on sharing these constants.
    /// </summary>
    public const string SPARKS = "Sparks";
    public const string LIGHT = "Light";
    public const string GLOW = "Glow";
    public const string WHEEL = "Wheel";

    /// <summary>Seconds of the glow's flicker loop.</summary>
    private const float FLICKER = 0.36f;

    /// <summary>Drivers on the wheel's rim, and the wheel's turn, in seconds per turn.</summary>
    private const float WHEEL_RADIUS = 0.45f;
    private const float WHEEL_TURN = 0.55f;

    /// <summary>Spacing of the fountains of a row, and the delay from one to the next.</summary>
    private const float ROW_SPACING = 0.72f;
    /// <summary>
    /// With five fountains the last starts 1.4 seconds after the first.
    /// </summary>
    private const float ROW_RIPPLE = 0.35f;
    private const int ROW_COUNT = 5;

    /// <summary>
    /// Made on first use, then shared by the glows and ground pools of all designs; the colour
    /// comes from the renderer or its animation.
    /// </summary>
    private static readonly Lazy<Sprite> GlowSprite = new(() => RadialGlow.Sprite("near_glow", 128, 1f));

    /// <summary>The playable handheld firework of <paramref name="design"/>, with its clip from <paramref name="clip"/>.</summary>
    public static SceneObject Handheld(HandheldDesign design, AudioClip? clip)
    {
        var root = new SceneObject("Near" + Compact(design.Name));
        var parts = BuildParts(root, design, preview: false);
        root.AddComponent<Animator>().Controller = PopController();
        var press = root.AddComponent<BoxCollider>();
        (press.Center, press.Size) = PressArea(design);
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = clip;
        sound.Loop = true;
        sound.Volume = design.Kind == HandheldKind.Sparkler ? 0.7f : 0.8f;
        // Each kind gets its own component with its own fields; what both share, the light and the
        // fuse's owner, is set once after the branch.
        NVFirework firework;
        if (design.Kind == HandheldKind.Sparkler)
        {
            var sparkler = root.AddComponent<NVYingGuangBang>();
            sparkler.ps = parts.Sparks;
            sparkler.huoHuaSound = sound;
            // For a sparkler the holder is the Stick object, which carries the Rest and Held
            // animator, not the root with its pop-up animator.
            sparkler.stickAnimator = parts.Holder.GetComponent<Animator>();
            firework = sparkler;
        }
        else
        {
            var fountain = root.AddComponent<NVSprayFirework>();
            fountain.ps = parts.Sparks;
            fountain.spraySound = sound;
            fountain.sprayVolume = sound.Volume;
            firework = fountain;
        }

        firework.lightAnimator = parts.Light;
        var fuse = new SceneObject("Fuse");
        // Hung on the holder rather than the root, so a sparkler's fuse stays at the tip while the
        // stick turns.
        fuse.Transform.SetParent(parts.Holder.Transform, false);
        fuse.Transform.LocalPosition = FuseTip(design);
        fuse.AddComponent<SphereCollider>().Radius = 0.22f;
        // A trigger detects overlap without pushing anything away.
        fuse.GetComponent<SphereCollider>()!.IsTrigger = true;
        fuse.AddComponent<NVLitSensor>().owner = firework;
        return root;
    }

    /// <summary>The silent preview of <paramref name="design"/>: it burns while active and stops when deactivated.</summary>
    public static SceneObject Preview(HandheldDesign design)
    {
        var root = new SceneObject("NearPrev" + Compact(design.Name));
        var parts = BuildParts(root, design, preview: true);
        // One system is enough for every kind: for a row or wheel it is the empty holder system,
        // and playing it plays the emitters below.
        root.AddComponent<NVPrevFirework>().burnComps = new List<ParticleSystem?> { parts.Sparks };
        // Returned inactive, so nothing burns until an instance is activated.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// What BuildParts hands back. Holder is the stick for a sparkler and the root otherwise;
    /// Sparks is the top system to play; Light is the animator that takes the enable and disable
    /// triggers.
    /// </summary>
    private sealed record Parts(SceneObject Holder, ParticleSystem Sparks, Animator Light);

    private static Parts BuildParts(SceneObject root, HandheldDesign design, bool preview)
    {
        var holder = design.Kind == HandheldKind.Sparkler ? Stick(root, design) : root;
        Body(holder, design);
        var light = Light(holder, design, preview);
        // The wheel's drivers go under the animated Wheel object so that they turn with it. Light
        // makes that child for the Wheel kind alone, so it must run first and the lookup is
        // limited to that kind.
        var sparksParent = design.Kind == HandheldKind.Wheel ? light.Transform.Find(WHEEL)!.SceneObject : holder;
        var sparks = Sparks(sparksParent, design);
        return new Parts(holder, sparks, light.GetComponent<Animator>()!);
    }

    // The sparkler turns about the grip while it is carried: the stick is its own animated object.
    private static SceneObject Stick(SceneObject root, HandheldDesign design)
    {
        var stick = new SceneObject("Stick");
        stick.Transform.SetParent(root.Transform, false);
        // The object's origin sits at the grip, which makes the rotation clips swing the stick
        // about the hand. Body, light and sparks are placed relative to this point.
        stick.Transform.LocalPosition = design.Grip;
        // Held tilts the stick by 8 degrees in 0.2 seconds when dragging starts, and Rest brings
        // it upright again. Each clip begins where the other ends.
        stick.AddComponent<Animator>().Controller = new AnimatorController()
            .State("Rest", new AnimationClip("StickRest").Rotation(t => t.Key(0f, new Vector3(0f, 0f, -8f)).Key(0.25f, Vector3.Zero, Easing.OutQuad)))
            .State("Held", new AnimationClip("StickHeld").Rotation(t => t.Key(0f, Vector3.Zero).Key(0.2f, new Vector3(0f, 0f, -8f), Easing.OutQuad)))
            .AnyTransition("Held", "drag")
            .AnyTransition("Rest", "back");
        return stick;
    }

    private static void Body(SceneObject holder, HandheldDesign design)
    {
        string name = Compact(design.Name);
        switch (design.Kind)
        {
            case HandheldKind.Sparkler:
                // Sorting orders 1 to 3 put the wire behind the sleeve and the sleeve behind the
                // hand, so the hand seems to close round the wire.
                Picture(holder, "Wire", HandheldArt.SparklerWire(name + "Wire", design.BodyColour), Vector3.Zero, 1);
                Picture(holder, "Sleeve", HandheldArt.Sleeve("coat_sleeve"), new Vector3(0.02f, -0.45f, 0f), 2).Transform.LocalScale = new Vector3(0.32f, 1f, 1f);
                Picture(holder, "Hand", HandheldArt.GlovedHand("gloved_hand"), Vector3.Zero, 3);
                break;
            case HandheldKind.FountainRow:
                var row = new SceneObject("Cones");
                row.Transform.SetParent(holder.Transform, false);
                row.AddComponent<NVFireworkTeam>();
                // One sprite serves all the cones of the row, which differ just in position.
                var cone = HandheldArt.Cone(name + "Cone", design.BodyColour, design.BandColour, 0.55f);
                for (int i = 0; i < ROW_COUNT; i++)
                {
                    Picture(row, "Cone" + i, cone, new Vector3(RowX(i), 0f, 0f), 1);
                }

                break;
            case HandheldKind.Wheel:
                // Just the stake, which stands still. The wheel's face is made in Light, under the
                // object that turns.
                Picture(holder, "Stake", HandheldArt.Stake(name + "Stake"), Vector3.Zero, 1);
                break;
            default:
                Picture(holder, "Body", HandheldArt.Cone(name + "Cone", design.BodyColour, design.BandColour), Vector3.Zero, 1);
                break;
        }
    }

    private static ParticleSystem Sparks(SceneObject parent, HandheldDesign design)
    {
        var obj = new SceneObject(SPARKS);
        obj.Transform.SetParent(parent.Transform, false);
        ParticleSystem ps;
        switch (design.Kind)
        {
            case HandheldKind.FountainRow:
                // The row needs one system to return, so an empty one stands above the jets.
                ps = Holder(obj);
                for (int i = 0; i < ROW_COUNT; i++)
                {
                    var jet = Emitter(obj, "Jet" + i, design, new Vector3(RowX(i), design.Nozzle.Y, 0f), Vector3.Zero, 0.16f);
                    // The jets start at 0, 0.35, 0.7, 1.05 and 1.4 seconds, from left to right.
                    jet.Main.StartDelay = i * ROW_RIPPLE;
                }

                break;
            case HandheldKind.Wheel:
                ps = Holder(obj);
                // Turned by 180 degrees, the right-hand driver sprays down while the left-hand one
                // sprays up. The sparks thus leave against the wheel's turn, which carries the
                // right side upwards.
                Emitter(obj, "Driver0", design, new Vector3(WHEEL_RADIUS, 0f, 0f), new Vector3(0f, 0f, 180f), 0.14f);
                Emitter(obj, "Driver1", design, new Vector3(-WHEEL_RADIUS, 0f, 0f), Vector3.Zero, 0.14f);
                break;
            default:
                // Moves the whole group to the nozzle. A row keeps the group at the holder's
                // origin and gives each jet its own height, and a wheel's parent already sits at
                // the nozzle.
                obj.Transform.LocalPosition = design.Nozzle;
                ps = HandheldParts.Sparks(obj, design.Sparks, design.Kind == HandheldKind.Sparkler);
                Child(obj, HandheldParts.Core("Core", design.Glow, design.Kind == HandheldKind.Sparkler ? 0.14f : 0.2f), Vector3.Zero);
                break;
        }

        float smoke = design.Kind == HandheldKind.Sparkler ? 5f : 9f;
        // One plume for the whole firework, even for a row, where it rises from the middle at
        // nozzle height.
        Child(obj, HandheldParts.Smoke("Smoke", smoke), design.Kind is HandheldKind.FountainRow ? new Vector3(0f, design.Nozzle.Y, 0f) : Vector3.Zero);
        return ps;
    }

    // A system that burns nothing itself: playing it plays the emitters below it.
    private static ParticleSystem Holder(SceneObject obj)
    {
        // Loops as long as the real emitters do; with a rate of zero its single place is never
        // filled.
        var ps = ParticleSetup.Create(obj, true, HandheldParts.CYCLE_SECONDS, 1);
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    /// <summary>
    /// One jet of a row or wheel: an upward cone turned by the given angles, with its own core at
    /// the same point.
    /// </summary>
    private static ParticleSystem Emitter(SceneObject parent, string name, HandheldDesign design, Vector3 at, Vector3 eulers, float core)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalEulerAngles = eulers;
        var ps = HandheldParts.Sparks(obj, design.Sparks, false);
        Child(obj, HandheldParts.Core("Core", design.Glow, core), Vector3.Zero);
        return ps;
    }

    /// <summary>The firework's light: a warm glow round the burning point, a pool of it on the ground, and a point light for lit scenery.</summary>
    private static SceneObject Light(SceneObject holder, HandheldDesign design, bool preview)
    {
        var obj = new SceneObject(LIGHT);
        obj.Transform.SetParent(holder.Transform, false);
        obj.Transform.LocalPosition = design.Kind == HandheldKind.FountainRow ? new Vector3(0f, design.Nozzle.Y, 0f) : design.Nozzle;
        var glow = new SceneObject(GLOW);
        glow.Transform.SetParent(obj.Transform, false);
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.Sprite = GlowSprite.Value;
        sprite.Blend = BlendMode.Additive;
        sprite.SortingOrder = 20;
        glow.Transform.LocalScale = new Vector3(6.5f, 6.5f, 1f);
        // The point light sits on the Glow object, so switching that object off also puts out the
        // light.
        var light = glow.AddComponent<Engine.Rendering.Light>();
        light.Kind = LightKind.Point;
        light.Intensity = 6f;
        light.Range = 10f;
        // A sparkler is held in the air and gets no pool of light on the ground.
        if (design.Kind != HandheldKind.Sparkler)
        {
            var pool = new SceneObject("GroundGlow");
            pool.Transform.SetParent(glow.Transform, false);
            // The parent glow is scaled by 6.5, so the drop to the ground is divided by it. From a
            // nozzle at 1.05 the local offset is about -0.16, which scales back to -1.05. If the
            // glow's scale changes, this must follow.
            pool.Transform.LocalPosition = new Vector3(0f, -obj.Transform.LocalPosition.Y / 6.5f, 0f);
            // Multiplied by the glow's scale this makes a flat ellipse, about 4.55 wide and 1.04
            // high before the sprite's own size.
            pool.Transform.LocalScale = new Vector3(0.7f, 0.16f, 1f);
            var ps = pool.AddComponent<SpriteRenderer>();
            ps.Sprite = GlowSprite.Value;
            ps.Blend = BlendMode.Additive;
            // The flicker track colours just the Glow object, so the pool keeps this steady tint
            // and goes on and off with its parent.
            ps.Tint = Tint(design.Glow, 0.5f);
            ps.SortingOrder = 19;
        }

        if (design.Kind == HandheldKind.Wheel)
        {
            var wheel = new SceneObject(WHEEL);
            // A sibling of the glow, not its child, so the wheel stays visible when the glow is
            // switched off.
            wheel.Transform.SetParent(obj.Transform, false);
            Picture(wheel, "Face", HandheldArt.Wheel(Compact(design.Name) + "Wheel", design.BodyColour, design.BandColour), new Vector3(0f, 0f, -0.01f), 2);
        }

        // The animator sits on the parent of Glow and Wheel, which lets the tracks reach both by
        // plain name.
        obj.AddComponent<Animator>().Controller = GlowController(design, preview);
        return obj;
    }

    // Off: dark. On: the glow breathes with the burning, and a wheel turns. A preview starts on.
    private static AnimatorController GlowController(HandheldDesign design, bool startOn)
    {
        var c = design.Glow;
        var on = new AnimationClip("GlowOn").Looping();
        // Alpha wavers between 0.38 and 0.52 at uneven steps, and the first and last keys match so
        // that the loop has no jump.
        on.Track(GLOW, AnimatedProperty.Color, t => t
            .Key(0f, Tint(c, 0.42f))
            .Key(0.07f, Tint(c, 0.52f))
            .Key(0.15f, Tint(c, 0.38f))
            .Key(0.24f, Tint(c, 0.5f))
            .Key(FLICKER, Tint(c, 0.42f)));
        // Undoes the Off clip, which deactivates the glow.
        on.Track(GLOW, AnimatedProperty.Active, t => t.Key(0f, true));
        if (design.Kind == HandheldKind.Wheel)
        {
            on.Track(WHEEL, AnimatedProperty.Rotation, t => t.Key(0f, Vector3.Zero).Key(WHEEL_TURN, new Vector3(0f, 0f, 360f)));
            // Makes the loop end at a full turn, where 360 degrees meets 0 unseen. The flicker's
            // last key comes earlier, at 0.36 of the 0.55 seconds.
            on.WithLength(WHEEL_TURN);
        }

        var off = new AnimationClip("GlowOff");
        off.Track(GLOW, AnimatedProperty.Color, t => t.Key(0f, Tint(c, 0f)));
        // Hides the glow together with its point light and ground pool.
        off.Track(GLOW, AnimatedProperty.Active, t => t.Key(0f, false));
        var controller = new AnimatorController();
        // The state added first is the one the animator starts in, so the order of these calls
        // decides whether the light begins lit.
        if (startOn)
        {
            controller.State("On", on).State("Off", off);
        }
        else
        {
            controller.State("Off", off).State("On", on);
        }

        return controller.AnyTransition("On", "enable").AnyTransition("Off", "disable");
    }

    /// <summary>Pops up from below the screen; drops away by shrinking where it is, then tells the manager.</summary>
    private static AnimatorController PopController() => new AnimatorController()
        .State("Idle", null)
        .State("PopUp", new AnimationClip("NearPopUp")
            .Position(t => t.Key(0f, new Vector3(0f, -5f, 0f)).Key(0.42f, Vector3.Zero, Easing.OutBack))
            .Scale(t => t.Key(0f, 0.85f).Key(0.42f, 1f)))
        .State("DropDown", new AnimationClip("NearDropDown")
            .Scale(t => t.Key(0f, 1f).Key(0.3f, 0.02f, Easing.InBack))
            .Event(0.3f, nameof(NVFirework.OnDropDownFinished)))
        .AnyTransition("PopUp", "popup")
        .AnyTransition("DropDown", "dropdown");

    /// <summary>
    /// The box that takes presses, relative to the root. It is larger than the picture: a row's
    /// cones are centred from -1.44 to 1.44, and the box reaches 1.9 each way.
    /// </summary>
    private static (Vector3 Center, Vector3 Size) PressArea(HandheldDesign design) => design.Kind switch
    {
        HandheldKind.Sparkler => (design.Grip + new Vector3(0.15f, 1.2f, 0f), new Vector3(1.2f, 3.6f, 1f)),
        HandheldKind.FountainRow => (new Vector3(0f, 0.35f, 0f), new Vector3(3.8f, 0.9f, 1f)),
        HandheldKind.Wheel => (new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 2.6f, 1f)),
        _ => (new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.3f, 1f)),
    };

    /// <summary>
    /// Where the match must touch, relative to the holder. A row is lit at its first cone, at x =
    /// -1.3. A wheel's fuse sits by the rim at (0.45, 1.6) and, as it hangs on the root, does not
    /// turn with the wheel.
    /// </summary>
    private static Vector3 FuseTip(HandheldDesign design) => design.Kind switch
    {
        HandheldKind.Sparkler => design.Nozzle,
        HandheldKind.FountainRow => new Vector3(RowX(0) + 0.14f, 0.62f, 0f),
        HandheldKind.Wheel => design.Nozzle + new Vector3(WHEEL_RADIUS, -0.1f, 0f),
        _ => new Vector3(0.26f, 1.16f, 0f),
    };

    /// <summary>
    /// Centres the row on x = 0: indices 0 to 4 give -1.44, -0.72, 0, 0.72 and 1.44. Cones, jets
    /// and the row's fuse all use it, so they stay lined up.
    /// </summary>
    private static float RowX(int i) => (i - ((ROW_COUNT - 1) / 2f)) * ROW_SPACING;

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so the alpha of the design's glow has no
    /// effect.
    /// </summary>
    private static Color Tint(Color c, float alpha) => new(c.R, c.G, c.B, alpha);

    /// <summary>
    /// Adds a sprite as a child at a position local to its parent; a higher order is drawn in
    /// front.
    /// </summary>
    private static SceneObject Picture(SceneObject parent, string name, Sprite sprite, Vector3 at, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }

    private static void Child(SceneObject parent, SceneObject child, Vector3 at)
    {
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
    }

    /// <summary>
    /// Removes the spaces, so "Red Star" becomes "RedStar" in object and sprite names. Names that
    /// differ just in spaces would come out the same.
    /// </summary>
    private static string Compact(string name) => name.Replace(" ", "", StringComparison.Ordinal);
}
