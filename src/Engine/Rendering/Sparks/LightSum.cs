using System.Runtime.Intrinsics;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// The sparks' light with the light it throws on things about it (<see cref="LightRows"/> pictures: the
/// water's reflection, lit matter) added in: one picture to add to the frame instead of one pass per picture,
/// which a software rasteriser pays for pixel by pixel. The pictures are tone-mapped already, so they are
/// joined as light joins under a roll-off, a + b − ab: light added where it is already near full changes it
/// little, and lit cloud about a burst's core cannot burn it into a white disc as a clamped sum did. Only rows whose
/// sources changed are summed again; the rest still hold last frame's sum of the same sources. A frame with
/// nothing lit to add (most skies have no water or smoke) hands the sparks' light over as it is: no copy, and
/// no picture of its own.
/// </summary>
public sealed class LightSum : IParallelWork
{
    private const int RowsPerItem = 16;

    /// <summary>Frames handed over without a sum after which the sum's own picture goes.</summary>
    private const int IdleFrames = 600;

    private readonly WorkerPool? _pool;
    private readonly LightRows?[] _added = new LightRows?[2];

    /// <summary>Per added picture, the rows it held at the last sum: they change when it changes or is left out.</summary>
    private readonly (int First, int End)[] _held = new (int, int)[2];
    private byte[] _light = Array.Empty<byte>();

    /// <summary>The sum's own picture, made with the first frame that adds something to the light.</summary>
    private byte[] _own = Array.Empty<byte>();

    /// <summary>Whether frames were handed over since the own picture's last sum, so none of its rows can be trusted.</summary>
    private bool _stale;
    private int _idleFrames;
    private int _first;
    private int _end;
    private int _stride;

    /// <param name="pool">Workers to share the rows; none sums on the calling thread.</param>
    public LightSum(WorkerPool? pool) => _pool = pool;

    /// <summary>RGBA, top row first, of the size of the last sum, alpha 0: the light itself when nothing was added to it.</summary>
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();

    /// <summary>Rows the last sum changed, first and count: the only ones to upload.</summary>
    public (int First, int Count) RowsChanged { get; private set; }

    /// <summary>
    /// Sums <paramref name="light"/> (RGBA, <paramref name="width"/> × <paramref name="height"/>, whose rows
    /// <paramref name="lightChanged"/> changed since the last sum) with <paramref name="first"/> and
    /// <paramref name="second"/>, either left out when it was not made this frame.
    /// </summary>
    public void Sum(byte[] light, int width, int height, (int First, int Count) lightChanged, LightRows? first, LightRows? second)
    {
        int stride = width * 4;
        _added[0] = Usable(first, width, height);
        _added[1] = Usable(second, width, height);
        int from = int.MaxValue, to = 0;
        Widen(lightChanged.First, lightChanged.First + lightChanged.Count, ref from, ref to);
        if (_added[0] is null && _added[1] is null)
        {
            // The rows where the last sum held added light change back to the light alone.
            Widen(_held[0].First, _held[0].End, ref from, ref to);
            Widen(_held[1].First, _held[1].End, ref from, ref to);
            Array.Clear(_held);
            _stale = true;
            if (++_idleFrames > IdleFrames)
            {
                _own = Array.Empty<byte>();
            }

            Pixels = light;
            RowsChanged = from < to ? (from, to - from) : (0, 0);
            return;
        }

        // A picture of its own made anew, or left while the light was handed over, is summed all over.
        _idleFrames = 0;
        if (_own.Length != stride * height || stride != _stride)
        {
            _own = new byte[stride * height];
            _stride = stride;
            _stale = true;
        }

        if (_stale)
        {
            _stale = false;
            Array.Clear(_held);
            (from, to) = (0, height);
        }

        Pixels = _own;
        _light = light;
        for (int i = 0; i < _added.Length; i++)
        {
            Widen(_held[i].First, _held[i].End, ref from, ref to);
            _held[i] = _added[i] is { } added ? (added.FirstRow, added.EndRow) : (0, 0);
            Widen(_held[i].First, _held[i].End, ref from, ref to);
        }

        if (from >= to)
        {
            RowsChanged = (0, 0);
            return;
        }

        _first = from;
        _end = to;
        RowsChanged = (from, to - from);
        int items = (to - from + RowsPerItem - 1) / RowsPerItem;
        if (_pool is null)
        {
            for (int i = 0; i < items; i++)
            {
                Execute(i);
            }
        }
        else
        {
            _pool.Run(this, items);
        }

        _added[0] = null;
        _added[1] = null;
    }

    /// <summary>A frame without sparks to sum: after a while of them the pictures go, the light handed over too.</summary>
    public void Idle()
    {
        if (++_idleFrames > IdleFrames)
        {
            _own = Array.Empty<byte>();
            _light = Array.Empty<byte>();
            Pixels = Array.Empty<byte>();
            RowsChanged = (0, 0);
        }
    }

    public void Execute(int item)
    {
        int from = _first + (item * RowsPerItem);
        int to = Math.Min(_end, from + RowsPerItem);
        var rows = Pixels.AsSpan(from * _stride, (to - from) * _stride);
        _light.AsSpan(from * _stride, rows.Length).CopyTo(rows);
        foreach (var added in _added)
        {
            if (added is not null)
            {
                Join(rows, added.Pixels.AsSpan(from * _stride, rows.Length));
            }
        }
    }

    /// <summary>
    /// A picture of this frame's size with rows lit counts; one of another size (never made for this view) or
    /// dark all over adds nothing.
    /// </summary>
    private static LightRows? Usable(LightRows? rows, int width, int height) =>
        rows is not null && rows.Width == width && rows.Height == height && rows.EndRow > rows.FirstRow ? rows : null;

    private static void Widen(int first, int end, ref int from, ref int to)
    {
        if (end > first)
        {
            from = Math.Min(from, first);
            to = Math.Max(to, end);
        }
    }

    /// <summary>sum = sum + add − sum·add/255 per byte, rounded, eight bytes at a time.</summary>
    private static void Join(Span<byte> sum, ReadOnlySpan<byte> add)
    {
        int i = 0;
        var half = Vector128.Create((ushort)128);
        for (; i + Vector128<byte>.Count <= sum.Length; i += Vector128<byte>.Count)
        {
            var (aLow, aHigh) = Vector128.Widen(Vector128.Create((ReadOnlySpan<byte>)sum.Slice(i)));
            var (bLow, bHigh) = Vector128.Widen(Vector128.Create(add.Slice(i)));
            Vector128.Narrow(Joined(aLow, bLow, half), Joined(aHigh, bHigh, half)).CopyTo(sum.Slice(i));
        }

        for (; i < sum.Length; i++)
        {
            sum[i] = Joined(sum[i], add[i]);
        }
    }

    private static Vector128<ushort> Joined(Vector128<ushort> a, Vector128<ushort> b, Vector128<ushort> half)
    {
        var product = (a * b) + half;
        return a + b - ((product + (product >>> 8)) >>> 8);
    }

    /// <summary>One channel of <see cref="Join"/>: a + b − ab/255, rounded as the vector lanes round.</summary>
    internal static byte Joined(int a, int b)
    {
        int product = (a * b) + 128;
        return (byte)(a + b - ((product + (product >> 8)) >> 8));
    }
}
