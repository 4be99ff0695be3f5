using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>Tone mapping: the accumulated light and matter of a band to bytes.</summary>
public sealed unsafe partial class SparkRenderer
{
    /// <summary>Light up to this level stays linear; above it rolls off towards full, keeping its hue.</summary>
    private const float Knee = 0.7f;

    /// <summary>The bands whose light picture changes: lit now, reached by the glow, or holding light from the last frame.</summary>
    private void PlanToneMapping()
    {
        _toneCount = 0;
        for (int band = 0; band < _bands; band++)
        {
            if (_bandLit[band] || _bandShown[band] || (GlowsNow && InGlow(band)))
            {
                _toneBands[_toneCount++] = band;
            }
        }
    }

    /// <summary>
    /// The band's light, with the glow blown up and added on the way, to bytes. The glow is not written into
    /// the light, so a band only the glow reaches stays clear for the next frame.
    /// </summary>
    private void ToneMapBand(int band)
    {
        int y0 = band * BandHeight;
        int y1 = Math.Min(Height, y0 + BandHeight);
        bool glow = GlowsNow && InGlow(band);
        Span<float> above = stackalloc float[glow ? 3 * Width : 0];
        Span<float> below = stackalloc float[glow ? 3 * Width : 0];
        int aboveRow = -1;
        int belowRow = -1;
        for (int y = y0; y < y1; y++)
        {
            float t = glow ? GlowRows(y, ref above, ref below, ref aboveRow, ref belowRow) : 0f;
            fixed (float* a = above, b = below)
            {
                ToneMapLight(y, glow ? a : null, b, t);
            }
        }

        _bandShown[band] = _bandLit[band] || glow;
        _lightBandWritten[band] = true;
    }

    /// <summary>
    /// Light to bytes, with the glow a + (b − a)·t added when <paramref name="glowAbove"/> is given (full-width
    /// rows laid out as the light's). The brightest channel rolls off towards 1 and the others scale with it,
    /// so crowds of red sparks glow deep red instead of burning to white; the densest cores still pale a
    /// little, as real crowds of sparks do. One pixel row, eight pixels at a time.
    /// </summary>
    private void ToneMapLight(int y, float* glowAbove, float* glowBelow, float t)
    {
        int end = Width;
        int i = 0;
        float* pr = _lightRows + (y * 3 * Width);
        float* pg = pr + Width;
        float* pb = pg + Width;
        bool glow = glowAbove != null;
        fixed (byte* bytes = Light)
        {
            uint* light = (uint*)bytes + (y * Width);
            if (Vector256.IsHardwareAccelerated)
            {
                var knee = Vector256.Create(Knee);
                var one = Vector256.Create(1f);
                var overKnee = Vector256.Create(1f / (1f - Knee));
                var span = Vector256.Create(1f - Knee);
                var paleMax = Vector256.Create(0.35f);
                var full = Vector256.Create(255f);
                var half = Vector256.Create(0.5f);
                var vt = Vector256.Create(t);
                for (; i + 8 <= end; i += 8)
                {
                    var r = Vector256.Load(pr + i);
                    var g = Vector256.Load(pg + i);
                    var b = Vector256.Load(pb + i);
                    if (glow)
                    {
                        r += Between(glowAbove + i, glowBelow + i, vt);
                        g += Between(glowAbove + Width + i, glowBelow + Width + i, vt);
                        b += Between(glowAbove + (2 * Width) + i, glowBelow + (2 * Width) + i, vt);
                    }

                    var top = Vector256.Max(r, Vector256.Max(g, b));
                    var x = Vector256.Max(top - knee, Vector256<float>.Zero) * overKnee;
                    var soft = x / (one + x);
                    var scale = Vector256.ConditionalSelect(Vector256.GreaterThan(top, knee), (knee + (span * soft)) / top, one);
                    var pale = paleMax * soft;
                    r *= scale;
                    g *= scale;
                    b *= scale;
                    r += (one - r) * pale;
                    g += (one - g) * pale;
                    b += (one - b) * pale;
                    var ri = Vector256.ConvertToInt32((r * full) + half).AsUInt32();
                    var gi = Vector256.ConvertToInt32((g * full) + half).AsUInt32();
                    var bi = Vector256.ConvertToInt32((b * full) + half).AsUInt32();
                    Vector256.Store(ri | Vector256.ShiftLeft(gi, 8) | Vector256.ShiftLeft(bi, 16), light + i);
                }
            }

            for (; i < end; i++)
            {
                float r = pr[i];
                float g = pg[i];
                float b = pb[i];
                if (glow)
                {
                    r += Between(glowAbove[i], glowBelow[i], t);
                    g += Between(glowAbove[Width + i], glowBelow[Width + i], t);
                    b += Between(glowAbove[(2 * Width) + i], glowBelow[(2 * Width) + i], t);
                }

                float top = MathF.Max(r, MathF.Max(g, b));
                if (top > Knee)
                {
                    float x = (top - Knee) / (1f - Knee);
                    float scale = (Knee + ((1f - Knee) * x / (1f + x))) / top;
                    float pale = 0.35f * x / (1f + x);
                    r = (r * scale) + ((1f - (r * scale)) * pale);
                    g = (g * scale) + ((1f - (g * scale)) * pale);
                    b = (b * scale) + ((1f - (b * scale)) * pale);
                }

                light[i] = (uint)((r * 255f) + 0.5f) | ((uint)((g * 255f) + 0.5f) << 8) | ((uint)((b * 255f) + 0.5f) << 16);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Between(float* a, float* b, Vector256<float> t)
    {
        var va = Vector256.Load(a);
        return va + ((Vector256.Load(b) - va) * t);
    }

    private static float Between(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Matter to bytes, thirty-two channels at a time.</summary>
    private void WriteMatter(int from, int n)
    {
        var matter = Matter.AsSpan(from * 4, n * 4);
        var values = _matter.AsSpan(from * 4, n * 4);
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; i + 32 <= values.Length; i += 32)
            {
                var low = Vector256.Narrow(Bytes(values.Slice(i, 8)), Bytes(values.Slice(i + 8, 8)));
                var high = Vector256.Narrow(Bytes(values.Slice(i + 16, 8)), Bytes(values.Slice(i + 24, 8)));
                Vector256.Narrow(low.AsUInt16(), high.AsUInt16()).CopyTo(matter.Slice(i, 32));
            }
        }

        for (; i < values.Length; i++)
        {
            matter[i] = (byte)((Math.Clamp(values[i], 0f, 1f) * 255f) + 0.5f);
        }
    }

    /// <summary>Eight channels of matter as the byte values they round to, still in ints.</summary>
    private static Vector256<uint> Bytes(ReadOnlySpan<float> values)
    {
        var clamped = Vector256.Min(Vector256.Max(Vector256.Create(values), Vector256<float>.Zero), Vector256<float>.One);
        return Vector256.ConvertToInt32((clamped * 255f) + Vector256.Create(0.5f)).AsUInt32();
    }
}
