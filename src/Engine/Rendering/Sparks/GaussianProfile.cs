using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// Pixel weights of the glow exp(−k·d²/R²), integrated over each pixel's area so a sprite moves and
/// shrinks smoothly below one pixel instead of snapping from pixel to pixel. The 2-D glow is the product
/// of two such 1-D profiles, which is what lets a stamp be applied row by row.
/// </summary>
/// <remarks>
/// Sparks are stamped by the hundred thousand a frame, and working the distribution out for every pixel
/// edge of every stamp cost as much as adding the light. So the profiles of the common sizes are made
/// once, for sizes 1/16 of an octave apart and centres 1/16 of a pixel apart, and a stamp blends the four
/// around its own size and centre; wider glows, which are few, look the distribution up edge by edge.
/// </remarks>
internal static unsafe class GaussianProfile
{
    /// <summary>The narrowest glow drawn; finer sparks are widened to it by the caller.</summary>
    public const float MinSigma = 0.5f;

    /// <summary>The widest glow with made profiles.</summary>
    private const float MaxTableSigma = 12f;

    private const int LevelsPerOctave = 16;
    private const int Phases = 16;

    /// <summary>A made profile reaches this many deviations from its centre (the sharpest texture draws to 4.25).</summary>
    private const float TableReach = 4.5f;

    private const int StepsPerSigma = 64;
    private const int PhiSpan = 5;
    private const int PhiEntries = (2 * PhiSpan * StepsPerSigma) + 1;

    /// <summary>The standard normal distribution at −PhiSpan + k / StepsPerSigma, and the step to the next entry.</summary>
    private static readonly (float Value, float Step)[] PhiTable = BuildPhiTable();

    private static readonly int Levels = (int)MathF.Ceiling(MathF.Log2(MaxTableSigma / MinSigma) * LevelsPerOctave) + 1;

    /// <summary>Profiles of every level one after another: per level, a row for each phase 0..Phases (both ends).</summary>
    private static readonly float* Profiles;

    /// <summary>Per level: where its rows start, how far they reach either side of the centre pixel, and their stride.</summary>
    private static readonly (int Start, int Reach, int Stride)[] LevelRows;

    /// <summary>Centres a pixel apart that the finest glow is made for (see <see cref="Finest"/>).</summary>
    private const int FinestPhases = 32;

    /// <summary>Pixels of the finest glow around its centre pixel: two either side.</summary>
    public const int FinestSpan = 5;

    /// <summary>Per centre, the finest glow over the pixels −2 … +2 about its centre pixel, eight floats a row, the last three zero.</summary>
    private static readonly float* FinestRows;

    static GaussianProfile()
    {
        LevelRows = new (int, int, int)[Levels];
        int total = 0;
        for (int level = 0; level < Levels; level++)
        {
            // Blended with the next level up, so it must reach as far as that one's glows do.
            int reach = (int)MathF.Ceiling((TableReach * LevelSigma(level + 1)) + 2f);
            int stride = ((2 * reach) + 1 + 15) & ~7;
            LevelRows[level] = (total, reach, stride);
            total += stride * (Phases + 1);
        }

        FinestRows = (float*)NativeMemory.AlignedAlloc(FinestPhases * 8 * sizeof(float), 32);
        var finest = new Span<float>(FinestRows, FinestPhases * 8);
        finest.Clear();
        for (int phase = 0; phase < FinestPhases; phase++)
        {
            var row = finest.Slice(phase * 8, FinestSpan);
            FillByLookUp(row, FinestSpan, -2, (phase + 0.5f) / FinestPhases, MinSigma);

            // Five pixels hold all but a millionth of it; the rest is put back so the spark keeps its light
            // exactly: σ·√(2π) a row, as every profile's peak of 1 gives.
            float sum = 0f;
            foreach (float w in row)
            {
                sum += w;
            }

            float whole = MinSigma * 2.5066283f;
            for (int i = 0; i < FinestSpan; i++)
            {
                row[i] *= whole / sum;
            }
        }

        // Room past the last row for a whole vector of sixteen read from near its end.
        total += 16;
        Profiles = (float*)NativeMemory.AlignedAlloc((nuint)(total * sizeof(float)), 64);
        var all = new Span<float>(Profiles, total);
        all.Clear();
        for (int level = 0; level < Levels; level++)
        {
            var (start, reach, stride) = LevelRows[level];
            for (int phase = 0; phase <= Phases; phase++)
            {
                var row = all.Slice(start + (phase * stride), (2 * reach) + 1);
                FillByLookUp(row, row.Length, -reach, phase / (float)Phases, LevelSigma(level));
            }
        }
    }

