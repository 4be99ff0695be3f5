using System.Numerics;
using Skyblossom.Content.Procedural;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The far view's weather: one named-event effect whose emitters are rain (with its splashes on the water)
/// and snow (far and near flakes) in three strengths, two kinds of lightning (distant sheet lightning, close
/// forked strikes that light the whole sky) and heavy cloud with its overcast, and the weather's sound.
/// Sizes are for the 2D view; the 3D scene scales them.
/// </summary>
public static class WeatherEffect
{
    private static readonly float[] RainRates = { 160f, 420f, 950f };
    private static readonly float[] SnowRates = { 14f, 40f, 100f };
    private static readonly string[] Strengths = { "Light", "Medium", "Heavy" };

    private static readonly HeldWhileUsed<Sprite> CloseSkyGlow = new(() => RadialGlow.Sprite("lightning_sky_close", 128, 34f));
    private static readonly HeldWhileUsed<Sprite> FarSkyGlow = new(() => RadialGlow.Sprite("lightning_sky_far", 128, 18f));
    /// <summary>Two shapes of forked bolt, each one world unit tall (a strike sizes it).</summary>
    private static readonly HeldWhileUsed<Sprite>[] BoltSprites = { new(() => PaintBolt(7)), new(() => PaintBolt(19)) };

    /// <param name="water">World height of water the camera looks down on through depth (the 3D harbour), which would hide the lower half of the sky's glow; none in the 2D view.</param>
    public static SceneObject Build(Scene scene, Vector3 centre, float scale, float water = float.NegativeInfinity)
    {
        var obj = scene.CreateObject("Weather");
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = new Vector3(scale);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.InitialEvent = "";
        var depth = float.IsFinite(water) ? Depth.Harbour((water - centre.Y) / scale, (FarView3DScene.CameraHome - centre) / scale) : Depth.Flat;
        for (int i = 0; i < 3; i++)
        {
            string start = "Start" + Strengths[i] + "Rain";
            string stop = "Stop" + Strengths[i] + "Rain";
            Add(obj, effect, Rain("Rain" + Strengths[i], i, depth), start, stop);
            Add(obj, effect, Splashes("RainSplashes" + Strengths[i], i, depth), start, stop);
            Add(obj, effect, Snow("Snow" + Strengths[i] + "Far", i, near: false, depth), "Start" + Strengths[i] + "Snow", "Stop" + Strengths[i] + "Snow");
            Add(obj, effect, Snow("Snow" + Strengths[i] + "Near", i, near: true, depth), "Start" + Strengths[i] + "Snow", "Stop" + Strengths[i] + "Snow");
        }

        var sound = obj.AddComponent<WeatherSound>();
        var bank = FarViewAudio.Bank(scene.World);
        sound.RainSource = obj.AddComponent<AudioSource>();
        sound.Rain = bank.GetClip(SoundCatalog.Rain);
        var sky = obj.AddComponent<LightningSky>();
        for (int i = 0; i < 2; i++)
        {
            var flash = SkyFlash("Lightning" + i + "Flash", i);
            Add(obj, effect, flash, "StartLightning" + i, "StopLightning" + i);
            AddSkyLight(obj, sky, flash.GetComponent<ParticleSystem>()!, i, (water - centre.Y) / scale);
            int shape = 0;
            foreach (var bolt in Bolts("Lightning" + i + "Bolt", i, depth))
            {
                Add(obj, effect, bolt, "StartLightning" + i, "StopLightning" + i);
                AddBoltPicture(obj, sky, bolt.GetComponent<ParticleSystem>()!, i, shape++);
            }

            sound.Flashes.Add(flash.GetComponent<ParticleSystem>());
            sound.Thunders.Add(bank.GetClip(i == 0 ? SoundCatalog.ThunderFar : SoundCatalog.ThunderNear));
            sound.ThunderDelays.Add(i == 0 ? 3f : 0.8f);
        }

        Add(obj, effect, HeavyCloud("HeavyCloud"), "StartHeavyCloud", "StopHeavyCloud");
        Add(obj, effect, CloudVeil("HeavyCloudVeil"), "StartHeavyCloud", "StopHeavyCloud");
        return obj;
    }

    public static IEnumerable<SceneObject> RainVariants(float scale) => Enumerable.Range(0, 3).Select(i => Scaled(Rain("RainTemplate" + i, i, Depth.Flat), scale));

    public static IEnumerable<SceneObject> SnowVariants(float scale) => Enumerable.Range(0, 3).Select(i => Scaled(Snow("SnowTemplate" + i, i, near: true, Depth.Flat), scale));

