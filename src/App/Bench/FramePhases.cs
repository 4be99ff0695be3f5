using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.App.Bench;

/// <summary>
/// Where the frames' time and managed allocations went: input (window events, platform services, scenario),
/// update (the world's frame without its drawing), draw (the renderer's calls) and present (scaling into the
/// window and the swap, which waits for a software renderer to finish drawing).
/// </summary>
public sealed class FramePhases
{
    private readonly long[] _ticks = new long[Count];
    private readonly long[] _bytes = new long[Count];
    private readonly long[] _roundStart = new long[Count];
    private readonly long[] _leastRound = new long[Count];
    private readonly long[] _frameStart = new long[Count];
    private readonly long[] _lastFrame = new long[Count];
    private int _frames;
    private int _roundStartFrame;
    private int _leastRoundFrames;

    public const int Input = 0;
    public const int Update = 1;
    public const int Draw = 2;
    public const int Present = 3;
    private const int Count = 4;

    private static readonly string[] Names = ["input", "update", "draw", "present"];

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        Array.Clear(_roundStart);
        Array.Clear(_frameStart);
        Array.Clear(_lastFrame);
        _frames = 0;
        _roundStartFrame = 0;
        _leastRoundFrames = 0;
    }

    /// <summary>
    /// Ends a round of the frames since the last one. With rounds, the allocations reported are those of the
    /// round that allocated least per frame: a background thread's odd allocation is not the frames' own.
    /// </summary>
    public void EndRound()
    {
        int frames = _frames - _roundStartFrame;
        long total = 0;
        for (int i = 0; i < Count; i++)
        {
            total += _bytes[i] - _roundStart[i];
        }

        long least = 0;
        for (int i = 0; i < Count; i++)
        {
            least += _leastRound[i];
        }

        if (frames > 0 && (_leastRoundFrames == 0 || total * (double)_leastRoundFrames < least * (double)frames))
        {
            for (int i = 0; i < Count; i++)
            {
                _leastRound[i] = _bytes[i] - _roundStart[i];
            }

            _leastRoundFrames = frames;
        }

        Array.Copy(_bytes, _roundStart, Count);
        _roundStartFrame = _frames;
    }

    public void EndFrame()
    {
        for (int i = 0; i < Count; i++)
        {
            _lastFrame[i] = _ticks[i] - _frameStart[i];
            _frameStart[i] = _ticks[i];
        }

        _frames++;
    }

    /// <summary>Milliseconds the last ended frame spent in <paramref name="phase"/>.</summary>
    public double LastFrameMs(int phase) => _lastFrame[phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Adds a phase's span, started at <paramref name="startTicks"/> with <paramref name="startBytes"/> allocated; returns the new mark.</summary>
    public (long Ticks, long Bytes) Add(int phase, long startTicks, long startBytes)
    {
        long now = Stopwatch.GetTimestamp(), bytes = Allocation.AllThreads();
        _ticks[phase] += now - startTicks;
        _bytes[phase] += bytes - startBytes;
        return (now, bytes);
    }

    /// <summary>Takes a span out of one phase into another (the drawing happens inside the update).</summary>
    public void Move(int from, int to, long ticks, long bytes)
    {
        _ticks[from] -= ticks;
        _ticks[to] += ticks;
        _bytes[from] -= bytes;
        _bytes[to] += bytes;
    }

    /// <summary>Mean milliseconds and allocated bytes per frame of each phase: input_ms, …, present_alloc.</summary>
    public IEnumerable<(string Key, object Value)> Pairs()
    {
        int frames = Math.Max(1, _frames);
        for (int i = 0; i < Count; i++)
        {
            yield return (Names[i] + "_ms", Math.Round(_ticks[i] * 1000.0 / Stopwatch.Frequency / frames, 2));
        }

        var bytes = _leastRoundFrames > 0 ? _leastRound : _bytes;
        int allocFrames = _leastRoundFrames > 0 ? _leastRoundFrames : frames;
        for (int i = 0; i < Count; i++)
        {
            if (bytes[i] != 0)
            {
                yield return (Names[i] + "_alloc", Math.Round(bytes[i] / (double)allocFrames, 1));
            }
        }
    }
}
