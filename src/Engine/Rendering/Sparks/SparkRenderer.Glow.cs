using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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
    }

    private bool InGlow(int band) => band >= _glowFirstBand && band <= _glowLastBand;

    /// <summary>The band's light summed over 4 × 4 pixels into its quarter rows (zeros where it is dark).</summary>
    private void Downsample(int band, bool lit)
    {
        int q0 = band * QuarterRowsPerBand;
        int q1 = Math.Min(_quarterHeight, q0 + QuarterRowsPerBand);
        Span<float> sum = stackalloc float[3 * Width];
        for (int qy = q0; qy < q1; qy++)
        {
            float* quarter = _quarter + (qy * _quarterStride);
            new Span<float>(quarter, _quarterStride).Clear();
            if (!lit)
            {
                continue;
            }

            sum.Clear();
            int end = Math.Min(Height, (qy + 1) * Scale);
            for (int y = qy * Scale; y < end; y++)
            {
                AddRow(sum, new ReadOnlySpan<float>(_lightRows + (y * 3 * Width), 3 * Width));
            }

            for (int c = 0; c < 3; c++)
            {
                var from = sum.Slice(c * Width, Width);
                float* to = quarter + (c * _quarterPlane);
                for (int x = 0; x < Width; x++)
                {
                    to[x / Scale] += from[x];
                }

                // A quarter pixel holds the mean of its sixteen, so blown back up it gives their sum again.
                for (int x = 0; x < _quarterWidth; x++)
                {
                    to[x] *= 1f / (Scale * Scale);
                }
            }
        }
    }

    private static void AddRow(Span<float> sum, ReadOnlySpan<float> row)
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; i + 8 <= row.Length; i += 8)
            {
                (Vector256.Create(sum.Slice(i, 8)) + Vector256.Create(row.Slice(i, 8))).CopyTo(sum.Slice(i, 8));
            }
        }

        for (; i < row.Length; i++)
        {
            sum[i] += row[i];
        }
    }

    /// <summary>One quarter row blurred across, for the halo and for the sky glow.</summary>
    private void BlurAcross(int qy)
    {
        Span<float> a = stackalloc float[_quarterWidth];
        Span<float> b = stackalloc float[_quarterWidth];
        for (int c = 0; c < 3; c++)
        {
            int at = (qy * _quarterStride) + (c * _quarterPlane);
            var row = new ReadOnlySpan<float>(_quarter + at, _quarterWidth);
            var halo = new Span<float>(_haloRows + at, _quarterWidth);
            var sky = new Span<float>(_skyRows + at, _quarterWidth);
            Box(row, a, _haloRadius);
            Box(a, b, _haloRadius);
            Box(b, halo, _haloRadius);
            Box(row, a, _skyRadius);
            Box(a, b, _skyRadius);
            Box(b, sky, _skyRadius);
        }
    }

    /// <summary>The mean of the 2r + 1 values around each, nothing beyond the ends, by a running sum.</summary>
    private static void Box(ReadOnlySpan<float> from, Span<float> to, int r)
    {
        int n = from.Length;
        float scale = 1f / ((2 * r) + 1);
        float sum = 0f;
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
    /// Eight columns of one colour blurred up and down, for the halo and the sky glow, and their weighted sum
    /// written back as the glow.
    /// </summary>
    private void BlurDown(int item)
    {
        int c = item % 3;
        int x = (item / 3) * 8;
        int n = _quarterHeight;
        var a = stackalloc Vector256<float>[n];
        var b = stackalloc Vector256<float>[n];
        var halo = stackalloc Vector256<float>[n];
        var sky = stackalloc Vector256<float>[n];
        int offset = (c * _quarterPlane) + x;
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

    /// <summary>The glow blown back up to pixel row y (bilinear) and added to its light.</summary>
    private void AddGlow(int y)
    {
        // Pixel centres in quarter pixels: the quarter pixel k covers pixels 4k … 4k + 3.
        float v = ((y + 0.5f) / Scale) - 0.5f;
        int below = (int)MathF.Floor(v);
        float t = v - below;
        int rowA = Math.Clamp(below, 0, _quarterHeight - 1);
        int rowB = Math.Clamp(below + 1, 0, _quarterHeight - 1);
        Span<float> mixed = stackalloc float[_quarterPlane + 2];
        float* light = _lightRows + (y * 3 * Width);
        for (int c = 0; c < 3; c++)
        {
            float* a = _quarter + (rowA * _quarterStride) + (c * _quarterPlane);
            float* b = _quarter + (rowB * _quarterStride) + (c * _quarterPlane);

            // Padded by one either side with the edge value, so the blend across needs no tests.
            for (int k = 0; k < _quarterWidth; k++)
            {
                mixed[k + 1] = a[k] + ((b[k] - a[k]) * t);
            }

            mixed[0] = mixed[1];
            mixed[_quarterWidth + 1] = mixed[_quarterWidth];
            Expand(mixed, light + (c * Width));
        }
    }

    /// <summary>Adds a padded quarter row to a pixel row, four pixels per quarter pixel at their centres' weights.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Expand(ReadOnlySpan<float> mixed, float* row)
    {
        int whole = Width / Scale;
        for (int k = 0; k < whole; k++)
        {
            float left = mixed[k];
            float mid = mixed[k + 1];
            float right = mixed[k + 2];
            float* p = row + (k * Scale);
            p[0] += (0.375f * left) + (0.625f * mid);
            p[1] += (0.125f * left) + (0.875f * mid);
            p[2] += (0.875f * mid) + (0.125f * right);
            p[3] += (0.625f * mid) + (0.375f * right);
        }

        ReadOnlySpan<float> weightLeft = [0.375f, 0.125f, 0f, 0f];
        ReadOnlySpan<float> weightRight = [0f, 0f, 0.125f, 0.375f];
        for (int x = whole * Scale; x < Width; x++)
        {
            int j = x - (whole * Scale);
            float mid = mixed[whole + 1];
            row[x] += (weightLeft[j] * mixed[whole]) + ((1f - weightLeft[j] - weightRight[j]) * mid) + (weightRight[j] * mixed[whole + 2]);
        }
    }
}