    /// <summary>
    /// The finest glow, of <see cref="MinSigma"/>, over pixels −2 … +2 about the pixel of its centre, for a
    /// centre <paramref name="within"/> that pixel (0 … 1), at the nearest of 32 centres, its peak 1 as in
    /// <see cref="Glow.Fill"/>: sparks finer than a pixel are most of a far sky and need no blend of profiles.
    /// Eight floats, the last three zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float* Finest(float within) => FinestRows + (Math.Clamp((int)(within * FinestPhases), 0, FinestPhases - 1) * 8);

    /// <summary>The profile of one size, found once for all the rows, columns and stamps of a sprite.</summary>
    public static Glow For(float sigma)
    {
        float levelAt = Log2(sigma * (1f / MinSigma)) * LevelsPerOctave;
        int level = (int)levelAt;
        if (levelAt < 0f || level + 1 >= Levels)
        {
            return new Glow(sigma, -1, 0f, default, default);
        }

        return new Glow(sigma, level, levelAt - level, LevelRows[level], LevelRows[level + 1]);
    }

    /// <summary>
    /// Base-2 logarithm from the float's exponent and a cubic in its mantissa that is exact at both ends of
    /// the octave, so it runs on continuously from one octave to the next (off by under 0.001 in between).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Log2(float x)
    {
        int bits = BitConverter.SingleToInt32Bits(x);
        float m = BitConverter.Int32BitsToSingle((bits & 0x007FFFFF) | 0x3F800000) - 1f;
        return ((bits >> 23) - 127) + (m * (1.4228607f + (m * (-0.5820738f + (m * 0.1592131f)))));
    }

    /// <summary>Standard deviation of exp(−k·d²/R²) over pixels.</summary>
    public static float Sigma(float radius, float sharpness) => radius / MathF.Sqrt(2f * sharpness);

    private static float LevelSigma(int level) => MinSigma * MathF.Pow(2f, level / (float)LevelsPerOctave);

    /// <summary>The four made profiles around a stamp's size and centre, blended: rows a and b are a level apart, each with its next phase a stride on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(Span<float> weights, int count, float* a, int strideA, float* b, int strideB, float phase, float level)
    {
        float wa0 = (1f - level) * (1f - phase);
        float wa1 = (1f - level) * phase;
        float wb0 = level * (1f - phase);
        float wb1 = level * phase;
        int i = 0;
        fixed (float* w = weights)
        {
            if (Vector512.IsHardwareAccelerated)
            {
                var va0 = Vector512.Create(wa0);
                var va1 = Vector512.Create(wa1);
                var vb0 = Vector512.Create(wb0);
                var vb1 = Vector512.Create(wb1);
                var lanes = Vector512.Create(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15);
                for (; i < count && i + 16 <= weights.Length; i += 16)
                {
                    var sum = (Vector512.Load(a + i) * va0) + (Vector512.Load(a + strideA + i) * va1)
                        + (Vector512.Load(b + i) * vb0) + (Vector512.Load(b + strideB + i) * vb1);
                    var inside = Vector512.LessThan(lanes, Vector512.Create(count - i)).AsSingle();
                    Vector512.Store(sum & inside, w + i);
                }
            }

            if (Vector256.IsHardwareAccelerated)
            {
                var va0 = Vector256.Create(wa0);
                var va1 = Vector256.Create(wa1);
                var vb0 = Vector256.Create(wb0);
                var vb1 = Vector256.Create(wb1);
                var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
                for (; i < count && i + 8 <= weights.Length; i += 8)
                {
                    var sum = (Vector256.Load(a + i) * va0) + (Vector256.Load(a + strideA + i) * va1)
                        + (Vector256.Load(b + i) * vb0) + (Vector256.Load(b + strideB + i) * vb1);
                    var inside = Vector256.LessThan(lanes, Vector256.Create(count - i)).AsSingle();
                    Vector256.Store(sum & inside, w + i);
                }
            }

            for (; i < count; i++)
            {
                w[i] = (a[i] * wa0) + (a[strideA + i] * wa1) + (b[i] * wb0) + (b[strideB + i] * wb1);
            }
        }
    }

