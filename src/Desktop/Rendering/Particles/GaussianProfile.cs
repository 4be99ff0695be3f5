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
    // Coefficients of a rational approximation of erf (error under 5e-4, smooth, exact at 0 and towards ±∞):
    // arithmetic only, so eight lanes need no table look-ups, which cost more than the sums.
    private const float A1 = 0.278393f;
    private const float A2 = 0.230389f;
    private const float A3 = 0.000972f;
    private const float A4 = 0.078108f;
    private const float InvSqrt2 = 0.70710678f;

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
            fixed (float* w = weights)
            {
                var below = Phi8(((Vector256.Create((float)first) + lanes) - vCentre) * vInv);
                for (; i < count && i + 8 <= weights.Length; i += 8)
                {
                    var next = Phi8(((Vector256.Create((float)(first + i + 8)) + lanes) - vCentre) * vInv);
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

    /// <summary>The standard normal distribution function, 0.5·(1 + erf(z/√2)).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Phi(float z)
    {
        float x = MathF.Abs(z) * InvSqrt2;
        float d = 1f + (x * (A1 + (x * (A2 + (x * (A3 + (x * A4)))))));
        d *= d;
        d *= d;
        float half = 0.5f - (0.5f / d);
        return z < 0f ? 0.5f - half : 0.5f + half;
    }

    /// <summary>The same as <see cref="Phi"/>, operation for operation, in eight lanes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Phi8(Vector256<float> z)
    {
        var x = Vector256.Abs(z) * Vector256.Create(InvSqrt2);
        var d = Vector256.Create(1f) + (x * (Vector256.Create(A1) + (x * (Vector256.Create(A2) + (x * (Vector256.Create(A3) + (x * Vector256.Create(A4))))))));
        d *= d;
        d *= d;
        var halfV = Vector256.Create(0.5f);
        var half = halfV - (halfV / d);
        return Vector256.ConditionalSelect(Vector256.LessThan(z, Vector256<float>.Zero), halfV - half, halfV + half);
    }
}
