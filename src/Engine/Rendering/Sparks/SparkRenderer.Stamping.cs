using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>Stamping: band by band, every sprite that reaches it is added as light or laid over as matter.</summary>
public sealed unsafe partial class SparkRenderer
{
    private const int MaxStreakStamps = 24;
    private const int PrefetchAhead = 8;

    /// <summary>
    /// One work item of the drawing: a band's light, or a part of its sprites stamped into a picture of the
    /// part's own; whoever ends the band's last part adds the parts up and finishes the band.
    /// </summary>
    private void DrawPart(int item)
    {
        int band = item & 0xFFFF;
        int part = (item >> 16) & 0xFF;
        int parts = item >> 24;
        if (_clearLight[band])
        {
            int y0 = band * BandHeight;
            int y1 = Math.Min(Height, y0 + BandHeight);
            int stride = 3 * Width;
            float* light = part == 0 ? _lightRows : PartRows(band, part) - (y0 * stride);
            new Span<float>(light + (y0 * stride), (y1 - y0) * stride).Clear();
            Span<float> wx = stackalloc float[(int)(MaxRadius * 2) + 4 + Vector<float>.Count];
            Span<float> wy = stackalloc float[BandHeight + Vector<float>.Count];
            int start = _binStart[LightBin(band, 0)];
            int count = _binStart[LightBin(band + 1, 0)] - start;
            int end = start + (int)((long)count * (part + 1) / parts);
            for (int r = start + (int)((long)count * part / parts); r < end; r++)
            {
                Prefetch(r + PrefetchAhead, end);
                Stamp(ref _drawSprites[_refs[r]], light, y0, y1, wx, wy, matter: false);
            }
        }

        if (Interlocked.Decrement(ref _partsLeft[band]) == 0)
        {
            FinishBand(band);
        }
    }

    /// <summary>The band's parts added up in their order, its light summed for the glow, and its matter drawn.</summary>
    private void FinishBand(int band)
    {
        int y0 = band * BandHeight;
        int y1 = Math.Min(Height, y0 + BandHeight);
        int from = y0 * Width;
        int n = (y1 - y0) * Width;
        for (int part = 1; part < _bandParts[band]; part++)
        {
            AddRows(_lightRows + (from * 3), PartRows(band, part), n * 3);
        }

        if (Glow.IsOn)
        {
            Downsample(band, _bandLit[band]);
        }

        if (_clearMatter[band])
        {
            Span<float> wx = stackalloc float[(int)(MaxRadius * 2) + 4 + Vector<float>.Count];
            Span<float> wy = stackalloc float[BandHeight + Vector<float>.Count];
            _matter.AsSpan(from * 4, n * 4).Clear();
            int matterEnd = _binStart[MatterBin(band) + 1];
            for (int r = _binStart[MatterBin(band)]; r < matterEnd; r++)
            {
                Stamp(ref _drawSprites[_refs[r]], null, y0, y1, wx, wy, matter: true);
            }

            WriteMatter(from, n);
        }
    }

    private static void AddRows(float* to, float* from, int n)
    {
        int i = 0;
        if (Vector512.IsHardwareAccelerated)
        {
            for (; i + 16 <= n; i += 16)
            {
                Vector512.Store(Vector512.Load(to + i) + Vector512.Load(from + i), to + i);
            }
        }

        for (; i < n; i++)
        {
            to[i] += from[i];
        }
    }

