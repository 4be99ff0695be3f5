using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// A picture of light made from the sparks' pictures over some of its rows each frame, to be added to the
/// frame: it keeps which rows it holds, clears what the last frame left, and shares its rows among workers.
/// </summary>
public abstract class LightRows : IParallelWork
{
    /// <summary>Rows a worker makes at a time, in order; even, so rows made in pairs stay with one worker.</summary>
    private const int RowsPerItem = 16;

    /// <summary>Frames without a lit row after which the pixels go; they are made again when rows come.</summary>
    private const int IdleFrames = 600;

    private readonly WorkerPool? _pool;
    private int _lastFirst;
    private int _lastEnd;
    private int _idleFrames;

    protected LightRows(WorkerPool? pool) => _pool = pool;

    /// <summary>RGBA, top row first; alpha stays 0, as the light's does.</summary>
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>First row lit this frame.</summary>
    public int FirstRow { get; private set; }

    /// <summary>Row after the last row lit this frame; equal to <see cref="FirstRow"/> when there is none.</summary>
    public int EndRow { get; private set; }

    /// <summary>Rows that changed since the last frame (this frame's and the last frame's), first and count.</summary>
    public (int First, int Count) RowsChanged { get; private set; }

    public virtual void Execute(int item)
    {
        int from = FirstRow + (item * RowsPerItem);
        int to = Math.Min(EndRow, from + RowsPerItem);
        for (int y = from; y < to; y++)
        {
            MakeRow(y);
        }
    }

    /// <summary>Makes one row of <see cref="Pixels"/>, which is clear when called.</summary>
    protected abstract void MakeRow(int y);

    /// <summary>Called when the size changes, after <see cref="Pixels"/> is made anew.</summary>
    protected virtual void Resized()
    {
    }

    /// <summary>Called when the pixels have gone after a while without rows, for what a picture holds beside them.</summary>
    protected virtual void Released()
    {
    }

    /// <summary>A frame the picture has no part in: what the last frame left is cleared, as for a frame without rows.</summary>
    public void SkipFrame() => BeginFrame(Width, Height, 0, 0);

    /// <summary>
    /// Sizes the picture, clears the last frame's rows and takes rows [first, end) for this one. The pixels
    /// are made with the first rows to make, and go again after a while without any, so a screen without
    /// water or smoke holds none.
    /// </summary>
    protected void BeginFrame(int width, int height, int first, int end)
    {
        if (end <= first && _lastEnd <= _lastFirst)
        {
            if (Pixels.Length > 0 && ++_idleFrames > IdleFrames)
            {
                Pixels = Array.Empty<byte>();
                Width = 0;
                Height = 0;
                Released();
            }

            FirstRow = 0;
            EndRow = 0;
            RowsChanged = (0, 0);
            return;
        }

        _idleFrames = 0;
        if (width != Width || height != Height)
        {
            Width = Math.Max(1, width);
            Height = Math.Max(1, height);
            Pixels = new byte[Width * Height * 4];
            _lastFirst = 0;
            _lastEnd = 0;
            Resized();
        }

        first = Math.Clamp(first, 0, Height);
        end = Math.Clamp(end, first, Height);
        if (_lastEnd > _lastFirst)
        {
            Pixels.AsSpan(_lastFirst * Width * 4, (_lastEnd - _lastFirst) * Width * 4).Clear();
        }

        int changedFirst = Math.Min(end > first ? first : int.MaxValue, _lastEnd > _lastFirst ? _lastFirst : int.MaxValue);
        int changedEnd = Math.Max(end, _lastEnd);
        RowsChanged = changedFirst < changedEnd ? (changedFirst, changedEnd - changedFirst) : (0, 0);
        FirstRow = first;
        EndRow = end;
        _lastFirst = first;
        _lastEnd = end;
    }

    /// <summary>Makes this frame's rows, shared among the workers.</summary>
    protected void MakeRows() => Run((EndRow - FirstRow + RowsPerItem - 1) / RowsPerItem);

    protected void Run(int items)
    {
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
    }
}
