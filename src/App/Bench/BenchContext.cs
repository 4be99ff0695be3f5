using Skyblossom.Engine.Diagnostics;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skyblossom.Desktop;
using Skyblossom.Engine.Core;

namespace Skyblossom.App.Bench;

/// <summary>What a bench case works with: the world in the real window, frames run and timed, and the result lines.</summary>
public sealed class BenchContext
{
    private readonly Func<bool> _runFrame;
    private readonly TextWriter _output;

    internal BenchContext(string name, World world, DesktopPlatform platform, Func<bool> runFrame, FramePhases phases, TextWriter output)
    {
        Phases = phases;
        Name = name;
        World = world;
        Platform = platform;
        _runFrame = runFrame;
        _output = output;
    }

    public string Name { get; }

    public World World { get; }

    public DesktopPlatform Platform { get; }

    /// <summary>Time and allocations by phase of the frames of the latest <see cref="Measure"/>.</summary>
    public FramePhases Phases { get; }

    /// <summary>
    /// The seconds each frame tells the world, or null for the wall clock's as the game plays. With a fixed step
    /// and the bench's fixed seed each frame sees the same sparks run after run, however long it took.
    /// </summary>
    public float? FrameStep { get; set; }

    /// <summary>Builds a scene of the case's own under a fresh name and loads it now; returns it.</summary>
    public Scene LoadScene(string name, SceneBuilder builder)
    {
        var unique = name;
        for (int n = 2; World.SceneRegistry.Contains(unique); n++)
        {
            unique = name + n.ToString(CultureInfo.InvariantCulture);
        }

        World.SceneRegistry.Register(unique, builder);
        return World.LoadSceneNow(unique);
    }

    public void UnloadAll()
    {
        foreach (var scene in World.LoadedScenes.ToArray())
        {
            World.UnloadScene(scene.Name);
        }

        RunFrames(1);
    }

    /// <summary>Runs frames untimed (warm-up); false when the window was closed.</summary>
    public bool RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!_runFrame())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Runs frames untimed until the world's clock has moved on by <paramref name="seconds"/>; false when the window was closed.</summary>
    public bool RunFor(double seconds)
    {
        double end = World.Time.Time + seconds;
        while (World.Time.Time < end)
        {
            if (!_runFrame())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Runs and times frames, whole frames from input to swap, in <paramref name="rounds"/> rounds: the times are
    /// of every frame, the allocation per frame (on every thread) that of the round that allocated least.
    /// </summary>
    public FrameStats Measure(int frames, int warmUp = 30, int rounds = 3)
    {
        RunFrames(warmUp);
        Phases.Reset();
        var times = new double[frames];
        double leastPerFrame = double.PositiveInfinity;
        int done = 0;
        for (int round = 0; round < rounds && done < frames; round++)
        {
            int end = round == rounds - 1 ? frames : done + (frames / rounds);
            int roundStart = done;
            long before = Allocation.AllThreads();
            for (; done < end; done++)
            {
                long start = Stopwatch.GetTimestamp();
                if (!_runFrame())
                {
                    end = -1;
                    break;
                }

                times[done] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }

            if (done > roundStart)
            {
                leastPerFrame = Math.Min(leastPerFrame, (Allocation.AllThreads() - before) / (double)(done - roundStart));
                Phases.EndRound();
            }

            if (end < 0)
            {
                break;
            }
        }

        var stats = FrameStats.From(times.AsSpan(0, done), 0);
        return done > 0 ? stats with { AllocBytesPerFrame = leastPerFrame } : stats;
    }

    /// <summary>Prints one result line: <c>bench=NAME key=value … load=L</c>, L the machine's load average over the last minute.</summary>
    public void Report(IEnumerable<(string Key, object Value)> pairs)
    {
        var line = new StringBuilder("bench=").Append(Name);
        foreach (var (key, value) in pairs)
        {
            line.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }

        line.Append(" load=").Append(LoadAverage());

        _output.WriteLine(line.ToString());
        _output.Flush();
    }

    /// <summary>Other work on the machine moves every figure: the one-minute load average, or "unknown".</summary>
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
