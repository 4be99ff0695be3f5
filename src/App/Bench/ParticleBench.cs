using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Rendering.PostProcessing;

namespace Skyblossom.App.Bench;

/// <summary>
/// Whole frames of a sky full of additive sparks at 720 × 1280 with their glow: eight looping bursts that
/// keep the count steady at 50 000, 200 000 and 500 000, 4–16 pixels each, a quarter of them streaked. Each
/// count runs with the screen filter off, as a fresh install plays, and on with its bloom; a third line draws
/// the sparks a frame late, the splat running on across the frame's end, so the two orders of the frame can
/// be compared side by side.
/// </summary>
[BenchCase("particles", "50 000, 200 000 and 500 000 additive sparks with their glow, screen filter off and on, and off with the sparks drawn a frame late")]
public sealed class ParticleBench : IBenchCase
{
    private const int Bursts = 8;
    private const float Life = 2f;

    public void Run(BenchContext context)
    {
        var particles = context.Platform.Particles;
        bool playsBehind = particles.DrawsFrameBehind;
        foreach (int count in new[] { 50_000, 200_000, 500_000 })
        {
            foreach (var (filter, behind) in new[] { (false, playsBehind), (true, playsBehind), (false, !playsBehind) })
            {
                particles.DrawsFrameBehind = behind;
                RunCase(context, count, filter, behind);
            }
        }

        particles.DrawsFrameBehind = playsBehind;
    }

    private static void RunCase(BenchContext context, int count, bool filter, bool behind)
    {
        context.LoadScene("ParticleBench", scene => Build(scene, count, filter));
        // Long enough for the first sparks to have died and the count to hold: the buffers have grown.
        context.RunFor(Life * 1.25f);
        var stats = context.Measure(300);
        var phases = context.Phases.Pairs().ToArray();
        var world = ParticleWorld.For(context.World);
        int live = world.TotalParticleCount;
        var (simulate, draw, splat) = Parts(context, world);
        context.Report([("particles", count), ("filter", filter ? "on" : "off"), ("frame_behind", behind ? "on" : "off"), ("live", live), .. stats.Pairs(), ("simulate_ms", simulate), ("splat_ms", splat), ("particles_draw_ms", draw), .. phases]);
        context.UnloadAll();
    }

    /// <summary>
    /// Mean milliseconds of the simulation, of the particle drawing on the main thread (with the wait for a
    /// splat started ahead) and of the splat itself, over a few more frames.
    /// </summary>
    private static (double Simulate, double Draw, double Splat) Parts(BenchContext context, ParticleWorld world)
    {
        const int frames = 60;
        double simulate = 0;
        double draw = 0;
        double splat = 0;
        for (int i = 0; i < frames && context.RunFrames(1); i++)
        {
            simulate += world.LastSimulateMilliseconds;
            draw += context.Platform.Particles.LastDrawMilliseconds;
            splat += context.Platform.Particles.LastSplatMilliseconds;
        }

        return (Math.Round(simulate / frames, 2), Math.Round(draw / frames, 2), Math.Round(splat / frames, 2));
    }

    private static void Build(Scene scene, int count, bool filter)
    {
        var cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.01f, 0.015f, 0.045f);
        camera.PostProcessing = filter;
        var bloom = cameraObj.AddComponent<PostProcessVolume>().SharedProfile.Add<Bloom>();
        bloom.Intensity = 1f;

        for (int b = 0; b < Bursts; b++)
        {
            var obj = scene.CreateObject("Sparks" + b);
            obj.Transform.Position = new Vector3(((b % 2) * 3.6f) - 1.8f, ((b / 2) * 3f) - 4.5f, 0f);
            var ps = obj.AddComponent<ParticleSystem>();
            int share = count / Bursts;
            ps.RandomSeed = (uint)(b + 1);
            ps.Main.Looping = true;
            ps.Main.MaxParticles = share;
            ps.Main.StartLifetime.Set(Life * 0.9f, Life * 1.1f);
            ps.Main.StartSpeed.Set(0.4f, 2.6f);
            ps.Main.StartSize.Set(0.04f, 0.16f);
            ps.Main.StartColor = new StartColor(new Color(1f, 0.55f, 0.2f, 0.5f), new Color(0.5f, 0.7f, 1f, 0.5f));
            ps.Main.GravityModifier = 0.1f;
            ps.Main.Drag = 0.8f;
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Shape.Shape = EmitterShape.Sphere;
            ps.Shape.Radius = 0.05f;
            ps.Emission.RateOverTime = share / Life;
            ps.ColorOverLifetime.Enabled = true;
            ps.ColorOverLifetime.Gradient = ColorGradient.FromColors(
                new ColorKey(0f, new Color(1f, 1f, 1f)),
                new ColorKey(0.7f, new Color(1f, 0.8f, 0.6f)),
                new ColorKey(1f, new Color(1f, 0.5f, 0.3f, 0f)));
            ps.SizeOverLifetime.Enabled = true;
            ps.SizeOverLifetime.Size = Curve.Linear(1f, 0.6f);
            ps.Renderer.Blend = ParticleBlend.Additive;
            ps.Renderer.Mode = b % 4 == 0 ? ParticleRenderMode.StretchedBillboard : ParticleRenderMode.Billboard;
        }
    }
}
