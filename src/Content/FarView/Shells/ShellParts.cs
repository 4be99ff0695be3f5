using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.FarView;

namespace Skyblossom.Content.FarView;

/// <summary>
/// Builds the particle systems that shells are made of: star layers with their trails and endings, rise
/// glows and tails, smoke and the flash that lights the sky. Every part is a template object (in no scene).
/// </summary>
public static class ShellParts
{
    /// <summary>Hot stars read brighter than their colour alone; the bloom picks this up.</summary>
    private const float STAR_INTENSITY = 1.7f;

    /// <summary>
    /// How far a crossette's pieces fly from the star's line of travel, degrees: nearly across it, so each star
    /// ends in a small cross of its own, carried on outwards by what is left of the star's speed.
    /// </summary>
    private const float SPLIT_SPREAD = 90f;

    /// <summary>
    /// Seconds a star flies before its trail starts: sparks shed while every star is still at the burst point
    /// would pile up there, and the shells of a show, all bursting over the barge, would share one white blot.
    /// </summary>
    private const float TRAIL_DELAY = 0.15f;

    public static SceneObject StarBurst(string name, StarLayer layer)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = layer.Offset;
        var ps = ParticleSetup.Create(obj, false, 0.2f, layer.Count + 8);
        var main = ps.Main;
        main.StartDelay = layer.Delay;
        main.StartLifetime.Set(layer.MinLife, layer.MaxLife);
        main.StartSpeed.Set(layer.MinSpeed, layer.MaxSpeed);
        main.StartSize.Set(layer.Size * 0.9f, layer.Size * 1.1f);
        main.GravityModifier = layer.Gravity / ParticleSetup.WORLD_GRAVITY;
        main.Drag = layer.Drag;
        ParticleSetup.BurstOnly(ps, layer.Count);
        SetShape(ps.Shape, layer);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = StarGradient(layer.Colours, layer.End == StarEnd.Flash);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new Curve(new CurveKey(0f, 1.25f), new CurveKey(0.15f, 1f), new CurveKey(0.85f, 0.85f), new CurveKey(1f, 0.4f));
        if (layer.StrobePeriod > 0f)
        {
            ps.Flicker.Enabled = true;
            ps.Flicker.Period = layer.StrobePeriod;
            ps.Flicker.OnFraction = 0.5f;
            ps.Flicker.OffBrightness = 0.06f;
        }

        var render = ps.Renderer;
        render.Blend = ParticleBlend.Additive;
        render.Mode = ParticleRenderMode.StretchedBillboard;
        render.SpeedScale = 0.035f;
        render.LengthScale = 1f;
        // A strobe star is dark half the time: its flashes are brighter to make up for it.
        render.Intensity = layer.StrobePeriod > 0f ? STAR_INTENSITY * 1.6f : STAR_INTENSITY;
        if (layer.StrobePeriod <= 0f)
        {
            AddHead(ps, layer);
        }

