using System.Diagnostics;
using Raylib_cs;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Where a frame's drawing goes, for the benches: named sections of the renderer, each timed from an idle
/// rasteriser to an idle rasteriser. A software rasteriser works behind the calls, so only a wait on both
/// sides puts a pass's cost in its own section; the waits slow the frame, so the sections show shares, not
/// the frame rate. Off (and free) unless <see cref="Active"/> is set.
/// </summary>
public sealed class DrawTimings
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();
    private readonly List<long> _ticks = new();
    private int _frames;

    /// <summary>The timings the renderer fills; null when nothing measures.</summary>
    public static DrawTimings? Active { get; set; }

    /// <summary>Starts section <paramref name="name"/>, ended by disposing what it returns; nothing when no timings are active.</summary>
    public static Section Measure(string name) => Active is { } timings ? new Section(timings, timings.IndexOf(name)) : default;

    public void Reset()
    {
        _ticks.Clear();
        _names.Clear();
        _index.Clear();
        _frames = 0;
    }

    public void EndFrame() => _frames++;

    /// <summary>Mean milliseconds per frame of each section, in the order first met: <c>NAME_ms</c>.</summary>
    public IEnumerable<(string Key, object Value)> Pairs()
    {
        int frames = Math.Max(1, _frames);
        for (int i = 0; i < _names.Count; i++)
        {
            yield return (_names[i] + "_ms", Math.Round(_ticks[i] * 1000.0 / Stopwatch.Frequency / frames, 2));
        }
    }

    private int IndexOf(string name)
    {
        if (!_index.TryGetValue(name, out int i))
        {
            i = _names.Count;
            _index[name] = i;
            _names.Add(name);
            _ticks.Add(0);
        }

        return i;
    }

    private static long Idle()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        return Stopwatch.GetTimestamp();
    }

    public readonly struct Section : IDisposable
    {
        private readonly DrawTimings? _timings;
        private readonly int _index;
        private readonly long _start;

        internal Section(DrawTimings timings, int index)
        {
            _timings = timings;
            _index = index;
            _start = Idle();
        }

        public void Dispose()
        {
            if (_timings is { } t)
            {
                t._ticks[_index] += Idle() - _start;
            }
        }
    }
}
