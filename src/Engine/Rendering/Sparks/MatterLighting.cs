using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// The sparks' light falling on matter: smoke, cloud and snow near a burst glow in the burst's colour, the
/// more the thicker they are, as smoke over a show is lit by every shell that bursts after it. The light is
/// gathered into coarse cells, spread wide, and given back by the matter over each pixel, as a picture of its
/// own (<see cref="LightRows.Pixels"/>, over the matter's rows) to add to the frame.
/// </summary>
public sealed class MatterLighting : LightRows
{
    private const int Cell = 8;
    private const int Spread = 3;
    private byte[] _light = Array.Empty<byte>();
    private byte[] _matter = Array.Empty<byte>();
    private float[] _cells = Array.Empty<float>();
    private float[] _spread = Array.Empty<float>();
    private (int First, int Second, float Along)[] _columns = [];
    private int _cellsAcross;
    private int _cellsDown;
    private int _width;
    private bool _gathering;
    private float _gain;

    public MatterLighting(WorkerPool? pool)
        : base(pool)
    {
    }

    /// <summary>
    /// Lights <paramref name="matter"/> (premultiplied RGBA) with <paramref name="light"/> (RGBA), both
    /// <paramref name="width"/> × <paramref name="height"/>, top row first, over the rows
    /// [<paramref name="firstRow"/>, <paramref name="endRow"/>) that hold matter. <paramref name="gain"/> is
    /// how much of the light about it a fully opaque pixel gives back. Returns whether anything was lit.
    /// </summary>
    public bool Render(byte[] light, byte[] matter, int width, int height, int firstRow, int endRow, float gain)
    {
        _light = light;
        _matter = matter;
        _gain = gain;
        BeginFrame(width, height, firstRow, endRow);
        _width = Width;
        if (FirstRow >= EndRow)
        {
            return false;
        }

        _gathering = true;
        Run(_cellsDown);
        SpreadCells();
        _gathering = false;
        MakeRows();
        return true;
    }

    public override void Execute(int item)
    {
        if (_gathering)
        {
            GatherRow(item);
        }
        else
        {
            base.Execute(item);
        }
    }

    protected override void MakeRow(int y) => LightRow(y);

    protected override void Resized()
    {
        _cellsAcross = (Width + Cell - 1) / Cell;
        _cellsDown = (Height + Cell - 1) / Cell;
        _cells = new float[_cellsAcross * _cellsDown * 3];
        _spread = new float[_cells.Length];
        _columns = new (int, int, float)[Width];
        for (int x = 0; x < Width; x++)
        {
            var (first, second, along) = Between(x, _cellsAcross);
            _columns[x] = (first * 3, second * 3, along);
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
        BoxPass(_cells, _spread, _cellsAcross, _cellsDown, 1, _cellsAcross, 1f);
        BoxPass(_spread, _cells, _cellsDown, _cellsAcross, _cellsAcross, 1, 1f / (((2 * Spread) + 1) * ((2 * Spread) + 1)));
    }

    /// <summary>Sums of <see cref="Spread"/> cells either side along one direction (cells <paramref name="along"/> apart), scaled.</summary>
    private static void BoxPass(float[] from, float[] to, int length, int lines, int along, int across, float scale)
    {
        for (int line = 0; line < lines; line++)
        {
            for (int i = 0; i < length; i++)
            {
                float r = 0f, g = 0f, b = 0f;
                for (int k = Math.Max(0, i - Spread); k <= Math.Min(length - 1, i + Spread); k++)
                {
                    int c = ((line * across) + (k * along)) * 3;
                    r += from[c];
                    g += from[c + 1];
                    b += from[c + 2];
                }

                int o = ((line * across) + (i * along)) * 3;
                to[o] = r * scale;
                to[o + 1] = g * scale;
                to[o + 2] = b * scale;
            }
        }
    }

    /// <summary>
    /// One row of lit matter. The cells' light is blended between their centres, across and down, or the
    /// cells would show as blocks on a smooth cloud.
    /// </summary>
    private void LightRow(int y)
    {
        var matter = _matter;
        var pixels = Pixels;
        int row = y * _width * 4;
        Span<float> line = stackalloc float[_cellsAcross * 3];
        BlendDown(line, y);
        float gain = _gain * 255f;
        for (int x = 0; x < _width; x++)
        {
            int i = row + (x * 4);
            float a = matter[i + 3];
            if (a == 0f)
            {
                continue;
            }

            var (c0, c1, t) = _columns[x];
            float k = a * (gain / 255f);
            float r = (line[c0] + ((line[c1] - line[c0]) * t)) * k;
            float g = (line[c0 + 1] + ((line[c1 + 1] - line[c0 + 1]) * t)) * k;
            float b = (line[c0 + 2] + ((line[c1 + 2] - line[c0 + 2]) * t)) * k;

            // Past full, all three scale down together: cloud lit by a red burst stays red instead of paling.
            float over = MathF.Max(r, MathF.Max(g, b));
            float fit = over > 255f ? 255f / over : 1f;
            pixels[i] = (byte)(r * fit);
            pixels[i + 1] = (byte)(g * fit);
            pixels[i + 2] = (byte)(b * fit);
        }
    }

    /// <summary>The cells' light at pixel row <paramref name="y"/>, blended between the two rows of cells about it.</summary>
    private void BlendDown(Span<float> line, int y)
    {
        var (r0, r1, t) = Between(y, _cellsDown);
        var upper = _cells.AsSpan(r0 * _cellsAcross * 3, line.Length);
        var lower = _cells.AsSpan(r1 * _cellsAcross * 3, line.Length);
        for (int i = 0; i < line.Length; i++)
        {
            line[i] = upper[i] + ((lower[i] - upper[i]) * t);
        }
    }

    /// <summary>The two cells whose centres lie either side of pixel <paramref name="p"/>, and how far it is from the first to the second.</summary>
    private static (int First, int Second, float Along) Between(int p, int cells)
    {
        float at = ((p + 0.5f) / Cell) - 0.5f;
        if (at <= 0f)
        {
            return (0, 0, 0f);
        }

        int first = (int)at;
        if (first >= cells - 1)
        {
            return (cells - 1, cells - 1, 0f);
        }

        return (first, first + 1, at - first);
    }
}
