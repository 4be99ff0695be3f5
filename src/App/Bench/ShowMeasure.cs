using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Particles;
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

/// <summary>
/// What the play-screen benches measure: each frame's time and live particles, the managed allocation on
/// every thread as the least of a few rounds (a buffer that grows to a new peak once is not the frames'
/// own), reported as one line with the frame phases and what the slowest hundredth of frames spent where.
/// </summary>
public sealed class ShowMeasure
{
    private const int ROUNDS = 3;

    private static readonly (string Name, int Phase)[] SlowPhases = [("update", FramePhases.Update), ("draw", FramePhases.Draw), ("present", FramePhases.Present)];

    private readonly BenchContext _context;
    private readonly ParticleWorld _particles;
    private readonly double[] _times;
    private readonly double[,] _phaseMs;
    private readonly bool[] _collected;
    private long _particleSum;
    private int _particleMax;
    private int _done;
    private long _roundBefore;
    private double _leastPerFrame = double.PositiveInfinity;
    private int _collections;
    private int _collectionsBefore;

    private ShowMeasure(BenchContext context, int frames)
    {
        _context = context;
        _particles = ParticleWorld.For(context.World);
        _times = new double[frames];
        _phaseMs = new double[frames, SlowPhases.Length];
        _collected = new bool[frames];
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
        measure._roundBefore = Allocation.AllThreads();
        measure._collections = measure._collectionsBefore = GC.CollectionCount(0);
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

        _times[_done] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        for (int p = 0; p < SlowPhases.Length; p++)
        {
            _phaseMs[_done, p] = _context.Phases.LastFrameMs(SlowPhases[p].Phase);
        }

        int collections = GC.CollectionCount(0);
        _collected[_done] = collections != _collections;
        _collections = collections;
        _done++;
        int roundFrames = _times.Length / ROUNDS;
        if (roundFrames > 0 && _done % roundFrames == 0)
        {
            long now = Allocation.AllThreads();
            _leastPerFrame = Math.Min(_leastPerFrame, (now - _roundBefore) / (double)roundFrames);
            _roundBefore = now;
            _context.Phases.EndRound();
        }

        int live = _particles.TotalParticleCount;
        _particleSum += live;
        _particleMax = Math.Max(_particleMax, live);
        return true;
    }

    /// <summary>Prints the line: frame rate, p99, particles, allocation per frame, then <paramref name="extra"/> and the phases.</summary>
    public void Report(params (string, object)[] extra)
    {
        var stats = FrameStats.From(_times.AsSpan(0, _done), 0);
        double allocPerFrame = double.IsFinite(_leastPerFrame) ? _leastPerFrame : 0;
        _context.Report([
            ("fps_mean", Math.Round(stats.FpsMean, 1)),
            ("p99_ms", Math.Round(stats.P99Ms, 2)),
            ("particles_mean", _done > 0 ? _particleSum / _done : 0),
            ("particles_max", _particleMax),
            ("alloc_bytes_per_frame", Math.Round(allocPerFrame, 1)),
            ("frames", stats.Frames),
            ("p50_ms", Math.Round(stats.P50Ms, 2)),
            ("max_ms", Math.Round(stats.MaxMs, 2)),
            .. extra,
            .. _context.Phases.Pairs(),
            .. SlowFrames(stats.P99Ms),
        ]);
    }

    /// <summary>
    /// The frames at or over the p99: how many, the mean time of each phase in them, and in how many a young
    /// collection ran; then the collections of the whole run.
    /// </summary>
    private (string, object)[] SlowFrames(double p99)
    {
        var sums = new double[SlowPhases.Length];
        int slow = 0, collected = 0;
        for (int f = 0; f < _done; f++)
        {
            if (_times[f] < p99)
            {
                continue;
            }

            slow++;
            collected += _collected[f] ? 1 : 0;
            for (int p = 0; p < sums.Length; p++)
            {
                sums[p] += _phaseMs[f, p];
            }
        }

        var pairs = new List<(string, object)> { ("slow_frames", slow) };
        for (int p = 0; p < sums.Length; p++)
        {
            pairs.Add(("slow_" + SlowPhases[p].Name + "_ms", Math.Round(sums[p] / Math.Max(1, slow), 2)));
        }

        pairs.Add(("slow_with_gc", collected));
        pairs.Add(("gc0", _collections - _collectionsBefore));
        return [.. pairs];
    }
}