    /// <summary>
    /// Asks for a sprite some way down the band's list: the list jumps about the sprites, and waiting for
    /// each one to come from memory was a sixth of the drawing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Prefetch(int r, int end)
    {
        if (Sse.IsSupported && r < end)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref _drawSprites[_refs[r]]));
        }
    }

    /// <summary>One sprite, or a line of stamps along its streak, clipped to rows [y0, y1).</summary>
    private void Stamp(ref SplatSprite s, float* light, int y0, int y1, Span<float> wx, Span<float> wy, bool matter)
    {
        float sigma = s.Sigma;
        bool finest = sigma == MinSigma && !matter;
        if (finest && s.Stamps <= 1 && StampFinest(light, s, s.X, s.Y, y0, y1))
        {
            return;
        }

        var glow = GaussianProfile.For(sigma);
        int stamps = s.Stamps;
        if (stamps <= 1)
        {
            StampOne(light, s, s.X, s.Y, sigma, glow, s.Weight, y0, y1, wx, wy, matter);
            return;
        }

        float perStamp = 1f / (stamps - 1);
        float stepX = s.StreakX * perStamp;
        float stepY = s.StreakY * perStamp;
        int firstStamp = 0;
        int lastStamp = stamps - 1;
        if (MathF.Abs(s.StreakY) > 1e-3f)
        {
            // Only the stamps whose centres lie near these rows can touch them; the rest are not visited.
            float reach = StampReach(s.Radius, sigma) + 1f;
            float perRow = 1f / stepY;
            float ka = (y0 - reach - s.Y) * perRow;
            float kb = (y1 + reach - s.Y) * perRow;
            firstStamp = Math.Max(0, (int)MathF.Floor(MathF.Min(ka, kb)) - 1);
            lastStamp = Math.Min(stamps - 1, (int)MathF.Ceiling(MathF.Max(ka, kb)) + 1);
        }

        for (int k = firstStamp; k <= lastStamp; k++)
        {
            // The finest streaks, most of a far sky's, step along in made kernels too.
            float cx = s.X + (stepX * k);
            float cy = s.Y + (stepY * k);
            if (!finest || !StampFinest(light, s, cx, cy, y0, y1))
            {
                StampOne(light, s, cx, cy, sigma, glow, s.Weight, y0, y1, wx, wy, matter);
            }
        }
    }

    /// <summary>
    /// A stamp of the finest glow centred at (<paramref name="cx"/>, <paramref name="cy"/>), five pixels square
    /// from a made kernel, without working out its profile; false where the kernel's eight floats would pass
    /// the row's end.
    /// </summary>
    private bool StampFinest(float* light, in SplatSprite s, float cx, float cy, int y0, int y1)
    {
        float fx = MathF.Floor(cx);
        float fy = MathF.Floor(cy);
        int xa = (int)fx - 2;
        int top = (int)fy - 2;
        if (!Vector256.IsHardwareAccelerated || xa < 0 || xa + 8 > Width)
        {
            return false;
        }

        int ya = Math.Max(y0, top);
        int yb = Math.Min(y1, top + GaussianProfile.FinestSpan);
        float* kx = GaussianProfile.Finest(cx - fx);
        float* ky = GaussianProfile.Finest(cy - fy);
        var across = Vector256.Load(kx) * s.Weight;
        var r = across * s.R;
        var g = across * s.G;
        var b = across * s.B;
        float* pr = light + (ya * 3 * Width) + xa;
        for (int y = ya; y < yb; y++)
        {
            var k = Vector256.Create(ky[y - top]);
            Lanes8.AddScaled(pr, r, k);
            Lanes8.AddScaled(pr + Width, g, k);
            Lanes8.AddScaled(pr + (2 * Width), b, k);
            pr += 3 * Width;
        }

        return true;
    }

    /// <summary>
    /// How the sprite is stamped, worked out once in the projection instead of in every band it reaches:
    /// its glow, the number of stamps along its streak and the weight of each.
    /// </summary>
    private static void PlanStamps(ref SplatSprite s)
    {
        float sigma = s.Sigma;
        float weight = 1f;
        if (sigma < MinSigma)
        {
            // Sparks finer than a pixel are widened to a pixel-sized blob of the same total light, so they
            // glide between pixels instead of flickering on and off them.
            weight = (sigma / MinSigma) * (sigma / MinSigma);
            sigma = MinSigma;
        }

        int stamps = 1;
        float len = s.StreakX == 0f && s.StreakY == 0f ? 0f : MathF.Sqrt((s.StreakX * s.StreakX) + (s.StreakY * s.StreakY));
        if (len > 0.5f)
        {
            // 2 σ apart the stamps still add up to an even line: the ripple along it is 2·exp(−2π²σ²/d²),
            // about 1.4 %, under one step of the 8-bit picture at all but full brightness.
            float spacing = MathF.Max(0.5f, 2f * sigma);
            stamps = Math.Min(MaxStreakStamps, 1 + (int)MathF.Ceiling(len / spacing));
            float step = len / (stamps - 1);

            // Stamps a step apart add up along the line to step / (σ·√(2π)) of one stamp's peak.
            weight *= MathF.Min(1f, step / (sigma * 2.5066283f));
        }

        s.Sigma = sigma;
        s.Weight = weight;
        s.Stamps = stamps;
    }

    private void StampOne(float* light, in SplatSprite s, float cx, float cy, float sigma, in GaussianProfile.Glow glow, float weight, int y0, int y1, Span<float> wx, Span<float> wy, bool matter)
    {
        float reach = StampReach(s.Radius, sigma);
        int xa = Math.Max(0, (int)MathF.Floor(cx - reach));
        int xb = Math.Min(Width, (int)MathF.Ceiling(cx + reach));
        int ya = Math.Max(y0, (int)MathF.Floor(cy - reach));
        int yb = Math.Min(y1, (int)MathF.Ceiling(cy + reach));
        if (xa >= xb || ya >= yb)
        {
            return;
        }

        int span = xb - xa;
        int padded = (span + Vector<float>.Count - 1) & ~(Vector<float>.Count - 1);
        if (matter || xa + padded > Width)
        {
            // Padding must not reach into the next row: it may belong to another worker's band.
            padded = span;
        }

        var rowWeights = wx[..padded];
        var colWeights = wy[..(yb - ya)];
        // The padding past the span comes back as zeros.
        glow.Fill(wx, span, xa, cx);
        glow.Fill(wy, yb - ya, ya, cy);
        if (matter)
        {
            for (int y = ya; y < yb; y++)
            {
                float k = colWeights[y - ya] * weight;
                if (k > 1e-4f)
                {
                    Over((y * Width) + xa, rowWeights, s, k);
                }
            }
        }
        else if (Vector512.IsHardwareAccelerated && padded == 16)
        {
            AddLightRows<Lanes16, Vector512<float>, OneVector>(light, ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else if (Vector512.IsHardwareAccelerated && padded == 32)
        {
            AddLightRows<Lanes16, Vector512<float>, TwoVectors>(light, ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else if (Vector256.IsHardwareAccelerated && padded == 8)
        {
            AddLightRows<Lanes8, Vector256<float>, OneVector>(light, ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else if (Vector256.IsHardwareAccelerated && padded == 16)
        {
            AddLightRows<Lanes8, Vector256<float>, TwoVectors>(light, ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else if (Vector256.IsHardwareAccelerated && padded == 24)
        {
            AddLightRows<Lanes8, Vector256<float>, ThreeVectors>(light, ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else
        {
            for (int y = ya; y < yb; y++)
            {
                float k = colWeights[y - ya] * weight;
                AddLight(light, y, xa, rowWeights, s.R * k, s.G * k, s.B * k);
            }
        }
    }

    /// <summary>
    /// The stamps of most sparks, one to three vectors wide: the row's weights times the colour are worked
    /// out once and every pixel row adds them scaled by its own weight.
    /// </summary>
    /// <remarks>Made once per vector and stamp width, so the tests of the width fall away.</remarks>
    private void AddLightRows<TLanes, TVector, TWidth>(float* light, int y0, int x, ReadOnlySpan<float> rowWeights, ReadOnlySpan<float> colWeights, float r, float g, float b)
        where TLanes : struct, ILanes<TVector>
        where TVector : struct
        where TWidth : struct, IStampWidth
    {
        int stride = 3 * Width;
        int vectors = TWidth.Vectors;
        int n = TLanes.Count;
        float* pr = light + (y0 * stride) + x;
        fixed (float* w = rowWeights)
        {
            var w0 = TLanes.Load(w);
            var w1 = vectors > 1 ? TLanes.Load(w + n) : default;
            var w2 = vectors > 2 ? TLanes.Load(w + (2 * n)) : default;
            var (r0, r1, r2) = (TLanes.Times(w0, r), TLanes.Times(w1, r), TLanes.Times(w2, r));
            var (g0, g1, g2) = (TLanes.Times(w0, g), TLanes.Times(w1, g), TLanes.Times(w2, g));
            var (b0, b1, b2) = (TLanes.Times(w0, b), TLanes.Times(w1, b), TLanes.Times(w2, b));
            foreach (float k in colWeights)
            {
                var vk = TLanes.All(k);
                float* pg = pr + Width;
                float* pb = pg + Width;
                TLanes.AddScaled(pr, r0, vk);
                TLanes.AddScaled(pg, g0, vk);
                TLanes.AddScaled(pb, b0, vk);
                if (vectors > 1)
                {
                    TLanes.AddScaled(pr + n, r1, vk);
                    TLanes.AddScaled(pg + n, g1, vk);
                    TLanes.AddScaled(pb + n, b1, vk);
                }

                if (vectors > 2)
                {
                    TLanes.AddScaled(pr + (2 * n), r2, vk);
                    TLanes.AddScaled(pg + (2 * n), g2, vk);
                    TLanes.AddScaled(pb + (2 * n), b2, vk);
                }

                pr += stride;
            }
        }
    }

    /// <summary>
    /// How far from its centre one stamp is drawn. The weight buffers hold a stamp of at most the largest
    /// radius; wider blurs are cut there.
    /// </summary>
    private static float StampReach(float radius, float sigma) => MathF.Min(MathF.Max(radius, 2.5f * sigma) + 0.5f, MaxRadius + 1f);

    /// <summary>How many vectors wide a stamp is, as a type, for <see cref="AddLightRows"/>.</summary>
    private interface IStampWidth
    {
        static abstract int Vectors { get; }
    }

    private struct OneVector : IStampWidth
    {
        public static int Vectors => 1;
    }

    private struct TwoVectors : IStampWidth
    {
        public static int Vectors => 2;
    }

    private struct ThreeVectors : IStampWidth
    {
        public static int Vectors => 3;
    }

    /// <summary>The vectors a stamp is added with, eight or sixteen floats wide, as a type.</summary>
    private interface ILanes<TVector>
        where TVector : struct
    {
        static abstract int Count { get; }

        static abstract TVector Load(float* p);

        static abstract TVector All(float value);

        static abstract TVector Times(TVector v, float k);

        /// <summary>p += v·k.</summary>
        static abstract void AddScaled(float* p, TVector v, TVector k);
    }

    private struct Lanes8 : ILanes<Vector256<float>>
    {
        public static int Count => 8;

        public static Vector256<float> Load(float* p) => Vector256.Load(p);

        public static Vector256<float> All(float value) => Vector256.Create(value);

        public static Vector256<float> Times(Vector256<float> v, float k) => v * k;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void AddScaled(float* p, Vector256<float> v, Vector256<float> k) =>
            Vector256.Store(Vector256.FusedMultiplyAdd(v, k, Vector256.Load(p)), p);
    }

    private struct Lanes16 : ILanes<Vector512<float>>
    {
        public static int Count => 16;

        public static Vector512<float> Load(float* p) => Vector512.Load(p);

        public static Vector512<float> All(float value) => Vector512.Create(value);

        public static Vector512<float> Times(Vector512<float> v, float k) => v * k;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void AddScaled(float* p, Vector512<float> v, Vector512<float> k) =>
            Vector512.Store(Vector512.FusedMultiplyAdd(v, k, Vector512.Load(p)), p);
    }

    /// <summary>Adds a row of weights times a colour to the three colour rows of pixel row y from x on, in one pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddLight(float* light, int y, int x, ReadOnlySpan<float> weights, float r, float g, float b)
    {
        int n = weights.Length;
        float* pr = light + (y * 3 * Width) + x;
        float* pg = pr + Width;
        float* pb = pg + Width;
        fixed (float* w = weights)
        {
            int i = 0;
            if (Vector256.IsHardwareAccelerated)
            {
                var vr = Vector256.Create(r);
                var vg = Vector256.Create(g);
                var vb = Vector256.Create(b);
                for (; i + 8 <= n; i += 8)
                {
                    var wv = Vector256.Load(w + i);
                    Vector256.Store(Vector256.Load(pr + i) + (wv * vr), pr + i);
                    Vector256.Store(Vector256.Load(pg + i) + (wv * vg), pg + i);
                    Vector256.Store(Vector256.Load(pb + i) + (wv * vb), pb + i);
                }
            }

            for (; i < n; i++)
            {
                float wv = w[i];
                pr[i] += wv * r;
                pg[i] += wv * g;
                pb[i] += wv * b;
            }
        }
    }

    /// <summary>Lays a row of the sprite's matter over the picture, a pixel's four channels at a time.</summary>
    private void Over(int row, ReadOnlySpan<float> weights, in SplatSprite s, float k)
    {
        var m = _matter.AsSpan(row * 4, weights.Length * 4);
        var colour = Vector128.Create(s.R, s.G, s.B, s.A);
        for (int i = 0; i < weights.Length; i++)
        {
            float cover = MathF.Min(1f, weights[i] * k);
            var pixel = m.Slice(i * 4, 4);
            ((colour * cover) + (Vector128.Create(pixel) * (1f - (s.A * cover)))).CopyTo(pixel);
        }
    }

}
