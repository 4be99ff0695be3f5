using System.Numerics;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The far view's weather: one named-event effect whose emitters are rain and snow in three strengths, two
/// kinds of lightning that light the whole sky, and heavy cloud. Sizes are for the 2D view; the 3D scene scales them.
/// </summary>
public static class WeatherEffect
{
    private static readonly float[] RainRates = { 160f, 420f, 950f };
    private static readonly float[] SnowRates = { 14f, 40f, 100f };
    private static readonly string[] Strengths = { "Light", "Medium", "Heavy" };

    private static readonly Lazy<Texture> BoltTexture = new(PaintBolt);

    public static SceneObject Build(Scene scene, Vector3 centre, float scale)
    {
        var obj = scene.CreateObject("Weather");
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = new Vector3(scale);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.InitialEvent = "";
        for (int i = 0; i < 3; i++)
        {
            Add(obj, effect, Rain("Rain" + Strengths[i], i), "Start" + Strengths[i] + "Rain", "Stop" + Strengths[i] + "Rain");
            Add(obj, effect, Snow("Snow" + Strengths[i], i), "Start" + Strengths[i] + "Snow", "Stop" + Strengths[i] + "Snow");
        }

        for (int i = 0; i < 2; i++)
        {
            Add(obj, effect, SkyFlash("Lightning" + i + "Flash", i), "StartLightning" + i, "StopLightning" + i);
            Add(obj, effect, Bolt("Lightning" + i + "Bolt", i), "StartLightning" + i, "StopLightning" + i);
        }

        Add(obj, effect, HeavyCloud("HeavyCloud"), "StartHeavyCloud", "StopHeavyCloud");
        return obj;
    }

    public static IEnumerable<SceneObject> RainVariants(float scale) => Enumerable.Range(0, 3).Select(i => Scaled(Rain("RainTemplate" + i, i), scale));

    public static IEnumerable<SceneObject> SnowVariants(float scale) => Enumerable.Range(0, 3).Select(i => Scaled(Snow("SnowTemplate" + i, i), scale));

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

    private static void TopBox(ShapeModule shape, float width, float height, float y)
    {
        shape.Shape = EmitterShape.Box;
        shape.BoxSize = new Vector3(width, height, 2f);
        shape.Position = new Vector3(0f, y, 0f);
    }

