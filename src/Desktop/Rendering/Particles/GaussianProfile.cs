using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>
/// Pixel weights of the glow exp(−k·d²/R²), integrated over each pixel's area so a sprite moves and
/// shrinks smoothly below one pixel instead of snapping from pixel to pixel. The 2-D glow is the product
/// of two such 1-D profiles, which is what lets a stamp be applied row by row.
/// </summary>
internal static class GaussianProfile
{
    private const float Range = 4f;
    private const int Steps = 512;
    private static readonly float[] Cdf = BuildCdf();

    /// <summary>
    /// Fills the first <paramref name="count"/> weights with the integrated profile for pixels
    /// first..first+count−1 of a glow centred at <paramref name="centre"/>; 1 at the middle of a wide glow.
    /// Where <paramref name="weights"/> has room it is written on to the next multiple of eight.
    /// </summary>
    public static unsafe void Fill(Span<float> weights, int count, int first, float centre, float sigma)
    {
        float scale = sigma * 2.5066283f;
        float inv = 1f / sigma;
        int i = 0;
        if (Avx2.IsSupported)
        {
            // Eight pixels at a time with the same arithmetic as the loop below, so both give the same bits.
            var lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
            var vCentre = Vector256.Create(centre);
            var vInv = Vector256.Create(inv);
            var vScale = Vector256.Create(scale);
            // Each pixel's right edge is the next one's left edge: one look-up per edge, the right edges
            // shifted in from the left edges of this block and the next.
            var toLeft = Vector256.Create(1, 2, 3, 4, 5, 6, 7, 0);
            fixed (float* cdf = Cdf, w = weights)
            {
                var below = Phi8(cdf, ((Vector256.Create((float)first) + lanes) - vCentre) * vInv);
                for (; i < count && i + 8 <= weights.Length; i += 8)
                {
                    var next = Phi8(cdf, ((Vector256.Create((float)(first + i + 8)) + lanes) - vCentre) * vInv);
                    var above = Avx.Blend(Avx2.PermuteVar8x32(below, toLeft), Avx2.PermuteVar8x32(next, toLeft), 0x80);
                    Vector256.Store((above - below) * vScale, w + i);
                    below = next;
                }
            }
        }

        float previous = Phi((first + i - centre) * inv);
        for (; i < count; i++)
        {
            float next = Phi((first + i + 1 - centre) * inv);
            weights[i] = (next - previous) * scale;
            previous = next;
        }
    }

    /// <summary>Standard deviation of exp(−k·d²/R²) over pixels.</summary>
    public static float Sigma(float radius, float sharpness) => radius / MathF.Sqrt(2f * sharpness);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Phi(float z)
    {
        float p = (z + Range) * (Steps / (2f * Range));
        if (p <= 0f)
        {
            return 0f;
        }

        if (p >= Steps)
        {
            return 1f;
        }

        int i = (int)p;
        float f = p - i;
        return Cdf[i] + ((Cdf[i + 1] - Cdf[i]) * f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe Vector256<float> Phi8(float* cdf, Vector256<float> z)
    {
        var p = (z + Vector256.Create(Range)) * Vector256.Create(Steps / (2f * Range));
        var clamped = Vector256.Min(Vector256.Max(p, Vector256<float>.Zero), Vector256.Create(Steps - 1f));
        var index = Vector256.ConvertToInt32(clamped);
        var f = p - Vector256.ConvertToSingle(index);
        var a = Avx2.GatherVector256(cdf, index, 4);
        var b = Avx2.GatherVector256(cdf + 1, index, 4);
        var value = a + ((b - a) * f);
        value = Vector256.ConditionalSelect(Vector256.LessThanOrEqual(p, Vector256<float>.Zero), Vector256<float>.Zero, value);
        return Vector256.ConditionalSelect(Vector256.GreaterThanOrEqual(p, Vector256.Create((float)Steps)), Vector256<float>.One, value);
    }

    private static float[] BuildCdf()
    {
        var cdf = new float[Steps + 1];
        double sum = 0;
        double dz = 2.0 * Range / Steps;
        double total = 0;
        var density = new double[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            double z = -Range + (i * dz);
            density[i] = Math.Exp(-0.5 * z * z);
            total += density[i];
        }

        for (int i = 0; i <= Steps; i++)
        {
            sum += i == 0 ? 0 : (density[i - 1] + density[i]) * 0.5;
            cdf[i] = (float)(sum / (total - ((density[0] + density[Steps]) * 0.5)));
        }

        return cdf;
    }
}
