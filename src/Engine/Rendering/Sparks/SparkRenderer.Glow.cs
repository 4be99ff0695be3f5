using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// Glow: the light is summed down to a quarter of the size band by band, blurred there into a near halo
/// and a wide sky glow (three box blurs in a row each, which is a smooth bell at a cost that does not grow
/// with its width), and added back at full size before tone mapping. Every box keeps the light it spreads,
/// so the glow holds exactly its share of the sparks' light, wherever they are.
/// </summary>
public sealed unsafe partial class SparkRenderer
{
    private const int Scale = 4;
    private const int QuarterRowsPerBand = BandHeight / Scale;

    private int _quarterWidth;
    private int _quarterHeight;

    /// <summary>Floats from one quarter row to the next: red, green and blue runs, each padded to whole vectors.</summary>
    private int _quarterStride;
    private int _quarterPlane;

    /// <summary>The light summed to a quarter of the size; after the column pass, the glow.</summary>
    private float[] _quarterBuffer = Array.Empty<float>();
    private float[] _haloBuffer = Array.Empty<float>();
    private float[] _skyBuffer = Array.Empty<float>();
    private float* _quarter;
    private float* _haloRows;
    private float* _skyRows;
    private int _haloRadius;
    private int _skyRadius;
    private int _glowReachBands;
    private int _glowFirstBand;
    private int _glowLastBand;

    /// <summary>The quarter rows the glow can reach this frame, first and end; the blurs pass over these alone.</summary>
    private int _glowFirstRow;
    private int _glowEndRow;

    /// <summary>The glow of the sparks' light; <see cref="SparkGlow.None"/> draws the sparks alone.</summary>
    public SparkGlow Glow { get; set; } = SparkGlow.Fireworks;

    private bool GlowsNow => Glow.IsOn && _glowFirstBand <= _glowLastBand;

    private void ResizeGlow()
    {
        _quarterWidth = (Width + Scale - 1) / Scale;
        _quarterHeight = (Height + Scale - 1) / Scale;
        _quarterPlane = (_quarterWidth + 7) & ~7;
        _quarterStride = 3 * _quarterPlane;
        int floats = _quarterHeight * _quarterStride;
        _quarter = Pinned(ref _quarterBuffer, floats);
        _haloRows = Pinned(ref _haloBuffer, floats);
        _skyRows = Pinned(ref _skyBuffer, floats);

        // Sized to the picture, so a small icon glows as a burst in the sky does.
        _haloRadius = Math.Max(1, (int)MathF.Round(_quarterHeight / 160f));
        _skyRadius = Math.Max(1, (int)MathF.Round(_quarterHeight / 32f));

        // Three boxes reach three radii; the quarter's own pixel and its blend back add one more.
        _glowReachBands = (((3 * _skyRadius) + 2) * Scale / BandHeight) + 1;
    }

    private void ReleaseGlow()
    {
        (_quarterBuffer, _haloBuffer, _skyBuffer) = (Array.Empty<float>(), Array.Empty<float>(), Array.Empty<float>());
        _quarter = null;
        _haloRows = null;
        _skyRows = null;
    }

    /// <summary>Which bands the glow can reach this frame: those within its reach of a lit band.</summary>
    private void PlanGlow()
    {
        int first = Array.IndexOf(_bandLit, true);
        if (first < 0 || !Glow.IsOn)
        {
            (_glowFirstBand, _glowLastBand) = (0, -1);
            return;
        }

        int last = Array.LastIndexOf(_bandLit, true);
        _glowFirstBand = Math.Max(0, first - _glowReachBands);
        _glowLastBand = Math.Min(_bands - 1, last + _glowReachBands);

        // Beyond these rows every quarter is dark, so a box that stops at them sums what one over the whole
        // height would.
        _glowFirstRow = _glowFirstBand * QuarterRowsPerBand;
        _glowEndRow = Math.Min(_quarterHeight, (_glowLastBand + 1) * QuarterRowsPerBand);
    }

    /// <summary>Work items of the blur across: eight quarter rows of one colour each.</summary>
    private int BlurAcrossItems => 3 * ((_glowEndRow - _glowFirstRow + 7) / 8);

    private bool InGlow(int band) => band >= _glowFirstBand && band <= _glowLastBand;

