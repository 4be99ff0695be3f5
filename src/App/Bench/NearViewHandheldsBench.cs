using System.Diagnostics;
using System.Numerics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Flow;
using Skyblossom.Game.NearView;

namespace Skyblossom.App.Bench;

/// <summary>
/// Twenty seconds of a near view, bloom on: the first slot's fountain lit and held by the finger, then the
/// second slot's sparkler lit and carried round in circles. Frame times, live particles and managed
/// allocation per frame. Both fireworks are made during the warm-up, so the measured switch reuses them.
/// </summary>
public abstract class NearViewHandheldsBench : IBenchCase
{
    private const float HOLD_SECONDS = 10f;
    private const float CARRY_SECONDS = 10f;
    private const float SWITCH_SECONDS = 0.8f;
    private const float CIRCLE_PIXELS = 140f;
    private const float CIRCLE_SECONDS = 2f;

    protected abstract string SceneName { get; }

    public void Run(BenchContext context)
    {
        var world = context.World;
        var launch = world.Services.TryGet<LaunchSettings>(out var l) ? l : new LaunchSettings();
        world.Services.Register(launch with { Scene = SceneName });
        FrameworkBootstrap.EnsureLoaded(world);
        context.RunFrames(3);
        var logic = (NVSceneLogic?)GLO.nearViewLogic ?? GLO.nearView3DLogic;
        if (logic?.fireworkManager is not { } manager || GLO.gameData?.nearSlots is not { Count: >= 2 })
        {
            context.Report([("error", "no near view")]);
            return;
        }

        logic.PlayFirework(1);
        context.RunFor(0.5);
        logic.PlayFirework(0);
        context.RunFor(SWITCH_SECONDS);
        var fountain = manager.FireworkOf(0)!;
        var sparkler = manager.FireworkOf(1)!;
        fountain.BeLited();
        var camera = GLO.framework!.GetCurrentCamera()!;
        var body = Screen(camera, fountain.Transform.Position + new Vector3(0f, 0.5f, 0f));
        world.Input.PushPointer(new PointerEvent(0, PointerPhase.Down, body));
        context.RunFor(2.0);

        var particles = ParticleWorld.For(world);
        int frames = (int)((HOLD_SECONDS + SWITCH_SECONDS + CARRY_SECONDS) * 60f);
        var times = new double[frames];
        long particleSum = 0;
        int particleMax = 0;
        context.Phases.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        double startClock = world.Time.Time;
        int phase = 0;
        Vector2 grip = default;
        int done = 0;
        for (; done < frames; done++)
        {
            double t = world.Time.Time - startClock;
            if (phase == 0 && t >= HOLD_SECONDS)
            {
                world.Input.PushPointer(new PointerEvent(0, PointerPhase.Up, body));
                logic.PlayFirework(1);
                phase = 1;
            }
            else if (phase == 1 && t >= HOLD_SECONDS + SWITCH_SECONDS)
            {
                sparkler.BeLited();
                grip = Screen(camera, sparkler.Transform.Position + new Vector3(0f, 1.6f, 0f));
                world.Input.PushPointer(new PointerEvent(0, PointerPhase.Down, grip));
                phase = 2;
            }
            else if (phase == 2)
            {
                float a = (float)((t - HOLD_SECONDS - SWITCH_SECONDS) / CIRCLE_SECONDS * Math.Tau);
                var at = grip + (new Vector2(MathF.Sin(a), 1f - MathF.Cos(a)) * CIRCLE_PIXELS);
                world.Input.PushPointer(new PointerEvent(0, PointerPhase.Move, at));
            }

            long start = Stopwatch.GetTimestamp();
            if (!context.RunFrames(1))
            {
                break;
            }

            times[done] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            int live = particles.TotalParticleCount;
            particleSum += live;
            particleMax = Math.Max(particleMax, live);
        }

        var stats = FrameStats.From(times.AsSpan(0, done), GC.GetAllocatedBytesForCurrentThread() - before);
        context.Report([
            ("fps_mean", Math.Round(stats.FpsMean, 1)),
            ("p99_ms", Math.Round(stats.P99Ms, 2)),
            ("particles_mean", done > 0 ? particleSum / done : 0),
            ("particles_max", particleMax),
            ("alloc_bytes_per_frame", Math.Round(stats.AllocBytesPerFrame, 1)),
            ("frames", stats.Frames),
            ("p50_ms", Math.Round(stats.P50Ms, 2)),
            ("max_ms", Math.Round(stats.MaxMs, 2)),
            ("carried", sparkler.StatusId == NVYingGuangBang.STATUS_DRAG ? "yes" : "no"),
            .. context.Phases.Pairs(),
        ]);
    }

    private static Vector2 Screen(Skyblossom.Engine.Rendering.Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
