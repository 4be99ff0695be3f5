using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

/// <summary>
/// What the play-screen benches measure: each frame's time and live particles, the managed allocation over
/// the run on every thread, reported as one line with the frame phases.
/// </summary>
public sealed class ShowMeasure
{
    private readonly BenchContext _context;
    private readonly ParticleWorld _particles;
    private readonly double[] _times;
    private long _particleSum;
    private int _particleMax;
    private int _done;
    private long _allocatedBefore;

    private ShowMeasure(BenchContext context, int frames)
    {
        _context = context;
        _particles = ParticleWorld.For(context.World);
        _times = new double[frames];
    }

    /// <summary>Opens <paramref name="sceneName"/> as the app's --scene does and runs its first frames.</summary>
    public static void OpenScreen(BenchContext context, string sceneName, int frames)
    {
        var world = context.World;
        var launch = world.Services.TryGet<LaunchSettings>(out var l) ? l : new LaunchSettings();
        world.Services.Register(launch with { Scene = sceneName });
        FrameworkBootstrap.EnsureLoaded(world);
        context.RunFrames(frames);
    }

    /// <summary>Starts counting: at most <paramref name="frames"/> frames, allocation from now.</summary>
    public static ShowMeasure Start(BenchContext context, int frames)
    {
        var measure = new ShowMeasure(context, frames);
        context.Phases.Reset();
        measure._allocatedBefore = Allocation.AllThreads();
        return measure;
    }

    public int Frames => _done;

    /// <summary>Runs one frame by <paramref name="runFrame"/> and counts it; false when the run is full or over.</summary>
    public bool Frame(Func<bool> runFrame)
    {
        if (_done >= _times.Length)
        {
            return false;
        }

        long start = Stopwatch.GetTimestamp();
        if (!runFrame())
        {
            return false;
        }

        _times[_done++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        int live = _particles.TotalParticleCount;
        _particleSum += live;
        _particleMax = Math.Max(_particleMax, live);
        return true;
    }

    /// <summary>Prints the line: frame rate, p99, particles, allocation per frame, then <paramref name="extra"/> and the phases.</summary>
    public void Report(params (string, object)[] extra)
    {
        var stats = FrameStats.From(_times.AsSpan(0, _done), Allocation.AllThreads() - _allocatedBefore);
        _context.Report([
            ("fps_mean", Math.Round(stats.FpsMean, 1)),
            ("p99_ms", Math.Round(stats.P99Ms, 2)),
            ("particles_mean", _done > 0 ? _particleSum / _done : 0),
            ("particles_max", _particleMax),
            ("alloc_bytes_per_frame", Math.Round(stats.AllocBytesPerFrame, 1)),
            ("frames", stats.Frames),
            ("p50_ms", Math.Round(stats.P50Ms, 2)),
            ("max_ms", Math.Round(stats.MaxMs, 2)),
            .. extra,
            .. _context.Phases.Pairs(),
        ]);
    }
}
