/*
 * Builds the particle systems a handheld firework burns with, as scene objects that the caller
 * places. Sparks sets up a spark system on an object it is given, then hangs the optional branch
 * and crackle systems below it as sub-emitters that fire when a spark dies. Core, Smoke and
 * MatchFlame make their own objects and take just a name and a few numbers. Each capacity is
 * worked out from rate and lifetime or fixed with room to spare, so change rate, lifetime and
 * capacity together. StartColours, Cooling and Streaks keep the look of sparks and branches alike.
 */
using Skyblossom.Content.FarView;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The particle systems handheld fireworks burn with: the jet or spray of sparks (with their branches and
/// crackles), the white-hot core at the nozzle and the thin smoke. Every part is a template object.
/// </summary>
public static class HandheldParts
{
    /// <summary>The colour cycle of a colour-changing fountain, in seconds.</summary>
    public const float CYCLE_SECONDS = 6f;

    private static readonly Color HotWhite = new(1f, 0.96f, 0.86f);

    /// <summary>The sparks of <paramref name="look"/>: a cone upwards for a jet, every way for a sparkler's tip.</summary>
    public static ParticleSystem Sparks(SceneObject obj, SparkLook look, bool everyWay)
    {
        // Room for the sparks alive at once, with 30 percent spare and a floor of 64. At 200
        // sparks a second living up to 1.5 seconds, at most about 300 are alive and 454 fit.
        int max = (int)(look.Rate * look.MaxLife * 1.3f) + 64;
        // The loop lasts one colour cycle, so a gradient from StartColours that runs over the loop
        // passes through its colours once in that time.
        var ps = ParticleSetup.Create(obj, true, CYCLE_SECONDS, max);
        var main = ps.Main;
        main.StartLifetime.Set(look.MinLife, look.MaxLife);
        main.StartSpeed.Set(look.MinSpeed, look.MaxSpeed);
        main.StartSize.Set(look.Size * 0.8f, look.Size * 1.2f);
        // The look gives gravity in units per second squared, but the system wants a multiple of
        // world gravity, hence the division.
        main.GravityModifier = look.Gravity / ParticleSetup.WORLD_GRAVITY;
        main.Drag = look.Drag;
        main.StartColor = StartColours(look);
        ps.Emission.RateOverTime = look.Rate;
        var shape = ps.Shape;
        shape.Radius = everyWay ? 0.05f : 0.035f;
        shape.Shape = everyWay ? EmitterShape.Sphere : EmitterShape.Cone;
        shape.Angle = look.Spread;
        ps.ColorOverLifetime.Enabled = true;
        // The argument is where the tint turns to plain white, as a fraction of the spark's life.
        // It must stay below 0.55, the next key in Cooling, to keep the keys in order.
        ps.ColorOverLifetime.Gradient = Cooling(look.Colours.Length == 1 || look.ColourCycle ? 0.12f : 0.05f);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new Curve(new CurveKey(0f, 1.3f), new CurveKey(0.3f, 1f), new CurveKey(1f, 0.35f));
        // A period of zero, the default, means a steady spark. With a period of 0.2 seconds a
        // spark is lit for 0.08 and sits at 3 percent brightness for the other 0.12.
        if (look.StrobePeriod > 0f)
        {
            ps.Flicker.Enabled = true;
            ps.Flicker.Period = look.StrobePeriod;
            ps.Flicker.OnFraction = 0.4f;
            ps.Flicker.OffBrightness = 0.03f;
        }

        Streaks(ps, look.Intensity, everyWay ? 0.02f : 0.028f);
        // The first branch level is three quarters of the spark's size and each deeper one 0.8 of
        // the level before: a spark of 0.1 gives 0.075, then 0.06.
        AddBranches(ps, look, look.Branches, look.Size * 0.75f);
        if (look.Crackle)
        {
            // Attached to the main sparks alone; the branches don't crackle.
            AddCrackle(ps);
        }

        return ps;
    }

    /// <summary>The blinding point where the composition burns: a white core inside a coloured halo, riding the firework.</summary>
    public static SceneObject Core(string name, Color glow, float size)
    {
        var obj = new SceneObject(name);
        // Simulated in local space, so the core stays on the nozzle while the firework is carried
        // or spun. About 13 particles are alive at the most (140 a second for 0.09 seconds), well
        // under the 64 allowed.
        var ps = ParticleSetup.Create(obj, true, 1f, 64, SimulationSpace.Local);
        var main = ps.Main;
        main.StartLifetime.Set(0.05f, 0.09f);
        // With no speed the particles pile up on one point, and their short, uneven lives make it
        // shimmer.
        main.StartSpeed.Set(0f);
        main.StartSize.Set(size * 0.8f, size * 1.1f);
        main.StartColor = new StartColor(HotWhite);
        ps.Emission.RateOverTime = 140f;
        ps.Shape.Shape = EmitterShape.Point;
        ps.Renderer.Intensity = 2.6f;
        var halo = new SceneObject(name + "Halo");
        // As a child of the core, the halo moves with it and is handed over in the same returned
        // object.
        halo.Transform.SetParent(obj.Transform, false);
        var hps = ParticleSetup.Create(halo, true, 1f, 32, SimulationSpace.Local);
        hps.Main.StartLifetime.Set(0.08f, 0.14f);
        hps.Main.StartSpeed.Set(0f);
        hps.Main.StartSize.Set(size * 2.2f, size * 3f);
        // Takes the glow's hue but sets its own alpha of 0.3, whatever alpha the design gives.
        hps.Main.StartColor = new StartColor(new Color(glow.R, glow.G, glow.B, 0.3f));
        hps.Emission.RateOverTime = 60f;
        hps.Shape.Shape = EmitterShape.Point;
        hps.Renderer.Intensity = 1.2f;
        return obj;
    }

    /// <summary>Thin smoke that curls up from the burning composition and thins out.</summary>
    public static SceneObject Smoke(string name, float rate)
    {
        var obj = new SceneObject(name);
        // Four seconds of births plus eight covers the longest life of 3.4 seconds: a rate of 9
        // gives 44 places for about 31 puffs.
        var ps = ParticleSetup.Create(obj, true, 1f, (int)(rate * 4f) + 8);
        var main = ps.Main;
        main.StartLifetime.Set(2.4f, 3.4f);
        main.StartSpeed.Set(0.25f, 0.6f);
        main.StartSize.Set(0.25f, 0.4f);
        main.StartRotation.Set(0f, 360f);
        main.StartColor = new StartColor(new Color(0.72f, 0.7f, 0.68f));
        // Negative gravity makes the smoke drift upwards, while the drag below keeps it from
        // gathering speed.
        main.GravityModifier = -0.12f / ParticleSetup.WORLD_GRAVITY;
        main.Drag = 0.6f;
        ps.Emission.RateOverTime = rate;
        ps.Shape.Shape = EmitterShape.Cone;
        ps.Shape.Angle = 14f;
        ps.Shape.Radius = 0.05f;
        ps.ColorOverLifetime.Enabled = true;
        // Alpha starts and ends at zero so that puffs neither pop in nor vanish abruptly, and it
        // peaks at just 0.09. The warm first key fades to white by 15 percent of the life, as the
        // puff leaves the fire.
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, new Color(1f, 0.85f, 0.6f)), new ColorKey(0.15f, Color.White), new ColorKey(1f, new Color(0.6f, 0.62f, 0.7f)) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.1f, 0.09f), new AlphaKey(0.6f, 0.05f), new AlphaKey(1f, 0f) });
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = Curve.Linear(1f, 4.5f);
        // Alpha blending lets the smoke veil what is behind it instead of adding light, and the
        // low sort order puts it behind the sparks.
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.Texture = ParticleTextures.Smoke;
        ps.Renderer.SortOrder = -10;
        return obj;
    }

    /// <summary>The match's flame: a flickering teardrop of warm light, its tip licking upwards.</summary>
    public static SceneObject MatchFlame(string name)
    {
        var obj = new SceneObject(name);
        var ps = ParticleSetup.Create(obj, true, 1f, 160);
        var main = ps.Main;
        main.StartLifetime.Set(0.18f, 0.32f);
        main.StartSpeed.Set(0.2f, 0.45f);
        main.StartSize.Set(0.09f, 0.15f);
        main.StartColor = new StartColor(new Color(1f, 0.8f, 0.45f));
        // Ten times the lift of the smoke, so the flame stretches upwards within its third of a
        // second.
        main.GravityModifier = -1.2f / ParticleSetup.WORLD_GRAVITY;
        ps.Emission.RateOverTime = 220f;
        ps.Shape.Shape = EmitterShape.Cone;
        ps.Shape.Angle = 8f;
        ps.Shape.Radius = 0.03f;
        ps.ColorOverLifetime.Enabled = true;
        // Bluish at the root, then white, orange and a red that fades out. The size curve below
        // swells at a quarter of the life and narrows after it, which gives the teardrop.
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, new Color(0.55f, 0.7f, 1f)), new ColorKey(0.15f, HotWhite), new ColorKey(0.5f, new Color(1f, 0.62f, 0.2f)), new ColorKey(1f, new Color(0.8f, 0.2f, 0.05f)) },
            new[] { new AlphaKey(0f, 0.5f), new AlphaKey(0.2f, 1f), new AlphaKey(1f, 0f) });
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new Curve(new CurveKey(0f, 0.6f), new CurveKey(0.25f, 1f), new CurveKey(1f, 0.2f));
        ps.Renderer.Intensity = 1.8f;
        return obj;
    }

    /// <summary>
    /// Picks the colour mode from the look. ColourCycle is tested first and so wins over the number
    /// of colours; three or more without it go through Steps.
    /// </summary>
    private static StartColor StartColours(SparkLook look)
    {
        if (look.ColourCycle)
        {
            var cycle = Cycle(look.Colours);
            // Both gradients are the same one, so the random mix between them has no effect and
            // sparks born together share a colour.
            return new StartColor { Mode = StartColorMode.RandomBetweenGradients, GradientA = cycle, GradientB = cycle };
        }

        if (look.Colours.Length == 1)
        {
            return new StartColor(look.Colours[0]);
        }

        return look.Colours.Length == 2
            ? new StartColor(look.Colours[0], look.Colours[1])
            : new StartColor { Mode = StartColorMode.RandomFromGradient, GradientA = Steps(look.Colours) };
    }

    // Colours one after another over the cycle, each blending into the next, back to the first.
    private static ColorGradient Cycle(Color[] colours)
    {
        // One key more than there are colours, to close the loop on the first. Three colours sit
        // at 0, 0.33 and 0.67, and the first returns at 1. At least one colour is needed.
        var keys = new ColorKey[colours.Length + 1];
        for (int i = 0; i < colours.Length; i++)
        {
            keys[i] = new ColorKey(i / (float)colours.Length, colours[i]);
        }

        keys[^1] = new ColorKey(1f, colours[0]);
        return new ColorGradient(keys, new[] { new AlphaKey(0f, 1f) });
    }

    // Equal bands of pure colour, so a random pick is one colour and not a blend.
    private static ColorGradient Steps(Color[] colours)
    {
        var keys = new List<ColorKey>();
        // Four colours give bands of 0.25, with keys at 0.001 and 0.249, then 0.251 and 0.499, and
        // so on. Blending is squeezed into the 0.002 gaps between bands.
        float band = 1f / colours.Length;
        for (int i = 0; i < colours.Length; i++)
        {
            keys.Add(new ColorKey((i * band) + 0.001f, colours[i]));
            keys.Add(new ColorKey(((i + 1) * band) - 0.001f, colours[i]));
        }

        return new ColorGradient(keys.ToArray(), new[] { new AlphaKey(0f, 1f) });
    }

    /// <summary>Born white-hot, cooling through its colour to a dull red as it falls, and gone.</summary>
    private static ColorGradient Cooling(float hot) => new(
        new[] { new ColorKey(0f, HotWhite), new ColorKey(hot, Color.White), new ColorKey(0.55f, new Color(1f, 0.85f, 0.7f)), new ColorKey(1f, new Color(0.9f, 0.35f, 0.15f)) },
        new[] { new AlphaKey(0f, 1f), new AlphaKey(0.6f, 0.85f), new AlphaKey(1f, 0f) });

    /// <summary>
    /// Draws particles as additive streaks that grow longer with speed; shared by the sparks and
    /// their branches.
    /// </summary>
    private static void Streaks(ParticleSystem ps, float intensity, float speedScale)
    {
        var render = ps.Renderer;
        render.Blend = ParticleBlend.Additive;
        render.Mode = ParticleRenderMode.StretchedBillboard;
        render.SpeedScale = speedScale;
        render.LengthScale = 1f;
        render.Intensity = intensity;
    }

    // Each spark splits as it dies into a few smaller, quicker ones; those split again while levels remain.
    private static void AddBranches(ParticleSystem parent, SparkLook look, int levels, float size)
    {
        // Ends the recursion. A look with Branches at 2 builds two nested systems, and one with 0
        // builds none.
        if (levels <= 0)
        {
            return;
        }

        var obj = new SceneObject(parent.SceneObject.Name + "Branch");
        obj.Transform.SetParent(parent.Transform, false);
        var ps = ParticleSetup.Create(obj, false, 0.1f, (int)(look.Rate * look.BranchCount * 0.6f) + 64);
        var main = ps.Main;
        main.StartLifetime.Set(0.1f, 0.28f);
        main.StartSpeed.Set(0.7f, 1.8f);
        main.StartSize.Set(size * 0.8f, size * 1.1f);
        main.GravityModifier = look.Gravity / ParticleSetup.WORLD_GRAVITY;
        main.Drag = 2.2f;
        main.StartColor = StartColours(look);
        // The burst varies by one either way, so a BranchCount of 3 gives 2 to 4 pieces.
        ParticleSetup.BurstOnly(ps, look.BranchCount).Count = new FloatRange(look.BranchCount - 1f, look.BranchCount + 1f);
        ps.Shape.Shape = EmitterShape.Sphere;
        ps.Shape.Radius = 0.005f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = Cooling(0.2f);
        Streaks(ps, look.Intensity * 1.15f, 0.022f);
        // The system doesn't loop and has no steady rate; this link is what sets it off, at the
        // place where a parent spark dies.
        parent.SubEmitters.Add(ps, SubEmitterTrigger.Death);
        AddBranches(ps, look, levels - 1, size * 0.8f);
    }

    // Some sparks end in a tiny crack of white points.
    private static void AddCrackle(ParticleSystem parent)
    {
        var obj = new SceneObject(parent.SceneObject.Name + "Crackle");
        obj.Transform.SetParent(parent.Transform, false);
        var ps = ParticleSetup.Create(obj, false, 0.1f, 6000);
        var main = ps.Main;
        main.StartLifetime.Set(0.05f, 0.14f);
        main.StartSpeed.Set(0.8f, 2f);
        main.StartSize.Set(0.03f, 0.05f);
        main.Drag = 3f;
        ParticleSetup.BurstOnly(ps, 12f).Count = new FloatRange(8f, 16f);
        ps.Shape.Shape = EmitterShape.Sphere;
        ps.Shape.Radius = 0.01f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White), new ColorKey(1f, FarPresetTable.Gold) },
            new[] { new AlphaKey(0f, 1f), new AlphaKey(1f, 0f) });
        ps.Renderer.Intensity = 2.6f;
        parent.SubEmitters.Add(ps, SubEmitterTrigger.Death);
        // Applies to the entry just added, so it must directly follow the Add. A branch entry
        // added earlier keeps its own probability, and about 55 in 100 sparks crackle.
        parent.SubEmitters.Entries[^1].Probability = 0.55f;
    }
}