    /// <summary>The band's light summed over 4 × 4 pixels into its quarter rows (zeros where it is dark).</summary>
    private void Downsample(int band, bool lit)
    {
        int q0 = band * QuarterRowsPerBand;
        int q1 = Math.Min(_quarterHeight, q0 + QuarterRowsPerBand);
        for (int qy = q0; qy < q1; qy++)
        {
            float* quarter = _quarter + (qy * _quarterStride);
            new Span<float>(quarter, _quarterStride).Clear();
            if (!lit)
            {
                continue;
            }

            int y = qy * Scale;
            int rows = Math.Min(Height, y + Scale) - y;
            for (int c = 0; c < 3; c++)
            {
                SumQuarters(_lightRows + (y * 3 * Width) + (c * Width), rows, quarter + (c * _quarterPlane));
            }
        }
    }

    /// <summary>
    /// One colour of up to four pixel rows summed into a quarter row: a quarter pixel holds the mean of its
    /// sixteen, so blown back up it gives their sum again. Thirty-two pixels at a time where the rows are whole.
    /// </summary>
    private void SumQuarters(float* from, int rows, float* to)
    {
        const float mean = 1f / (Scale * Scale);
        int stride = 3 * Width;
        int x = 0;
        if (Avx2.IsSupported && rows == Scale)
        {
            var scale = Vector256.Create(mean);

            // Two rounds of pairwise sums leave the quarters of four vectors interleaved; this puts them in order.
            var order = Vector256.Create(0, 4, 1, 5, 2, 6, 3, 7);
            for (; x + 32 <= Width; x += 32)
            {
                var v0 = Column(from + x, stride);
                var v1 = Column(from + x + 8, stride);
                var v2 = Column(from + x + 16, stride);
                var v3 = Column(from + x + 24, stride);
                var sums = Avx.HorizontalAdd(Avx.HorizontalAdd(v0, v1), Avx.HorizontalAdd(v2, v3));
                Vector256.Store(Avx2.PermuteVar8x32(sums, order) * scale, to + (x / Scale));
            }
        }

        for (; x < Width; x++)
        {
            float sum = 0f;
            for (int r = 0; r < rows; r++)
            {
                sum += from[(r * stride) + x];
            }

            to[x / Scale] += sum * mean;
        }
    }

    /// <summary>Eight pixels of four rows one under another, summed down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Column(float* p, int stride) =>
        Vector256.Load(p) + Vector256.Load(p + stride) + Vector256.Load(p + (2 * stride)) + Vector256.Load(p + (3 * stride));

    /// <summary>
    /// Eight quarter rows of one colour blurred across, for the halo and for the sky glow: turned so each
    /// column of the eight is a vector, the running sums go along all eight rows at once.
    /// </summary>
    private void BlurAcross(int item)
    {
        int c = item % 3;
        int q0 = _glowFirstRow + ((item / 3) * 8);
        int rows = Math.Min(8, _glowEndRow - q0);
        int n = _quarterWidth;
        int columns = _quarterPlane;
        var row = stackalloc Vector256<float>[columns];
        var a = stackalloc Vector256<float>[columns];
        var b = stackalloc Vector256<float>[columns];
        int offset = (q0 * _quarterStride) + (c * _quarterPlane);
        Turn(_quarter + offset, row, rows);
        BoxDown(row, a, _haloRadius, n);
        BoxDown(a, b, _haloRadius, n);
        BoxDown(b, a, _haloRadius, n);
        TurnBack(a, _haloRows + offset, rows, n);
        BoxDown(row, a, _skyRadius, n);
        BoxDown(a, b, _skyRadius, n);
        BoxDown(b, a, _skyRadius, n);
        TurnBack(a, _skyRows + offset, rows, n);
    }

    /// <summary>Up to eight rows of one colour turned into a vector per column (missing rows are zero).</summary>
    private void Turn(float* from, Vector256<float>* columns, int rows)
    {
        var block = stackalloc Vector256<float>[8];
        for (int x = 0; x < _quarterPlane; x += 8)
        {
            for (int r = 0; r < 8; r++)
            {
                block[r] = r < rows ? Vector256.Load(from + (r * _quarterStride) + x) : Vector256<float>.Zero;
            }

            Transpose(block);
            for (int k = 0; k < 8; k++)
            {
                columns[x + k] = block[k];
            }
        }
    }

    /// <summary>The first <paramref name="n"/> columns back into rows; the padding past them is written as zeros.</summary>
    private void TurnBack(Vector256<float>* columns, float* to, int rows, int n)
    {
        var block = stackalloc Vector256<float>[8];
        for (int x = 0; x < _quarterPlane; x += 8)
        {
            for (int k = 0; k < 8; k++)
            {
                block[k] = x + k < n ? columns[x + k] : Vector256<float>.Zero;
            }

            Transpose(block);
            for (int r = 0; r < rows; r++)
            {
                Vector256.Store(block[r], to + (r * _quarterStride) + x);
            }
        }
    }

