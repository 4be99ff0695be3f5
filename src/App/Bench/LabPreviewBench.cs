using Skyblossom.Engine.Hosting;
using Skyblossom.Content.Lab;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Rendering;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Lab;

namespace Skyblossom.App.Bench;

/// <summary>
/// Twenty seconds of the Lab with a composition of all seven parts in its large preview, relaunched every five
/// seconds, and a burst playing in the small preview: frame times, live particles and managed allocation per
/// frame. Nothing is stored.
/// </summary>
[BenchCase("lab-preview", "20 s of the Lab's large preview of a seven-part composition relaunching, with a small preview playing")]
public sealed class LabPreviewBench : IBenchCase
{
    private const float WARM_UP_SECONDS = 6f;
    private const float SECONDS = 20f;

    public void Run(BenchContext context)
    {
        var world = context.World;
        var launch = world.Services.TryGet<LaunchSettings>(out var l) ? l : new LaunchSettings();
        world.Services.Register(launch with { Scene = SceneNames.LAB });
        FrameworkBootstrap.EnsureLoaded(world);
        context.RunFrames(4);
        Compose();

        // A whole relaunch before the count, so every part's particles and buffers have been made once.
        context.RunFor(WARM_UP_SECONDS);
        var particles = ParticleWorld.For(world);
        int frames = (int)(SECONDS * 60f);
        long particleSum = 0;
        int particleMax = 0;
        int sampled = 0;
        var stats = context.Measure(frames, warmUp: 0);
        for (int i = 0; i < 60; i++)
        {
            context.RunFrames(1);
            particleSum += particles.TotalParticleCount;
            particleMax = Math.Max(particleMax, particles.TotalParticleCount);
            sampled++;
        }

        context.Report([
            ("fps_mean", Math.Round(stats.FpsMean, 1)),
            ("p99_ms", Math.Round(stats.P99Ms, 2)),
            ("alloc_bytes_per_frame", Math.Round(stats.AllocBytesPerFrame, 1)),
            ("particles_mean", particleSum / Math.Max(1, sampled)),
            ("particles_max", particleMax),
            ("frames", stats.Frames),
            ("p50_ms", Math.Round(stats.P50Ms, 2)),
            ("max_ms", Math.Round(stats.MaxMs, 2)),
            ("load", LoadAverage()),
            .. context.Phases.Pairs(),
        ]);
    }

    /// <summary>One preset of each part, the first text figure (its picture made by the small preview) and a drawing.</summary>
    private static void Compose()
    {
        var lab = GLO.labGameData!;
        var data = GLO.gameData!;
        var small = GLO.labLogic!.prevFireworkManager!;
        small.StartPlayFirework(LBSlotType.TEXT_FIGURE, 0);
        if (data.drawFigureInfos[0].spr is null)
        {
            var picture = LabArt.DrawingFigureIcon.Texture.Image!.Copy();
            data.drawFigureInfos[0].spr = new Sprite(new Texture(picture, "bench-drawing"));
        }

        int[] places = { 1, 2, 0, 3, 0, 0, 0 };
        for (int kind = 0; kind < places.Length; kind++)
        {
            lab.UpdateComponentSlot(kind, places[kind]);
        }

        GLO.labLogic.customPrevMananger!.BuildCustomFirework();
        small.StartPlayFirework(LBSlotType.EXPLODE_PRESET, 1);
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