    /// <summary>
    /// How deep the rain and snow reach, in the effect's units: a thin sheet before the 2D view's painted
    /// night, a deep volume from just before the camera out over the 3D harbour (drops near and far, splashes
    /// on its water), which then needs more of them and drops that catch more light to read.
    /// </summary>
    /// <remarks>
    /// Bolts stand just behind the 2D view's skyline; over the harbour they are carried out along the view
    /// from <see cref="Eye"/> to their own distance, <see cref="StrikeDistances"/> by kind, and grown with it,
    /// so each looks as large as in the 2D view but comes down on the water far beyond the barge.
    /// </remarks>
    private readonly record struct Depth(float Size, float Ahead, float Water, float Plenty, float Catch, Vector3 Eye = default, float[]? StrikeDistances = null)
    {
        public static readonly Depth Flat = new(2f, 0f, -4.9f, 1f, 1f);

        /// <summary>A distant flicker over the far shore's skyline, a close strike on the open water before it.</summary>
        public static Depth Harbour(float water, Vector3 eye) => new(16f, 4f, water + 0.02f, 2.6f, 1.6f, eye, new[] { 110f, 62f });

        /// <summary>Where a bolt placed at <paramref name="at"/> for the 2D view stands, and how much larger it is.</summary>
        public (Vector3 At, float Grow) Strike(Vector3 at, int kind)
        {
            if (StrikeDistances is null)
            {
                return (at, 1f);
            }

            float grow = (StrikeDistances[kind] - Eye.Z) / (at.Z - Eye.Z);
            return (Eye + ((at - Eye) * grow), grow);
        }
    }

    public static IEnumerable<SceneObject> LightningVariants(float scale) => Enumerable.Range(0, 2).Select(i => Scaled(SkyFlash("LightningTemplate" + i, i), scale));