    /// <summary>An 8 × 8 block of floats, one vector a row, turned about its diagonal.</summary>
    private static void Transpose(Vector256<float>* m)
    {
        if (!Avx.IsSupported)
        {
            for (int i = 0; i < 8; i++)
            {
                for (int j = i + 1; j < 8; j++)
                {
                    float upper = m[i].GetElement(j);
                    m[i] = m[i].WithElement(j, m[j].GetElement(i));
                    m[j] = m[j].WithElement(i, upper);
                }
            }

            return;
        }

        var t0 = Avx.UnpackLow(m[0], m[1]);
        var t1 = Avx.UnpackHigh(m[0], m[1]);
        var t2 = Avx.UnpackLow(m[2], m[3]);
        var t3 = Avx.UnpackHigh(m[2], m[3]);
        var t4 = Avx.UnpackLow(m[4], m[5]);
        var t5 = Avx.UnpackHigh(m[4], m[5]);
        var t6 = Avx.UnpackLow(m[6], m[7]);
        var t7 = Avx.UnpackHigh(m[6], m[7]);
        var u0 = Avx.Shuffle(t0, t2, 0x44);
        var u1 = Avx.Shuffle(t0, t2, 0xEE);
        var u2 = Avx.Shuffle(t1, t3, 0x44);
        var u3 = Avx.Shuffle(t1, t3, 0xEE);
        var u4 = Avx.Shuffle(t4, t6, 0x44);
        var u5 = Avx.Shuffle(t4, t6, 0xEE);
        var u6 = Avx.Shuffle(t5, t7, 0x44);
        var u7 = Avx.Shuffle(t5, t7, 0xEE);
        m[0] = Avx.Permute2x128(u0, u4, 0x20);
        m[1] = Avx.Permute2x128(u1, u5, 0x20);
        m[2] = Avx.Permute2x128(u2, u6, 0x20);
        m[3] = Avx.Permute2x128(u3, u7, 0x20);
        m[4] = Avx.Permute2x128(u0, u4, 0x31);
        m[5] = Avx.Permute2x128(u1, u5, 0x31);
        m[6] = Avx.Permute2x128(u2, u6, 0x31);
        m[7] = Avx.Permute2x128(u3, u7, 0x31);
    }

    /// <summary>
    /// Eight columns of one colour blurred up and down, for the halo and the sky glow, and their weighted sum
    /// written back as the glow.
    /// </summary>
    private void BlurDown(int item)
    {
        int c = item % 3;
        int x = (item / 3) * 8;
        int n = _glowEndRow - _glowFirstRow;
        var a = stackalloc Vector256<float>[n];
        var b = stackalloc Vector256<float>[n];
        var halo = stackalloc Vector256<float>[n];
        var sky = stackalloc Vector256<float>[n];
        int offset = (_glowFirstRow * _quarterStride) + (c * _quarterPlane) + x;
        Gather(_haloRows + offset, a, n);
        BoxDown(a, b, _haloRadius, n);
        BoxDown(b, halo, _haloRadius, n);
        BoxDown(halo, a, _haloRadius, n);
        Gather(_skyRows + offset, b, n);
        BoxDown(b, halo, _skyRadius, n);
        BoxDown(halo, sky, _skyRadius, n);
        BoxDown(sky, b, _skyRadius, n);
        var kHalo = Vector256.Create(Glow.Halo);
        var kSky = Vector256.Create(Glow.Sky);
        for (int y = 0; y < n; y++)
        {
            Vector256.Store((a[y] * kHalo) + (b[y] * kSky), _quarter + (y * _quarterStride) + offset);
        }
    }

    private void Gather(float* from, Vector256<float>* into, int n)
    {
        for (int y = 0; y < n; y++)
        {
            into[y] = Vector256.Load(from + (y * _quarterStride));
        }
    }

    /// <summary>The mean of the 2r + 1 vectors around each, nothing beyond the ends, by a running sum.</summary>
    private static void BoxDown(Vector256<float>* from, Vector256<float>* to, int r, int n)
    {
        var scale = Vector256.Create(1f / ((2 * r) + 1));
        var sum = Vector256<float>.Zero;
        for (int i = 0; i < r && i < n; i++)
        {
            sum += from[i];
        }

        for (int i = 0; i < n; i++)
        {
            if (i + r < n)
            {
                sum += from[i + r];
            }

            to[i] = sum * scale;
            if (i - r >= 0)
            {
                sum -= from[i - r];
            }
        }
    }

