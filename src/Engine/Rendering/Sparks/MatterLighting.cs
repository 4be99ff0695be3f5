using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// The sparks' light falling on matter: smoke, cloud and snow near a burst glow in the burst's colour, the
/// more the thicker they are, as smoke over a show is lit by every shell that bursts after it. The light is
/// gathered into coarse cells, spread wide, and given back by the matter over each pixel, as a picture of its
/// own (<see cref="Pixels"/>, rows <see cref="FirstRow"/> to <see cref="EndRow"/>) to add to the frame.
/// </summary>
public sealed class MatterLighting : IParallelWork
{
    private const int Cell = 8;
    private const int Spread = 3;
    private const int RowsPerItem = 16;

    private readonly WorkerPool? _pool;
    private byte[] _light = Array.Empty<byte>();
    private byte[] _matter = Array.Empty<byte>();
    private float[] _cells = Array.Empty<float>();
    private float[] _spread = Array.Empty<float>();
    private int _cellsAcross;
    private int _cellsDown;
    private int _width;
    private int _lastFirst;
    private int _lastEnd;
    private bool _gathering;
    private float _gain;

    public MatterLighting(WorkerPool? pool) => _pool = pool;

    /// <summary>RGBA, top row first; alpha stays 0.</summary>
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();

    public int Height { get; private set; }

    public int FirstRow { get; private set; }

    public int EndRow { get; private set; }

    /// <summary>Rows that changed since the last frame, first and count.</summary>
    public (int First, int Count) RowsChanged { get; private set; }

    /// <summary>
    /// Lights <paramref name="matter"/> (premultiplied RGBA) with <paramref name="light"/> (RGBA), both
    /// <paramref name="width"/> × <paramref name="height"/>, top row first, over the rows
    /// [<paramref name="firstRow"/>, <paramref name="endRow"/>) that hold matter. <paramref name="gain"/> is
    /// how much of the light about it a fully opaque pixel gives back. Returns whether anything was lit.
    /// </summary>
    public bool Render(byte[] light, byte[] matter, int width, int height, int firstRow, int endRow, float gain)
    {
        Resize(width, height);
        _light = light;
        _matter = matter;
        _gain = gain;
        firstRow = Math.Clamp(firstRow, 0, height);
        endRow = Math.Clamp(endRow, firstRow, height);
        if (_lastEnd > _lastFirst)
        {
            Pixels.AsSpan(_lastFirst * width * 4, (_lastEnd - _lastFirst) * width * 4).Clear();
        }

        int changedFirst = Math.Min(endRow > firstRow ? firstRow : int.MaxValue, _lastEnd > _lastFirst ? _lastFirst : int.MaxValue);
        int changedEnd = Math.Max(endRow, _lastEnd);
        RowsChanged = changedFirst < changedEnd ? (changedFirst, changedEnd - changedFirst) : (0, 0);
        FirstRow = firstRow;
        EndRow = endRow;
        _lastFirst = firstRow;
        _lastEnd = endRow;
        if (firstRow >= endRow)
        {
            return false;
        }

        _gathering = true;
        Run(_cellsDown);
        SpreadCells();
        _gathering = false;
        Run((endRow - firstRow + RowsPerItem - 1) / RowsPerItem);
        return true;
    }

    public void Execute(int item)
    {
        if (_gathering)
        {
            GatherRow(item);
            return;
        }

        int from = FirstRow + (item * RowsPerItem);
        int to = Math.Min(EndRow, from + RowsPerItem);
        for (int y = from; y < to; y++)
        {
            LightRow(y);
        }
    }

    private void Run(int items)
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

    /// <summary>The mean light of each cell of one row of cells, from every other pixel of every other row.</summary>
    private void GatherRow(int cy)
    {
        var light = _light;
        int y0 = cy * Cell;
        int y1 = Math.Min(Height, y0 + Cell);
        for (int cx = 0; cx < _cellsAcross; cx++)
        {
            int x0 = cx * Cell;
            int x1 = Math.Min(_width, x0 + Cell);
            float r = 0f, g = 0f, b = 0f;
            int n = 0;
            for (int y = y0; y < y1; y += 2)
            {
                int row = y * _width * 4;
                for (int x = x0; x < x1; x += 2)
                {
                    int i = row + (x * 4);
                    r += light[i];
                    g += light[i + 1];
                    b += light[i + 2];
                    n++;
                }
            }

            int c = ((cy * _cellsAcross) + cx) * 3;
            float k = n > 0 ? 1f / (n * 255f) : 0f;
            _cells[c] = r * k;
            _cells[c + 1] = g * k;
            _cells[c + 2] = b * k;
        }
    }

    /// <summary>A wide box over the cells, across and then down: light reaches the smoke some way around it.</summary>
    private void SpreadCells()
    {
        int w = _cellsAcross;
        int h = _cellsDown;
        var across = _spread;
        for (int cy = 0; cy < h; cy++)
        {
            for (int cx = 0; cx < w; cx++)
            {
                float r = 0f, g = 0f, b = 0f;
                for (int k = Math.Max(0, cx - Spread); k <= Math.Min(w - 1, cx + Spread); k++)
                {
                    int c = ((cy * w) + k) * 3;
                    r += _cells[c];
                    g += _cells[c + 1];
                    b += _cells[c + 2];
                }

                int o = ((cy * w) + cx) * 3;
                across[o] = r;
                across[o + 1] = g;
                across[o + 2] = b;
            }
        }

        float norm = 1f / (((2 * Spread) + 1) * ((2 * Spread) + 1));
        for (int cy = 0; cy < h; cy++)
        {
            for (int cx = 0; cx < w; cx++)
            {
                float r = 0f, g = 0f, b = 0f;
                for (int k = Math.Max(0, cy - Spread); k <= Math.Min(h - 1, cy + Spread); k++)
                {
                    int c = ((k * w) + cx) * 3;
                    r += across[c];
                    g += across[c + 1];
                    b += across[c + 2];
                }

                int o = ((cy * w) + cx) * 3;
                _cells[o] = r * norm;
                _cells[o + 1] = g * norm;
                _cells[o + 2] = b * norm;
            }
        }
    }

    private void LightRow(int y)
    {
        var matter = _matter;
        var pixels = Pixels;
        int row = y * _width * 4;
        int cy = Math.Min(_cellsDown - 1, y / Cell);
        float gain = _gain * 255f;
        for (int x = 0; x < _width; x++)
        {
            int i = row + (x * 4);
            float a = matter[i + 3];
            if (a == 0f)
            {
                continue;
            }

            int c = ((cy * _cellsAcross) + Math.Min(_cellsAcross - 1, x / Cell)) * 3;
            float k = a * (gain / 255f);
            pixels[i] = (byte)Math.Min(255f, _cells[c] * k);
            pixels[i + 1] = (byte)Math.Min(255f, _cells[c + 1] * k);
            pixels[i + 2] = (byte)Math.Min(255f, _cells[c + 2] * k);
        }
    }

    private void Resize(int width, int height)
    {
        if (width == _width && height == Height)
        {
            return;
        }

        _width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[_width * Height * 4];
        _cellsAcross = (_width + Cell - 1) / Cell;
        _cellsDown = (Height + Cell - 1) / Cell;
        _cells = new float[_cellsAcross * _cellsDown * 3];
        _spread = new float[_cells.Length];
        _lastFirst = 0;
        _lastEnd = 0;
    }
}