        AddTail(ps, layer);
        AddTrail(ps, layer);
        AddEnding(ps, layer);
        return obj;
    }

    /// <summary>A trail as a birth sub-emitter template: one emitter rides every star.</summary>
    public static SceneObject Trail(string name, StarTrail kind, Color colour)
    {
        var obj = new SceneObject(name);
        var ps = ParticleSetup.Create(obj, true, 2.5f, 20000);
        var main = ps.Main;
        ps.Shape.Shape = EmitterShape.Sphere;
        ps.Shape.Radius = 0.01f;
        ps.ColorOverLifetime.Enabled = true;
        ps.Renderer.Blend = ParticleBlend.Additive;
        ps.Renderer.Mode = ParticleRenderMode.Billboard;
        var look = kind switch
        {
            // Charcoal glitter: sparks shed along the path that hang, droop and twinkle as they burn out.
            StarTrail.Glitter => new TrailLook(3.5f, 0.8f, 1.6f, 0.02f, 0.18f, 0.035f, 0.06f, 0.7f, 2.5f, 30f, 0.35f, 0.3f, 1.9f, 0.09f, 0.35f, 0.08f),

            // Willow strands: the star's whole drooping path stays drawn in warm gold that glimmers as it cools.
            StarTrail.Willow => new TrailLook(4.5f, 1.5f, 2.3f, 0f, 0.05f, 0.032f, 0.048f, 0.2f, 3f, 31f, 0.25f, 0.25f, 1.5f, 0.16f, 0.75f, 0.45f),

            // A palm frond: a thick, unbroken comet tail behind the star's white-hot head, that droops as it cools.
            StarTrail.Comet => new TrailLook(main.Duration, 0.9f, 1.3f, 0.05f, 0.2f, 0.1f, 0.15f, 0.45f, 1.5f, 150f, 0.15f, 0.12f, 1.7f, Thinning: true, Max: 6000),
            _ => new TrailLook(main.Duration, 0.3f, 0.6f, 0.05f, 0.35f, 0.028f, 0.045f, 0.4f, 2f, 30f, 0f, 0.2f, 1.2f),
        };
        main.Duration = look.Duration;
        // A comet's tail is its own burning, so it is drawn from the first instant; its few fronds do not crowd.
        main.StartDelay = kind == StarTrail.Comet ? 0f : TRAIL_DELAY;
        main.StartLifetime.Set(look.MinLife, look.MaxLife);
        main.StartSpeed.Set(look.MinSpeed, look.MaxSpeed);
        main.StartSize.Set(look.MinSize, look.MaxSize);
        main.GravityModifier = look.Gravity / ParticleSetup.WORLD_GRAVITY;
        main.Drag = look.Drag;
        if (look.Max > 0)
        {
            main.MaxParticles = look.Max;
        }

        ps.Emission.RateOverTime = look.Rate;
        ps.ColorOverLifetime.Gradient = Fade(Color.Lerp(colour, Color.White, look.Whiten), Darker(colour), look.Hold);
        if (look.FlickerPeriod > 0f)
        {
            ps.Flicker.Enabled = true;
            ps.Flicker.Period = look.FlickerPeriod;
            ps.Flicker.OnFraction = look.OnFraction;
            ps.Flicker.OffBrightness = look.OffBrightness;
        }

        if (look.Thinning)
        {
            ps.SizeOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Size = Curve.Linear(1f, 0.25f);
        }

        ps.Renderer.Intensity = look.Intensity;
        return obj;
    }

    /// <summary>The glowing head of a rising rocket; tagged so it vanishes at the burst.</summary>
    public static SceneObject RiseGlow(string name, Color colour)
    {
        var obj = new SceneObject(name) { Tag = FVFirework.FLY_GLOW_TAG };
        var ps = ParticleSetup.Create(obj, true, 5f, 32, SimulationSpace.Local);
        var main = ps.Main;
        main.StartLifetime.Set(0.05f, 0.09f);
        main.StartSpeed.Set(0f);
        main.StartSize.Set(0.1f, 0.16f);
        main.StartColor = new StartColor(Color.Lerp(colour, Color.White, 0.5f));
        ps.Emission.RateOverTime = 120f;
        ps.Shape.Shape = EmitterShape.Point;
        ps.Renderer.Intensity = 2f;
        return obj;
    }

    /// <summary>The tail of sparks a rising shell leaves; a trunk is thicker and brighter (palm).</summary>
    public static SceneObject RiseTrail(string name, Color colour, bool trunk)
    {
        var obj = new SceneObject(name);
        var ps = ParticleSetup.Create(obj, true, 5f, 2000);
        var main = ps.Main;
        main.StartLifetime.Set(trunk ? 0.7f : 0.4f, trunk ? 1.2f : 0.8f);
        main.StartSpeed.Set(0.1f, 0.6f);
        main.StartSize.Set(trunk ? 0.06f : 0.035f, trunk ? 0.1f : 0.055f);
        main.GravityModifier = 0.6f / ParticleSetup.WORLD_GRAVITY;
        main.Drag = 1.5f;
        ps.Emission.RateOverTime = trunk ? 240f : 150f;
        ps.Shape.Shape = EmitterShape.Cone;
        ps.Shape.Angle = 18f;
        ps.Shape.Radius = 0.02f;
        ps.Shape.Rotation = new Vector3(180f, 0f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = Fade(Color.Lerp(colour, Color.White, 0.3f), Darker(colour), 0.15f);
        ps.Renderer.Intensity = trunk ? 1.5f : 1.2f;
        return obj;
    }

    /// <summary>Smoke left by a burst: soft grey puffs that drift up slowly and linger; the sparks' light colours them.</summary>
    public static SceneObject Smoke(string name, Color tint, float density)
    {
        var obj = new SceneObject(name);
        var ps = ParticleSetup.Create(obj, false, 0.3f, 64);
        var main = ps.Main;
        main.StartDelay = 0.05f;
        main.StartLifetime.Set(3f, 4.5f);
        main.StartSpeed.Set(0.3f, 0.9f);
        main.StartSize.Set(0.7f, 1.1f);
        main.StartRotation.Set(0f, 360f);
        main.StartColor = new StartColor(tint);
        main.GravityModifier = -0.04f / ParticleSetup.WORLD_GRAVITY;
        main.Drag = 0.8f;
        ParticleSetup.BurstOnly(ps, MathF.Round(7f * density));
        ps.Shape.Shape = EmitterShape.Sphere;
        ps.Shape.Radius = 1.3f;
        ps.ColorOverLifetime.Enabled = true;

        // Thin puffs spread wide: the next shells of a show burst inside this smoke, and the light they give
        // back from a dense heap of puffs was added over their sparks as a flat white blot.
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, new Color(0.62f, 0.61f, 0.64f)), new ColorKey(0.12f, new Color(0.55f, 0.55f, 0.62f)), new ColorKey(1f, new Color(0.35f, 0.36f, 0.42f)) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.25f, 0.07f * density), new AlphaKey(0.5f, 0.06f * density), new AlphaKey(1f, 0f) });
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = Curve.Linear(1f, 2f);
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.Texture = ParticleTextures.Smoke;
        ps.Renderer.SortOrder = -10;
        return obj;
    }

    /// <summary>The flash of a burst: a wide soft glow in its colour that lights the sky, and a white core.</summary>
    public static SceneObject Flash(string name, Color colour)
    {
        var obj = new SceneObject(name);
        var ps = ParticleSetup.Create(obj, false, 0.1f, 2);
        var main = ps.Main;
        main.StartLifetime.Set(0.3f);
        main.StartSpeed.Set(0f);
        main.StartSize.Set(3.6f);
        main.StartColor = new StartColor(colour);
        ParticleSetup.BurstOnly(ps, 1f);
        ps.Shape.Shape = EmitterShape.Point;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White) },
            new[] { new AlphaKey(0f, 0.22f), new AlphaKey(0.15f, 0.1f), new AlphaKey(1f, 0f) });
        ps.Renderer.SortOrder = -20;
        var core = new SceneObject(name + "Core");
        core.Transform.SetParent(obj.Transform, false);
        var cps = ParticleSetup.Create(core, false, 0.1f, 2);
        // White-hot only for the first instant and no wider than the young ball of stars, which it must not hide.
        cps.Main.StartLifetime.Set(0.08f);
        cps.Main.StartSpeed.Set(0f);
        cps.Main.StartSize.Set(0.7f);
        cps.Main.StartColor = new StartColor(Color.Lerp(colour, Color.White, 0.5f));
        ParticleSetup.BurstOnly(cps, 1f);
        cps.Shape.Shape = EmitterShape.Point;
        cps.ColorOverLifetime.Enabled = true;
        cps.ColorOverLifetime.Gradient = Fade(Color.White, colour, 0f);
        cps.Renderer.Intensity = 1.4f;
        return obj;
    }

    private static void SetShape(ShapeModule shape, StarLayer layer)
    {
        shape.Radius = 0.05f;
        shape.EmitFromSurface = true;
        switch (layer.Shape)
        {
            case BurstShape.Ring:
                shape.Shape = EmitterShape.Circle;
                shape.Rotation = new Vector3(layer.RingTilt, 0f, 0f);
                break;
            case BurstShape.Frond:
                shape.Shape = EmitterShape.Cone;
                shape.Angle = 4f;
                shape.Rotation = layer.Aim;
                break;
            default:
                shape.Shape = EmitterShape.Sphere;
                break;
        }
    }

    private static void AddTrail(ParticleSystem star, StarLayer layer)
    {
        if (layer.Trail == StarTrail.None)
        {
            return;
        }

        var trail = Trail(star.SceneObject.Name + "Trail", layer.Trail, layer.Trail == StarTrail.Sparks ? FarPresetTable.Gold : layer.Colours[0]);
        trail.Transform.SetParent(star.Transform, false);
        star.SubEmitters.Add(trail.GetComponent<ParticleSystem>()!, SubEmitterTrigger.Birth);
    }

    /// <summary>
    /// The white-hot burning face of every star: a tiny bright point riding the star and shrinking with it,
    /// so a star reads as a hot head in front of its coloured glow.
    /// </summary>
    private static void AddHead(ParticleSystem star, StarLayer layer)
    {
        var head = new SceneObject(star.SceneObject.Name + "Head");
        head.Transform.SetParent(star.Transform, false);
        var ps = ParticleSetup.Create(head, true, 5f, (layer.Count * 4) + 16);
        var main = ps.Main;
        main.StartLifetime.Set(0.05f);
        main.StartSpeed.Set(0f);
        main.StartSize.Set(0.5f);
        main.StartColor = new StartColor(Color.Lerp(layer.Colours[0], Color.White, 0.72f));
        ps.Emission.RateOverTime = 40f;
        ps.Shape.Shape = EmitterShape.Point;
        ps.Renderer.Intensity = 2.4f;
        star.SubEmitters.Add(ps, SubEmitterTrigger.Birth, SubEmitterInherit.Size);
    }

    /// <summary>
    /// The star's own tail: the light it leaves along its path, in its colour (taken from the star as it
    /// burns, so a colour change shows in the tail too), thinning out behind it.
    /// </summary>
    private static void AddTail(ParticleSystem star, StarLayer layer)
    {
        if (layer.StrobePeriod > 0f || layer.Trail == StarTrail.Comet)
        {
            return;
        }

        float life = layer.Trail switch
        {
            StarTrail.None => 0.16f,
            StarTrail.Sparks => 0.2f,
            StarTrail.Willow => 0.4f,
            _ => 0.28f,
        };
        const float rate = 42f;
        var tail = new SceneObject(star.SceneObject.Name + "Tail");
        tail.Transform.SetParent(star.Transform, false);
        var ps = ParticleSetup.Create(tail, true, 5f, (int)(layer.Count * rate * life * 1.4f) + 32);
        var main = ps.Main;
        main.StartLifetime.Set(life * 0.8f, life);
        main.StartSpeed.Set(0f);
        main.StartSize.Set(0.72f, 0.8f);
        ps.Emission.RateOverTime = rate;
        ps.Shape.Shape = EmitterShape.Point;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White), new ColorKey(1f, new Color(0.9f, 0.55f, 0.4f)) },
            new[] { new AlphaKey(0f, 0.85f), new AlphaKey(0.4f, 0.45f), new AlphaKey(1f, 0f) });
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = Curve.Linear(1f, 0.25f);
        ps.Renderer.Intensity = 1.25f;
        star.SubEmitters.Add(ps, SubEmitterTrigger.Birth, SubEmitterInherit.Color | SubEmitterInherit.Size);
    }

    private static void AddEnding(ParticleSystem star, StarLayer layer)
    {
        if (layer.End == StarEnd.Split)
        {
            // Four pieces fly apart a quarter turn from one another about the star's own line of travel, so
            // every star draws a small cross at its own angle.
            for (int k = 0; k < 4; k++)
            {
                star.SubEmitters.Add(SplitPiece(star, layer, k * 90f), SubEmitterTrigger.Death, SubEmitterInherit.Direction | SubEmitterInherit.Velocity);
            }

            return;
        }

        if (layer.End == StarEnd.Crackle)
        {
            star.SubEmitters.Add(CracklePop(star), SubEmitterTrigger.Death);
            star.SubEmitters.Add(CrackleSparks(star), SubEmitterTrigger.Death);
        }
    }

    private static ParticleSystem SplitPiece(ParticleSystem star, StarLayer layer, float about)
    {
        var piece = new SceneObject(star.SceneObject.Name + "Split" + (int)about);
        piece.Transform.SetParent(star.Transform, false);
        var ps = ParticleSetup.Create(piece, false, 0.1f, (layer.Count + 8) * 2);
        var main = ps.Main;
        main.StartLifetime.Set(0.6f, 0.8f);
        main.StartSpeed.Set(2.6f, 3.0f);
        main.StartSize.Set(layer.Size * 0.75f);
        main.GravityModifier = layer.Gravity / ParticleSetup.WORLD_GRAVITY;
        main.Drag = 1.8f;
        ParticleSetup.BurstOnly(ps, 1f);
        ps.Shape.Shape = EmitterShape.Cone;
        ps.Shape.Angle = 4f;
        ps.Shape.Radius = 0.001f;
        ps.Shape.Rotation = new Vector3(0f, about, SPLIT_SPREAD);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = StarGradient(layer.Colours, false);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = Curve.Linear(1f, 0.4f);
        // Long streaks and tails, so each arm reads as a line from the split point and every star as a cross.
        ps.Renderer.Mode = ParticleRenderMode.StretchedBillboard;
        ps.Renderer.SpeedScale = 0.06f;
        ps.Renderer.Intensity = STAR_INTENSITY;
        var pieceLayer = layer with { Count = layer.Count * 2, Trail = StarTrail.Willow, End = StarEnd.Fade };
        AddHead(ps, pieceLayer);
        AddTail(ps, pieceLayer);
        return ps;
    }

    /// <summary>The crack itself: a white pop, gone in a few frames.</summary>
    private static ParticleSystem CracklePop(ParticleSystem star)
    {
        var pop = new SceneObject(star.SceneObject.Name + "Pop");
        pop.Transform.SetParent(star.Transform, false);
        var ps = ParticleSetup.Create(pop, false, 0.1f, 600);
        ps.Main.StartLifetime.Set(0.05f, 0.08f);
        ps.Main.StartSpeed.Set(0f);
        ps.Main.StartSize.Set(0.22f, 0.3f);
        ps.Main.StartColor = new StartColor(new Color(1f, 0.97f, 0.9f));
        ParticleSetup.BurstOnly(ps, 1f);
        ps.Shape.Shape = EmitterShape.Point;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = Fade(Color.White, FarPresetTable.Gold, 0f);
        ps.Renderer.Intensity = 2.6f;
        return ps;
    }

    /// <summary>The spray of a crack: 16 to 32 tiny sparks thrown out fast and burnt out at once.</summary>
    private static ParticleSystem CrackleSparks(ParticleSystem star)
    {
        var end = new SceneObject(star.SceneObject.Name + "Crackle");
        end.Transform.SetParent(star.Transform, false);
        var ps = ParticleSetup.Create(end, false, 0.1f, 8000);
        var main = ps.Main;
        main.StartLifetime.Set(0.08f, 0.22f);
        main.StartSpeed.Set(1.2f, 2.6f);
        main.StartSize.Set(0.03f, 0.05f);
        main.Drag = 4f;
        ParticleSetup.BurstOnly(ps, 24f).Count = new FloatRange(16f, 32f);
        ps.Shape.Shape = EmitterShape.Sphere;
        ps.Shape.Radius = 0.01f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = Fade(Color.White, FarPresetTable.Gold, 0f);
        ps.Renderer.Mode = ParticleRenderMode.StretchedBillboard;
        ps.Renderer.SpeedScale = 0.03f;
        ps.Renderer.Intensity = 2.6f;
        return ps;
    }

    /// <summary>Born white-hot, then the star's colour (a second colour from a third of its life), fading at the end.</summary>
    private static ColorGradient StarGradient(Color[] colours, bool flashAtEnd)
    {
        var first = colours[0];
        var second = colours.Length > 1 ? colours[1] : first;
        var keys = new List<ColorKey>
        {
            new(0f, Color.Lerp(first, Color.White, 0.6f)),
            new(0.08f, first),
            new(0.3f, first),
            new(0.38f, second),
        };
        var alphas = new List<AlphaKey> { new(0f, 1f), new(0.7f, 0.9f), new(1f, 0f) };
        if (flashAtEnd)
        {
            keys.Add(new ColorKey(0.84f, second));
            keys.Add(new ColorKey(0.9f, Color.White));
            alphas = new List<AlphaKey> { new(0f, 1f), new(0.84f, 0.75f), new(0.9f, 1f), new(1f, 0f) };
        }
        else
        {
            keys.Add(new ColorKey(1f, Darker(second)));
        }

        return new ColorGradient(keys.ToArray(), alphas.ToArray());
    }

    private static ColorGradient Fade(Color from, Color to, float hold) => new(
        new[] { new ColorKey(0f, from), new ColorKey(Math.Max(hold, 0.01f), from), new ColorKey(1f, to) },
        new[] { new AlphaKey(0f, 1f), new AlphaKey(Math.Max(hold, 0.01f), 0.9f), new AlphaKey(1f, 0f) });

    /// <summary>
    /// How a kind of trail's sparks are shed and burn: emission length, life, speed and size ranges, gravity,
    /// drag and rate, how white they start and how long they hold that colour, brightness, an optional twinkle
    /// (period, share lit, brightness when dark), whether they thin out, and a cap on their number.
    /// </summary>
    private readonly record struct TrailLook(
        float Duration, float MinLife, float MaxLife, float MinSpeed, float MaxSpeed, float MinSize, float MaxSize,
        float Gravity, float Drag, float Rate, float Whiten, float Hold, float Intensity,
        float FlickerPeriod = 0f, float OnFraction = 0f, float OffBrightness = 0f, bool Thinning = false, int Max = 0);

    private static Color Darker(Color c) => new(c.R * 0.75f, c.G * 0.35f, c.B * 0.25f, c.A);
}