    /// <summary>
    /// The glow blown back up (bilinear) for pixel row <paramref name="y"/>, rows taken in order: the two
    /// quarter rows about it at full width in <paramref name="above"/> and <paramref name="below"/>, and how far
    /// it lies from one to the other. Each quarter row is widened once and kept while the rows between it and
    /// the next are made; <paramref name="aboveRow"/> and <paramref name="belowRow"/> say which they hold (−1 at first).
    /// </summary>
    private float GlowRows(int y, ref Span<float> above, ref Span<float> below, ref int aboveRow, ref int belowRow)
    {
        // Pixel centres in quarter pixels: the quarter pixel k covers pixels 4k … 4k + 3.
        float v = ((y + 0.5f) / Scale) - 0.5f;
        int under = (int)MathF.Floor(v);
        int rowA = Math.Clamp(under, 0, _quarterHeight - 1);
        int rowB = Math.Clamp(under + 1, 0, _quarterHeight - 1);
        if (rowA != aboveRow)
        {
            if (rowA == belowRow)
            {
                var kept = above;
                above = below;
                below = kept;
                belowRow = -1;
            }
            else
            {
                Widen(rowA, above);
            }

            aboveRow = rowA;
        }

        if (rowB != belowRow)
        {
            Widen(rowB, below);
            belowRow = rowB;
        }

        return v - under;
    }

    /// <summary>A quarter row of the glow at full width, its three colours one after another as the light's are.</summary>
    private void Widen(int qy, Span<float> row)
    {
        // Room past the end for the last whole vector read by the widening.
        Span<float> padded = stackalloc float[_quarterWidth + 2 + 8];
        fixed (float* to = row)
        {
            for (int c = 0; c < 3; c++)
            {
                float* from = _quarter + (qy * _quarterStride) + (c * _quarterPlane);

                // Padded by one either side with the edge value, so the blend across needs no tests.
                new ReadOnlySpan<float>(from, _quarterWidth).CopyTo(padded[1..]);
                padded[0] = padded[1];
                padded[_quarterWidth + 1] = padded[_quarterWidth];
                Expand(padded, to + (c * Width));
            }
        }
    }

    /// <summary>A padded quarter row at full width, four pixels per quarter pixel at their centres' weights.</summary>
    private void Expand(ReadOnlySpan<float> padded, float* row)
    {
        int whole = Width / Scale;
        int k = 0;
        if (Avx2.IsSupported)
        {
            // Two quarter pixels a vector: each of the eight pixels takes its left, middle and right neighbour.
            var left = Vector256.Create(0, 0, 0, 0, 1, 1, 1, 1);
            var mid = Vector256.Create(1, 1, 1, 1, 2, 2, 2, 2);
            var right = Vector256.Create(2, 2, 2, 2, 3, 3, 3, 3);
            var leftWeights = Vector256.Create(0.375f, 0.125f, 0f, 0f, 0.375f, 0.125f, 0f, 0f);
            var midWeights = Vector256.Create(0.625f, 0.875f, 0.875f, 0.625f, 0.625f, 0.875f, 0.875f, 0.625f);
            var rightWeights = Vector256.Create(0f, 0f, 0.125f, 0.375f, 0f, 0f, 0.125f, 0.375f);
            fixed (float* from = padded)
            {
                for (; k + 2 <= whole; k += 2)
                {
                    var near = Vector256.Load(from + k);
                    var sum = (Avx2.PermuteVar8x32(near, left) * leftWeights) + (Avx2.PermuteVar8x32(near, mid) * midWeights)
                        + (Avx2.PermuteVar8x32(near, right) * rightWeights);
                    Vector256.Store(sum, row + (k * Scale));
                }
            }
        }

        for (; k < whole; k++)
        {
            float left = padded[k];
            float mid = padded[k + 1];
            float right = padded[k + 2];
            float* p = row + (k * Scale);
            p[0] = (0.375f * left) + (0.625f * mid);
            p[1] = (0.125f * left) + (0.875f * mid);
            p[2] = (0.875f * mid) + (0.125f * right);
            p[3] = (0.625f * mid) + (0.375f * right);
        }

        ReadOnlySpan<float> weightLeft = [0.375f, 0.125f, 0f, 0f];
        ReadOnlySpan<float> weightRight = [0f, 0f, 0.125f, 0.375f];
        for (int x = whole * Scale; x < Width; x++)
        {
            int j = x - (whole * Scale);
            float mid = padded[whole + 1];
            row[x] = (weightLeft[j] * padded[whole]) + ((1f - weightLeft[j] - weightRight[j]) * mid) + (weightRight[j] * padded[whole + 2]);
        }
    }
}