    /// <summary>The profile edge by edge from the distribution's table: for glows too wide for the made profiles.</summary>
    private static void FillByLookUp(Span<float> weights, int count, int first, float centre, float sigma)
    {
        // Each pixel's weight is the distribution at its right edge less that at its left edge.
        float scale = sigma * 2.5066283f;
        float perPixel = StepsPerSigma / sigma;
        float at = ((first - centre) * perPixel) + (PhiSpan * StepsPerSigma);
        var table = PhiTable;
        var w = weights[..count];
        float previous = Phi(table, at);
        for (int i = 0; i < w.Length; i++)
        {
            float next = Phi(table, at + ((i + 1) * perPixel));
            w[i] = (next - previous) * scale;
            previous = next;
        }

        weights[count..Math.Min(weights.Length, (count + 7) & ~7)].Clear();
    }

    private static float Phi((float Value, float Step)[] table, float at)
    {
        float t = Math.Clamp(at, 0f, PhiEntries - 1.0001f);
        int k = (int)t;
        var (value, step) = table[k];
        return value + ((t - k) * step);
    }

    /// <summary>The distribution by integrating the density in fine steps, from the middle out, so it is exactly symmetric.</summary>
    private static (float, float)[] BuildPhiTable()
    {
        const int fine = 64;
        var phi = new double[PhiEntries];
        int middle = PhiSpan * StepsPerSigma;
        phi[middle] = 0.5;
        double sum = 0;
        double h = 1.0 / (StepsPerSigma * fine);
        for (int k = 1; k <= middle; k++)
        {
            for (int j = 0; j < fine; j++)
            {
                // Simpson's rule over each fine step.
                double a = (((k - 1) * fine) + j) * h;
                sum += h / 6 * (Density(a) + (4 * Density(a + (h / 2))) + Density(a + h));
            }

            phi[middle + k] = 0.5 + sum;
            phi[middle - k] = 0.5 - sum;
        }

        var table = new (float, float)[PhiEntries];
        for (int k = 0; k < PhiEntries; k++)
        {
            double next = k + 1 < PhiEntries ? phi[k + 1] : phi[k];
            table[k] = ((float)phi[k], (float)(next - phi[k]));
        }

        return table;
    }

    private static double Density(double z) => Math.Exp(-0.5 * z * z) / Math.Sqrt(2 * Math.PI);

    /// <summary>A glow of one size: the two made levels around it and how far it lies between them, or none when it is too wide.</summary>
    public readonly struct Glow
    {
        private readonly float _sigma;
        private readonly int _level;
        private readonly float _between;
        private readonly (int Start, int Reach, int Stride) _below;
        private readonly (int Start, int Reach, int Stride) _above;

        internal Glow(float sigma, int level, float between, (int, int, int) below, (int, int, int) above)
        {
            _sigma = sigma;
            _level = level;
            _between = between;
            _below = below;
            _above = above;
        }

        /// <summary>
        /// Fills the first <paramref name="count"/> weights with the integrated profile for pixels
        /// first..first+count−1 of a glow centred at <paramref name="centre"/>; 1 at the middle of a wide glow.
        /// Where <paramref name="weights"/> has room it is written on to the next multiple of eight, with zeros.
        /// </summary>
        public void Fill(Span<float> weights, int count, int first, float centre)
        {
            float centrePixel = MathF.Floor(centre);
            int offset = first - (int)centrePixel;
            var (start, reach, stride) = _below;
            if (_level >= 0 && offset >= -reach && offset + count <= reach + 1)
            {
                var (nextStart, nextReach, nextStride) = _above;
                float phaseAt = (centre - centrePixel) * Phases;
                int phase = Math.Min((int)phaseAt, Phases - 1);
                Blend(
                    weights,
                    count,
                    Profiles + start + (phase * stride) + reach + offset,
                    stride,
                    Profiles + nextStart + (phase * nextStride) + nextReach + offset,
                    nextStride,
                    phaseAt - phase,
                    _between);
                return;
            }

            FillByLookUp(weights, count, first, centre, _sigma);
        }
    }
}