    private static SceneObject Scaled(SceneObject obj, float scale)
    {
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    private static void Add(SceneObject parent, ParticleEffect effect, SceneObject emitter, string start, string stop)
    {
        emitter.Transform.SetParent(parent.Transform, false);
        effect.AddEmitter(emitter.Name, emitter.GetComponent<ParticleSystem>()!, start, stop);
    }

    private static ParticleSystem Emitter(SceneObject obj, float life, int max)
    {
        var ps = ParticleSetup.Create(obj, true, 5f, max);
        ps.Main.StartLifetime.Set(life);
        return ps;
    }

    private static void TopBox(ShapeModule shape, float width, float height, float y, float depth = 2f, float ahead = 0f)
    {
        shape.Shape = EmitterShape.Box;
        shape.BoxSize = new Vector3(width, height, depth);
        shape.Position = new Vector3(0f, y, ahead);
    }

    /// <summary>
    /// Thin slanted streaks of falling drops. They are matter, not light: dark and faint against the night,
    /// they catch the light of the bursts and glow in its colour where it falls on them.
    /// </summary>
    private static SceneObject Rain(string name, int strength, Depth depth)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 1.1f, 5000);
        ps.Main.StartSpeed.Set(13f, 16f);
        ps.Main.StartSize.Set(0.014f + (0.004f * strength), 0.02f + (0.006f * strength));
        float k = depth.Catch;
        ps.Main.StartColor = new StartColor(new Color(0.19f * k, 0.2f * k, 0.25f * k, 0.6f), new Color(0.23f * k, 0.24f * k, 0.3f * k, 0.85f));
        ps.Emission.RateOverTime = RainRates[strength] * depth.Plenty;
        TopBox(ps.Shape, 11f, 0.1f, 7.4f, depth.Size, depth.Ahead);
        ps.Shape.Rotation = new Vector3(180f, 0f, -13f);
        ps.Renderer.Mode = ParticleRenderMode.StretchedBillboard;
        ps.Renderer.SpeedScale = 0.02f * depth.Catch;
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.SortOrder = 30;
        return obj;
    }

    /// <summary>Drops hitting the water: bright flecks thrown up that fall back, gone in a fifth of a second.</summary>
    private static SceneObject Splashes(string name, int strength, Depth depth)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 0.2f, 1200);
        ps.Main.StartLifetime.Set(0.12f, 0.25f);
        ps.Main.StartSpeed.Set(0.4f, 1f);
        ps.Main.StartSize.Set(0.02f * depth.Catch, 0.04f * depth.Catch);
        ps.Main.GravityModifier = 6f / ParticleSetup.WORLD_GRAVITY;
        ps.Main.StartColor = new StartColor(new Color(0.7f, 0.78f, 0.92f, 0.6f), new Color(0.9f, 0.93f, 1f, 0.9f));
        ps.Emission.RateOverTime = RainRates[strength] * 0.45f * depth.Plenty;
        ps.Shape.Shape = EmitterShape.Box;
        ps.Shape.BoxSize = new Vector3(7.6f * MathF.Sqrt(depth.Plenty), 2.8f + depth.Size - 2f, 0.5f);
        ps.Shape.Position = new Vector3(0f, depth.Water, depth.Ahead);
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.Shape.RandomizeDirection = 0.4f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(new[] { new ColorKey(0f, Color.White) }, new[] { new AlphaKey(0f, 1f), new AlphaKey(1f, 0f) });
        ps.Renderer.Intensity = 1.3f * depth.Catch;
        ps.Renderer.SortOrder = 30;
        return obj;
    }

    /// <summary>
    /// Snow over the whole view, in depth: far flakes small, faint and slow, near flakes large and quick.
    /// Flakes are born all over the view and fade in, so the snow fills it from the first moment.
    /// </summary>
    private static SceneObject Snow(string name, int strength, bool near, Depth depth)
    {
        var obj = new SceneObject(name);
        float life = near ? 9f : 18f;
        var ps = Emitter(obj, life, 3000);
        ps.Main.StartLifetime.Set(life * 0.8f, life);
        ps.Main.StartSpeed.Set(near ? 1.1f : 0.3f, near ? 1.7f : 0.55f);
        ps.Main.StartSize.Set(near ? 0.1f + (0.02f * strength) : 0.035f, near ? 0.17f + (0.04f * strength) : 0.06f + (0.01f * strength));
        ps.Main.StartColor = near
            ? new StartColor(new Color(0.92f, 0.95f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.95f))
            : new StartColor(new Color(0.8f, 0.85f, 0.95f, 0.45f), new Color(0.9f, 0.93f, 1f, 0.6f));
        float rate = SnowRates[strength] * (near ? 0.45f : 1.2f) * MathF.Sqrt(depth.Plenty);
        ps.Emission.RateOverTime = rate;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, rate * life * 0.5f));
        ps.Shape.Shape = EmitterShape.Box;
        ps.Shape.BoxSize = new Vector3(11f, 15f, depth.Size);
        ps.Shape.Position = new Vector3(0f, 1f, depth.Ahead);
        ps.Shape.Rotation = new Vector3(180f, 0f, 0f);
        ps.Shape.RandomizeDirection = 0.25f;
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Linear = new Vector3(near ? 0.35f : 0.15f, 0f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(new[] { new ColorKey(0f, Color.White) }, new[] { new AlphaKey(0f, 0f), new AlphaKey(0.08f, 1f), new AlphaKey(0.9f, 1f), new AlphaKey(1f, 0f) });
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.SortOrder = near ? 32 : 29;
        return obj;
    }

    /// <summary>
    /// The sky lit by lightning. Kind 0 is distant sheet lightning: a soft, low, violet glow that pulses in
    /// the clouds near the horizon. Kind 1 is a close strike: the whole sky goes white-blue in a double flash
    /// and fades. Each flash is a few wide soft lights inside the clouds: they light the clouds from within
    /// (matter lit by the sparks' light) and the water mirrors them.
    /// </summary>
    private static SceneObject SkyFlash(string name, int kind)
    {
        bool close = kind == 1;
        var obj = new SceneObject(name);
        var ps = Emitter(obj, close ? 0.45f : 0.9f, 16);
        ps.Main.Duration = close ? 2.6f : 3.4f;
        ps.Main.StartSpeed.Set(0f);
        ps.Main.StartSize.Set(4f);
        ps.Main.StartColor = new StartColor(close ? new Color(0.75f, 0.82f, 1f) : new Color(0.62f, 0.55f, 0.95f));
        ParticleSetup.BurstOnly(ps, close ? 14f : 5f, 0.4f).Probability = close ? 0.7f : 0.8f;
        ps.Shape.Shape = EmitterShape.Box;
        ps.Shape.BoxSize = new Vector3(close ? 10f : 7f, close ? 2.6f : 0.5f, 0f);
        ps.Shape.Position = new Vector3(0f, close ? 4.4f : -0.3f, 5f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = close
            ? new ColorGradient(new[] { new ColorKey(0f, Color.White) }, new[] { new AlphaKey(0f, 1f), new AlphaKey(0.12f, 0.25f), new AlphaKey(0.22f, 0.95f), new AlphaKey(0.4f, 0.4f), new AlphaKey(1f, 0f) })
            : new ColorGradient(new[] { new ColorKey(0f, Color.White) }, new[] { new AlphaKey(0f, 0.3f), new AlphaKey(0.15f, 1f), new AlphaKey(0.3f, 0.45f), new AlphaKey(0.5f, 0.85f), new AlphaKey(1f, 0f) });
        ps.Flicker.Enabled = true;
        ps.Flicker.Period = close ? 0.06f : 0.11f;
        ps.Flicker.OnFraction = 0.6f;
        ps.Flicker.OffBrightness = 0.4f;
        ps.Flicker.RandomPhase = false;

        // It also keeps the time of the flash for the sky's glow and light (see LightningSky) and the thunder.
        ps.Renderer.Intensity = close ? 0.16f : 0.2f;
        return obj;
    }

    /// <summary>The glow over the sky and the light on the scenery that a kind of lightning's flash shows.</summary>
    private static void AddSkyLight(SceneObject weather, LightningSky sky, ParticleSystem flash, int kind, float water)
    {
        bool close = kind == 1;
        var glow = new SceneObject("Lightning" + kind + "Sky");
        glow.Transform.SetParent(weather.Transform, false);
        var picture = close ? CloseSkyGlow.Value : FarSkyGlow.Value;

        // Over water seen in depth the glow's rim stays above the surface: the water hid the glow's lower
        // half and cut it off in a hard line across the harbour.
        float height = MathF.Max(close ? 3f : -1.2f, water + (picture.WorldSize.Y / 2f));
        glow.Transform.LocalPosition = new Vector3(0f, height, 6f);
        var sprite = glow.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.Blend = BlendMode.Additive;
        sprite.SortingOrder = LightningSky.SKY_ORDER;
        sprite.Enabled = false;
        var light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Range = close ? 200f : 170f;
        light.Intensity = close ? 2.5f : 0.8f;
        light.Enabled = false;
        sky.Timers.Add(flash);
        sky.Pictures.Add(sprite);
        sky.Lights.Add(light);
        sky.Tints.Add(close ? new Color(0.78f, 0.85f, 1f, 0.9f) : new Color(0.62f, 0.55f, 0.95f, 0.55f));
        sky.Placed.Add(false);
    }

    /// <summary>The picture of a bolt, shown where and while its emitter's strike is.</summary>
    private static void AddBoltPicture(SceneObject weather, LightningSky sky, ParticleSystem timer, int kind, int shape)
    {
        var bolt = new SceneObject("Lightning" + kind + "BoltPicture" + shape);
        bolt.Transform.SetParent(weather.Transform, false);
        var sprite = bolt.AddComponent<SpriteRenderer>();
        sprite.Sprite = BoltSprites[shape].Value;
        sprite.Blend = BlendMode.Additive;
        sprite.SortingOrder = LightningSky.BOLT_ORDER;
        sprite.Enabled = false;
        sky.Timers.Add(timer);
        sky.Pictures.Add(sprite);
        sky.Lights.Add(null);
        sky.Tints.Add(kind == 1 ? new Color(0.92f, 0.95f, 1f, 1f) : new Color(0.78f, 0.72f, 1f, 0.5f));
        sky.Placed.Add(true);
    }

    /// <summary>
    /// The bolts' timing: a close strike has two forked bolts of different shapes from the cloud base down to the
    /// shore, white-hot and flickering; distant lightning shows at most a faint small fork low in the sky.
    /// </summary>
    private static IEnumerable<SceneObject> Bolts(string name, int kind, Depth depth)
    {
        bool close = kind == 1;
        for (int shape = 0; shape < (close ? 2 : 1); shape++)
        {
            var obj = new SceneObject(name + shape);
            var ps = Emitter(obj, close ? 0.3f : 0.35f, 4);
            ps.Main.Duration = close ? 2.6f : 3.4f;
            ps.Main.StartSpeed.Set(0f);

            // A close bolt runs from the cloud base down to the shore behind the skyline (the 2D view hides its
            // foot behind the background's front); a distant one flickers low over the skyline.
            var (at, grow) = depth.Strike(new Vector3(0f, close ? -0.25f : -1.3f, 4f), kind);
            ps.Main.StartSize.Set((close ? 6.4f : 2.4f) * grow, (close ? 6.8f : 3.2f) * grow);
            ps.Main.StartRotation.Set(close ? -8f : -20f, close ? 8f : 20f);
            ParticleSetup.BurstOnly(ps, 1f, 0.4f + (shape * 0.05f)).Probability = close ? (shape == 0 ? 0.7f : 0.35f) : 0.45f;
            ps.Shape.Shape = EmitterShape.Box;
            ps.Shape.BoxSize = new Vector3((close ? 5f : 6f) * grow, 0.2f * grow, 0f);
            ps.Shape.Position = at;
            ps.Flicker.Enabled = true;
            ps.Flicker.Period = 0.05f;
            ps.Flicker.OnFraction = 0.55f;
            ps.Flicker.RandomPhase = false;
            ps.Renderer.Intensity = 0f;
            yield return obj;
        }
    }

    /// <summary>
    /// Heavy storm cloud over the upper sky: a mass of dark, slowly rolling billows, many overlapping so that
    /// they close into one deck, that a burst lights from below and lightning from within.
    /// </summary>
    private static SceneObject HeavyCloud(string name)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 16f, 260);
        ps.Main.StartLifetime.Set(14f, 18f);
        ps.Main.StartSpeed.Set(0.04f, 0.12f);
        ps.Main.StartSize.Set(1.3f, 1.9f);
        ps.Main.StartRotation.Set(0f, 360f);
        ps.Main.StartColor = new StartColor(new Color(0.07f, 0.07f, 0.09f, 0.55f), new Color(0.13f, 0.125f, 0.15f, 0.65f));
        ps.Emission.RateOverTime = 4.5f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 72f));
        TopBox(ps.Shape, 12f, 3.6f, 4.9f);
        ps.Shape.RandomizeDirection = 1f;
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Linear = new Vector3(0.12f, 0f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.12f, 1f), new AlphaKey(0.88f, 1f), new AlphaKey(1f, 0f) });
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.Texture = ParticleTextures.Smoke;
        ps.Renderer.SortOrder = -15;
        return obj;
    }

    /// <summary>The overcast that comes with the storm: a band of wide dark veils over the top of the sky that takes the stars and the glow out of it.</summary>
    private static SceneObject CloudVeil(string name)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 6f, 40);
        ps.Main.StartLifetime.Set(6f);
        ps.Main.StartSpeed.Set(0f);
        ps.Main.StartSize.Set(1.9f);
        ps.Main.StartColor = new StartColor(new Color(0.02f, 0.022f, 0.035f, 0.5f));
        ps.Emission.RateOverTime = 3f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 18f));
        ps.Shape.Shape = EmitterShape.Box;
        ps.Shape.BoxSize = new Vector3(9f, 2.4f, 0f);
        ps.Shape.Position = new Vector3(0f, 5.4f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.3f, 1f), new AlphaKey(0.7f, 1f), new AlphaKey(1f, 0f) });
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.SortOrder = -40;
        return obj;
    }

    /// <summary>A forked bolt: a jagged trunk from the top to the bottom of the picture with branches off it.</summary>
    private static Sprite PaintBolt(int seed)
    {
        var canvas = new IconCanvas(256);
        var random = new Random(seed);
        var trunk = Jagged(random, new Vector2(0.5f, 0.02f), 0.96f, 0.13f);
        canvas.Polyline(0.035f, new Color(0.6f, 0.7f, 1f, 0.16f), trunk);
        canvas.Polyline(0.015f, new Color(0.8f, 0.85f, 1f, 0.45f), trunk);
        canvas.Polyline(0.006f, Color.White, trunk);
        for (int k = 0; k < 3; k++)
        {
            var from = trunk[2 + random.Next(trunk.Length / 2)];
            float side = random.Next(2) == 0 ? -1f : 1f;
            var branch = new List<Vector2> { from };
            var p = from;
            int steps = 3 + random.Next(4);
            for (int i = 0; i < steps; i++)
            {
                p += new Vector2(side * (0.04f + ((float)random.NextDouble() * 0.05f)), 0.04f + ((float)random.NextDouble() * 0.05f));
                branch.Add(p);
            }

            canvas.Polyline(0.012f, new Color(0.7f, 0.8f, 1f, 0.3f), branch.ToArray());
            canvas.Polyline(0.004f, Color.White, branch.ToArray());
        }

        return new Sprite(new Texture(canvas.ToImage(), "lightning_bolt" + seed), pixelsPerUnit: 256f, name: "lightning_bolt" + seed);
    }

    private static Vector2[] Jagged(Random random, Vector2 start, float bottom, float wander)
    {
        var points = new List<Vector2> { start };
        var p = start;
        while (p.Y < bottom)
        {
            p = new Vector2(Math.Clamp(p.X + (((float)random.NextDouble() - 0.5f) * wander), 0.15f, 0.85f), p.Y + 0.035f + ((float)random.NextDouble() * 0.05f));
            points.Add(p);
        }

        return points.ToArray();
    }
}
