using System.Diagnostics;
using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

/// <summary>
/// Ten seconds of painting in the drawing editor at the speed of a fast hand: a zig-zag stroke across the panel,
/// from edge to edge every few frames, while the saved drawing bursts in the preview. Frame times, stamps per
/// frame and managed allocation per frame. The figure is saved once before the count, in the run's own data.
/// </summary>
[BenchCase("drawing-strokes", "10 s of a fast zig-zag stroke over the drawing panel, the preview playing")]
public sealed class DrawingStrokesBench : IBenchCase
{
    private const float SECONDS = 10f;

    // The panel on the reference screen (y from the top) and how many frames a stroke takes to cross it.
    private static readonly Vector2 PanelCentre = new(360f, 500f);
    private const float PANEL_HALF = 270f;
    private const int FRAMES_PER_CROSSING = 5;

    public void Run(BenchContext context)
    {
        var world = context.World;
        var launch = world.Services.TryGet<LaunchSettings>(out var l) ? l : new LaunchSettings();
        world.Services.Register(launch with { Scene = SceneNames.DRAW_EDITOR });
        FrameworkBootstrap.EnsureLoaded(world);
        context.RunFor(1.0);

        // A first stroke saved, so the preview has a drawing to burst with.
        int frame = 0;
        world.Input.PushPointer(new PointerEvent(0, PointerPhase.Down, At(0)));
        for (; frame < 60; frame++)
        {
            world.Input.PushPointer(new PointerEvent(0, PointerPhase.Move, At(frame)));
            context.RunFrames(1);
        }

        GLO.drawEditorLogicUi?.OnSaveBtnClicked();
        context.RunFrames(120);

        int frames = (int)(SECONDS * 60f);
        var times = new double[frames];
        context.Phases.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int done = 0;
        var particles = ParticleWorld.For(world);
        int particleMax = 0;
        for (; done < frames; done++, frame++)
        {
            world.Input.PushPointer(new PointerEvent(0, PointerPhase.Move, At(frame)));
            long start = Stopwatch.GetTimestamp();
            if (!context.RunFrames(1))
            {
                break;
            }

            times[done] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            particleMax = Math.Max(particleMax, particles.TotalParticleCount);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        world.Input.PushPointer(new PointerEvent(0, PointerPhase.Up, At(frame)));
        context.RunFrames(1);
        var stats = FrameStats.From(times.AsSpan(0, done), allocated);
        context.Report([
            ("fps_mean", Math.Round(stats.FpsMean, 1)),
            ("p99_ms", Math.Round(stats.P99Ms, 2)),
            ("alloc_bytes_per_frame", Math.Round(stats.AllocBytesPerFrame, 1)),
            ("stroke_px_per_s", Math.Round(PANEL_HALF * 2f / FRAMES_PER_CROSSING * 60f)),
            ("preview_particles_max", particleMax),
            ("frames", stats.Frames),
            ("p50_ms", Math.Round(stats.P50Ms, 2)),
            ("max_ms", Math.Round(stats.MaxMs, 2)),
            ("load", LoadAverage()),
            .. context.Phases.Pairs(),
        ]);
    }

    // Across the panel and back every two crossings, a little lower each time, down and up again.
    private static Vector2 At(int frame)
    {
        float t = (frame % (FRAMES_PER_CROSSING * 2)) / (float)FRAMES_PER_CROSSING;
        float x = t <= 1f ? t : 2f - t;
        float y = MathF.Abs(((frame / (float)(FRAMES_PER_CROSSING * 2) * 0.07f) % 2f) - 1f);
        return PanelCentre + new Vector2(((x * 2f) - 1f) * PANEL_HALF, ((y * 2f) - 1f) * PANEL_HALF);
    }

    // The one-minute load average of the machine, which other work on it shares.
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