    private static SceneObject Rain(string name, int strength)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 1.3f, 4000);
        ps.Main.StartSpeed.Set(11f, 13.5f);
        ps.Main.StartSize.Set(0.018f + (0.006f * strength), 0.03f + (0.008f * strength));
        ps.Main.StartColor = new StartColor(new Color(0.62f, 0.72f, 0.9f, 0.3f + (0.08f * strength)), new Color(0.8f, 0.85f, 0.95f, 0.45f));
        ps.Emission.RateOverTime = RainRates[strength];
        TopBox(ps.Shape, 10f, 0.1f, 7.2f);
        ps.Shape.Rotation = new Vector3(180f, 0f, -8f);
        ps.Renderer.Mode = ParticleRenderMode.StretchedBillboard;
        ps.Renderer.SpeedScale = 0.02f;
        ps.Renderer.Intensity = 0.7f;
        ps.Renderer.SortOrder = 30;
        return obj;
    }

    private static SceneObject Snow(string name, int strength)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 16f, 3000);
        ps.Main.StartSpeed.Set(0.45f, 0.95f);
        ps.Main.StartSize.Set(0.05f + (0.01f * strength), 0.1f + (0.03f * strength));
        ps.Main.StartColor = new StartColor(new Color(0.92f, 0.95f, 1f, 0.75f), new Color(1f, 1f, 1f, 0.95f));
        ps.Emission.RateOverTime = SnowRates[strength];
        ps.Emission.Bursts.Add(new ParticleBurst(0f, SnowRates[strength] * 3f));
        TopBox(ps.Shape, 11f, 0.1f, 7f);
        ps.Shape.Rotation = new Vector3(180f, 0f, 0f);
        ps.Shape.RandomizeDirection = 0.25f;
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Linear = new Vector3(0.22f, 0f, 0f);
        ps.VelocityOverLifetime.SpeedOverLifetime = new Curve(new CurveKey(0f, 1f), new CurveKey(0.5f, -0.6f), new CurveKey(1f, 1f));
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.SortOrder = 31;
        return obj;
    }

    private static SceneObject SkyFlash(string name, int kind)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 0.35f, 4);
        ps.Main.Duration = kind == 0 ? 3.2f : 1.9f;
        ps.Main.StartSpeed.Set(0f);
        ps.Main.StartSize.Set(22f);
        ps.Main.StartColor = new StartColor(kind == 0 ? new Color(0.7f, 0.78f, 1f, 0.55f) : new Color(0.85f, 0.7f, 1f, 0.6f));
        ParticleSetup.BurstOnly(ps, 1f, 0.4f).Probability = 0.75f;
        ps.Shape.Shape = EmitterShape.Box;
        ps.Shape.BoxSize = new Vector3(4f, 1f, 0f);
        ps.Shape.Position = new Vector3(0f, 3f, 5f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White) },
            new[] { new AlphaKey(0f, 1f), new AlphaKey(0.3f, 0.35f), new AlphaKey(0.45f, 0.9f), new AlphaKey(1f, 0f) });
        ps.Flicker.Enabled = true;
        ps.Flicker.Period = 0.07f;
        ps.Flicker.OnFraction = 0.6f;
        ps.Flicker.OffBrightness = 0.35f;
        ps.Flicker.RandomPhase = false;
        ps.Renderer.SortOrder = -30;
        return obj;
    }

    private static SceneObject Bolt(string name, int kind)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 0.28f, 6);
        ps.Main.Duration = kind == 0 ? 3.2f : 1.9f;
        ps.Main.StartSpeed.Set(0f);
        ps.Main.StartSize.Set(5f, 7f);
        ps.Main.StartRotation.Set(-18f, 18f);
        ps.Main.StartColor = new StartColor(kind == 0 ? new Color(0.85f, 0.9f, 1f) : new Color(0.95f, 0.82f, 1f));
        ParticleSetup.BurstOnly(ps, kind == 0 ? 1f : 2f, 0.4f).Probability = 0.75f;
        ps.Shape.Shape = EmitterShape.Box;
        ps.Shape.BoxSize = new Vector3(5.5f, 0.6f, 0f);
        ps.Shape.Position = new Vector3(0f, 3.2f, 4f);
        ps.Flicker.Enabled = true;
        ps.Flicker.Period = 0.06f;
        ps.Flicker.OnFraction = 0.55f;
        ps.Flicker.RandomPhase = false;
        ps.Renderer.Texture = BoltTexture.Value;
        ps.Renderer.Intensity = 1.8f;
        ps.Renderer.SortOrder = -25;
        return obj;
    }

    private static SceneObject HeavyCloud(string name)
    {
        var obj = new SceneObject(name);
        var ps = Emitter(obj, 16f, 200);
        ps.Main.StartLifetime.Set(14f, 18f);
        ps.Main.StartSpeed.Set(0.04f, 0.14f);
        ps.Main.StartSize.Set(3f, 5.5f);
        ps.Main.StartRotation.Set(0f, 360f);
        ps.Main.StartColor = new StartColor(new Color(0.1f, 0.11f, 0.15f, 0.6f), new Color(0.16f, 0.17f, 0.22f, 0.6f));
        ps.Emission.RateOverTime = 1.4f;
        ps.Emission.Bursts.Add(new ParticleBurst(0f, 14f));
        TopBox(ps.Shape, 11f, 3f, 5.6f);
        ps.Shape.RandomizeDirection = 1f;
        ps.VelocityOverLifetime.Enabled = true;
        ps.VelocityOverLifetime.Linear = new Vector3(0.12f, 0f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Gradient = new ColorGradient(
            new[] { new ColorKey(0f, Color.White) },
            new[] { new AlphaKey(0f, 0f), new AlphaKey(0.15f, 1f), new AlphaKey(0.85f, 1f), new AlphaKey(1f, 0f) });
        ps.Renderer.Blend = ParticleBlend.Alpha;
        ps.Renderer.Texture = ParticleTextures.Smoke;
        ps.Renderer.SortOrder = -15;
        return obj;
    }

    private static Texture PaintBolt()
    {
        var canvas = new IconCanvas(256);
        var random = new Random(7);
        var points = new List<Vector2> { new(0.5f, 0.02f) };
        var p = points[0];
        while (p.Y < 0.96f)
        {
            p = new Vector2(Math.Clamp(p.X + ((float)random.NextDouble() - 0.5f) * 0.12f, 0.2f, 0.8f), p.Y + 0.05f + ((float)random.NextDouble() * 0.05f));
            points.Add(p);
        }

        var trunk = points.ToArray();
        var branch = new[] { trunk[6], trunk[6] + new Vector2(0.12f, 0.08f), trunk[6] + new Vector2(0.18f, 0.2f), trunk[6] + new Vector2(0.26f, 0.27f) };
        canvas.Polyline(0.07f, new Color(0.6f, 0.7f, 1f, 0.18f), trunk);
        canvas.Polyline(0.035f, new Color(0.8f, 0.85f, 1f, 0.4f), trunk);
        canvas.Polyline(0.012f, Color.White, trunk);
        canvas.Polyline(0.03f, new Color(0.7f, 0.8f, 1f, 0.3f), branch);
        canvas.Polyline(0.008f, Color.White, branch);
        return new Texture(canvas.ToImage(), "lightning_bolt");
    }
}
