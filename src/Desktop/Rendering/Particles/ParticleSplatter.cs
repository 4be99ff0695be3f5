using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Skyblossom.Engine.Particles;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>
/// Draws particles on the CPU, for software OpenGL where every GPU primitive is expensive. Particles are
/// projected and binned into horizontal bands of the target; each band is then drawn by one worker into
/// float accumulators (light adds; matter is laid over in draw order) and converted to 8-bit pictures:
/// <see cref="Light"/> to be added to the frame and <see cref="Matter"/> (premultiplied) to be laid over
/// it. The result does not depend on the number of threads.
/// </summary>
public sealed unsafe class ParticleSplatter : IParallelWork
{
    private const int BandHeight = 32;
    private const int ChunkSize = 2 * 1024;
    private const int MaxStreakStamps = 24;
    private const int PrefetchAhead = 8;
    private const float MaxRadius = 96f;
    private const float MinSigma = 0.5f;

    /// <summary>Light up to this level stays linear; above it rolls off towards full, keeping its hue.</summary>
    private const float Knee = 0.7f;

    private readonly WorkerPool? _pool;
    private readonly List<ParticleSystem> _visible = new();
    private (ParticleSystem System, int Start, int End, int Base)[] _chunks = new (ParticleSystem, int, int, int)[64];
    private int _chunkCount;
    private SplatSprite[] _sprites = Array.Empty<SplatSprite>();
    private int[] _counts = Array.Empty<int>();
    private int[] _refs = Array.Empty<int>();
    private int[] _binStart = Array.Empty<int>();
    private int[] _bandOrder = Array.Empty<int>();

    /// <summary>Light as rows of red, green and blue, one after another for each pixel row.</summary>
    private float[] _light = Array.Empty<float>();
    private float[] _matter = Array.Empty<float>();
    private float* _lightRows;
    private bool[] _lightBandDirty = Array.Empty<bool>();
    private bool[] _matterBandDirty = Array.Empty<bool>();
    private bool[] _lightBandWritten = Array.Empty<bool>();
    private bool[] _matterBandWritten = Array.Empty<bool>();
    private int _bands;
    private Phase _phase;
    private SplatView _view;
    private bool _anyMatter;

    /// <param name="pool">Workers to share the bands; none draws on the calling thread.</param>
    public ParticleSplatter(WorkerPool? pool) => _pool = pool;

    private enum Phase
    {
        Project,
        Bin,
        Draw,
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA, top row first: the light to add to the frame (alpha stays 0, so adding leaves the target's alpha alone).</summary>
    public byte[] Light { get; private set; } = Array.Empty<byte>();

    /// <summary>RGBA premultiplied, top row first: smoke and other matter to lay over the frame.</summary>
    public byte[] Matter { get; private set; } = Array.Empty<byte>();

    /// <summary>Whether the last frame had any matter at all (when not, <see cref="Matter"/> is stale).</summary>
    public bool HasMatter => _anyMatter;

    /// <summary>Sprites drawn in the last frame.</summary>
    public int SpriteCount { get; private set; }

    /// <summary>Rows of <see cref="Light"/> the last frame wrote, first and count; the rest are as they were.</summary>
    public (int First, int Count) LightRowsWritten => RowsWritten(_lightBandWritten);

    /// <summary>Rows of <see cref="Matter"/> the last frame wrote, first and count; the rest are as they were.</summary>
    public (int First, int Count) MatterRowsWritten => RowsWritten(_matterBandWritten);

    /// <summary>Draws the visible particles of <paramref name="systems"/> as seen through <paramref name="view"/>.</summary>
    public void Render(IReadOnlyList<ParticleSystem> systems, SplatView view)
    {
        int total = ProjectAll(systems, view);
        SpriteCount = total;
        _lightBandWritten.AsSpan().Clear();
        _matterBandWritten.AsSpan().Clear();
        if (total == 0)
        {
            return;
        }

        int refs = PrefixSums(_bands * 2);
        if (_refs.Length < refs)
        {
            _refs = new int[Math.Max(refs, _refs.Length * 2)];
        }

        Run(Phase.Bin, _chunkCount);
        OrderBandsByWork();
        Run(Phase.Draw, _bands);
        for (int c = 0; c < _chunkCount; c++)
        {
            _chunks[c].System = null!;
        }
    }

    /// <summary>Projects the visible particles into <see cref="Sprites"/> without drawing them (the GPU path draws them).</summary>
    internal int ProjectAll(IReadOnlyList<ParticleSystem> systems, SplatView view)
    {
        _view = view;
        Resize(view.Width, view.Height);
        int total = CollectVisible(systems);
        if (_sprites.Length < total)
        {
            _sprites = new SplatSprite[Math.Max(total, _sprites.Length * 2)];
        }

        int bins = _bands * 2;
        if (_counts.Length < _chunkCount * bins)
        {
            _counts = new int[Math.Max(_chunkCount * bins, _counts.Length * 2)];
        }

        _counts.AsSpan(0, _chunkCount * bins).Clear();
        Run(Phase.Project, _chunkCount);
        return total;
    }

    /// <summary>The projected sprites of the last frame, in draw order.</summary>
    internal ReadOnlySpan<SplatSprite> Sprites => _sprites;

    /// <summary>The visible systems of the last frame in draw order.</summary>
    internal IReadOnlyList<ParticleSystem> VisibleSystems => _visible;

    void IParallelWork.Execute(int item)
    {
        switch (_phase)
        {
            case Phase.Project:
                Project(item);
                break;
            case Phase.Bin:
                Bin(item);
                break;
            default:
                DrawBand(_bandOrder[item]);
                break;
        }
    }

    private void Run(Phase phase, int items)
    {
        _phase = phase;
        if (_pool is null)
        {
            for (int i = 0; i < items; i++)
            {
                ((IParallelWork)this).Execute(i);
            }
        }
        else
        {
            _pool.Run(this, items);
        }
    }

    private void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }

        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        int pixels = Width * Height;
        _bands = (Height + BandHeight - 1) / BandHeight;
        _binStart = new int[(_bands * 2) + 1];
        _bandOrder = new int[_bands];
        _lightBandDirty = new bool[_bands];
        _matterBandDirty = new bool[_bands];
        _lightBandWritten = new bool[_bands];
        _matterBandWritten = new bool[_bands];
        // Pinned for good, so stamping works on raw rows without pinning them again for every row. The three
        // colours of a row lie side by side: separate planes a multiple of 4 KiB apart made every store to one
        // stall the loads from the next.
        _light = GC.AllocateArray<float>(pixels * 3, pinned: true);
        _lightRows = (float*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_light));
        _matter = new float[pixels * 4];
        Light = new byte[pixels * 4];
        Matter = new byte[pixels * 4];
    }

    private (int First, int Count) RowsWritten(bool[] written)
    {
        int first = Array.IndexOf(written, true);
        if (first < 0)
        {
            return (0, 0);
        }

        int last = Array.LastIndexOf(written, true);
        int top = first * BandHeight;
        return (top, Math.Min(Height, (last + 1) * BandHeight) - top);
    }

    /// <summary>Whether a camera with this culling mask sees any particle of the system.</summary>
    internal static bool Shows(ParticleSystem ps, int cullingMask) =>
        ps.ParticleCount > 0 && ps.IsActiveAndEnabled && (cullingMask & (1 << ps.SceneObject.Layer)) != 0;

    private int CollectVisible(IReadOnlyList<ParticleSystem> systems)
    {
        _visible.Clear();
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (Shows(ps, _view.CullingMask))
            {
                // Stable insertion by sort order: equal orders keep their registration order.
                int at = _visible.Count;
                while (at > 0 && _visible[at - 1].Renderer.SortOrder > ps.Renderer.SortOrder)
                {
                    at--;
                }

                _visible.Insert(at, ps);
            }
        }

        _chunkCount = 0;
        _anyMatter = false;
        int total = 0;
        foreach (var ps in _visible)
        {
            int count = ps.ParticleCount;
            _anyMatter |= ps.Renderer.Blend == ParticleBlend.Alpha;
            for (int start = 0; start < count; start += ChunkSize)
            {
                if (_chunkCount == _chunks.Length)
                {
                    Array.Resize(ref _chunks, _chunks.Length * 2);
                }

                _chunks[_chunkCount++] = (ps, start, Math.Min(count, start + ChunkSize), total);
            }

            total += count;
        }

        return total;
    }

    private void Project(int item)
    {
        var (ps, start, end, baseIndex) = _chunks[item];
        var p = ps.Particles;
        var settings = ps.Renderer;
        var m = ps.ParticleToWorld * _view.ViewProjection;
        float w = Width;
        float h = Height;
        float ppu = _view.PixelsPerUnit;
        float sharp = ParticleTextures.Sharpness(settings.Texture);
        bool alpha = settings.Blend == ParticleBlend.Alpha;
        bool streak = settings.Mode == ParticleRenderMode.StretchedBillboard;
        bool flat = settings.Mode == ParticleRenderMode.HorizontalBillboard;
        float speedScale = settings.SpeedScale;
        float extraLength = MathF.Max(0f, settings.LengthScale - 1f);
        float intensity = settings.Intensity;
        var counts = _counts.AsSpan(item * _bands * 2, _bands * 2);
        var px = p.PositionX;
        var py = p.PositionY;
        var pz = p.PositionZ;
        var size = p.Size;
        var color = p.Color;
        for (int i = start; i < end; i++)
        {
            ref var s = ref _sprites[baseIndex + i];
            s.Visible = false;
            var clip = Vector4.Transform(new Vector4(px[i], py[i], pz[i], 1f), m);
            if (clip.W <= 1e-5f || clip.Z < 0f || clip.Z > clip.W)
            {
                continue;
            }

            float invW = 1f / clip.W;
            float x = (clip.X * invW + 1f) * 0.5f * w;
            float y = (1f - (clip.Y * invW)) * 0.5f * h;
            float radius = MathF.Min(size[i] * 0.5f * ppu * invW, MaxRadius);
            var c = PackedColor.Unpack(color[i]);
            if (radius <= 0.05f || c.W <= 0f)
            {
                continue;
            }

            float sx = 0f;
            float sy = 0f;
            if (streak)
            {
                var v = new Vector3(p.VelocityX[i], p.VelocityY[i], p.VelocityZ[i]) * speedScale;
                var tail = ScreenOffset(m, new Vector3(px[i], py[i], pz[i]) - v, x, y);
                sx = tail.X;
                sy = tail.Y;
                float len = tail.Length();
                if (len > 1e-3f && extraLength > 0f)
                {
                    float k = (len + (extraLength * 2f * radius)) / len;
                    sx *= k;
                    sy *= k;
                }
            }
            else if (flat)
            {
                LayFlat(m, new Vector3(px[i], py[i], pz[i]), size[i] * 0.5f, ref x, ref y, ref radius, out sx, out sy);
            }

            float reach = Reach(radius);
            float top = MathF.Min(y, y + sy) - reach;
            float bottom = MathF.Max(y, y + sy) + reach;
            float left = MathF.Min(x, x + sx) - reach;
            float right = MathF.Max(x, x + sx) + reach;
            if (bottom < 0f || top >= h || right < 0f || left >= w)
            {
                continue;
            }

            float k2 = alpha ? c.W : c.W * intensity;
            s = new SplatSprite
            {
                X = x,
                Y = y,
                Radius = radius,
                Sharpness = sharp,
                StreakX = sx,
                StreakY = sy,
                R = c.X * k2,
                G = c.Y * k2,
                B = c.Z * k2,
                A = c.W,
                Visible = true,
                IsAlpha = alpha,
            };
            int layer = alpha ? _bands : 0;
            int b0 = Math.Clamp((int)top / BandHeight, 0, _bands - 1);
            int b1 = Math.Clamp((int)bottom / BandHeight, 0, _bands - 1);
            for (int b = b0; b <= b1; b++)
            {
                counts[layer + b]++;
            }
        }
    }

    /// <summary>
    /// A sprite lying in the world's x-z plane seen through the camera: an ellipse, drawn as a streak along
    /// its long axis as wide as its short one.
    /// </summary>
    private void LayFlat(Matrix4x4 m, Vector3 p, float half, ref float x, ref float y, ref float radius, out float sx, out float sy)
    {
        var ax = ScreenOffset(m, p + new Vector3(half, 0f, 0f), x, y);
        var az = ScreenOffset(m, p + new Vector3(0f, 0f, half), x, y);
        float lx = ax.Length();
        float lz = az.Length();
        var (major, length, minor) = lx >= lz ? (ax, lx, lz) : (az, lz, lx);
        radius = MathF.Min(MathF.Max(minor, 0.5f), MaxRadius);
        sx = 0f;
        sy = 0f;
        if (length > radius)
        {
            var d = major / length * (length - radius);
            x -= d.X;
            y -= d.Y;
            sx = 2f * d.X;
            sy = 2f * d.Y;
        }
    }

    private Vector2 ScreenOffset(Matrix4x4 m, Vector3 world, float x, float y)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), m);
        if (clip.W <= 1e-5f)
        {
            return Vector2.Zero;
        }

        return new Vector2(((clip.X / clip.W + 1f) * 0.5f * Width) - x, ((1f - (clip.Y / clip.W)) * 0.5f * Height) - y);
    }

    /// <summary>Offsets of every (bin, chunk) pair, bins outermost, so each bin lists its sprites in draw order.</summary>
    private int PrefixSums(int bins)
    {
        int running = 0;
        for (int bin = 0; bin < bins; bin++)
        {
            _binStart[bin] = running;
            for (int c = 0; c < _chunkCount; c++)
            {
                ref int count = ref _counts[(c * bins) + bin];
                int n = count;
                count = running;
                running += n;
            }
        }

        _binStart[bins] = running;
        return running;
    }

    /// <summary>
    /// Busiest bands first, so the workers do not end waiting on one crowded band claimed last. The order
    /// decides only who draws a band, never what it holds.
    /// </summary>
    private void OrderBandsByWork()
    {
        for (int band = 0; band < _bands; band++)
        {
            int work = BandWork(band);
            int at = band;
            while (at > 0 && BandWork(_bandOrder[at - 1]) < work)
            {
                _bandOrder[at] = _bandOrder[at - 1];
                at--;
            }

            _bandOrder[at] = band;
        }
    }

    private int BandWork(int band) =>
        _binStart[band + 1] - _binStart[band] + _binStart[_bands + band + 1] - _binStart[_bands + band];

    private void Bin(int item)
    {
        var (_, start, end, baseIndex) = _chunks[item];
        int bins = _bands * 2;
        var offsets = _counts.AsSpan(item * bins, bins);
        for (int i = baseIndex + start; i < baseIndex + end; i++)
        {
            ref var s = ref _sprites[i];
            if (!s.Visible)
            {
                continue;
            }

            float reach = Reach(s.Radius);
            float top = MathF.Min(s.Y, s.Y + s.StreakY) - reach;
            float bottom = MathF.Max(s.Y, s.Y + s.StreakY) + reach;
            int layer = s.IsAlpha ? _bands : 0;
            int b0 = Math.Clamp((int)top / BandHeight, 0, _bands - 1);
            int b1 = Math.Clamp((int)bottom / BandHeight, 0, _bands - 1);
            for (int b = b0; b <= b1; b++)
            {
                _refs[offsets[layer + b]++] = i;
            }
        }
    }

    /// <summary>How far from its centre a sprite can light pixels.</summary>
    private static float Reach(float radius) => MathF.Max(radius, 2.5f * MinSigma) + 1f;

    private void DrawBand(int band)
    {
        int y0 = band * BandHeight;
        int y1 = Math.Min(Height, y0 + BandHeight);
        int from = y0 * Width;
        int n = (y1 - y0) * Width;
        Span<float> wx = stackalloc float[(int)(MaxRadius * 2) + 4 + Vector<float>.Count];
        Span<float> wy = stackalloc float[BandHeight + Vector<float>.Count];
        bool anyLight = _binStart[band + 1] > _binStart[band];
        if (anyLight || _lightBandDirty[band])
        {
            // A band that was dark last frame and has nothing now is already all zero.
            _light.AsSpan(from * 3, n * 3).Clear();
            int end = _binStart[band + 1];
            for (int r = _binStart[band]; r < end; r++)
            {
                Prefetch(r + PrefetchAhead, end);
                Stamp(ref _sprites[_refs[r]], y0, y1, wx, wy, matter: false);
            }

            for (int y = y0; y < y1; y++)
            {
                ToneMapLight(y);
            }

            _lightBandDirty[band] = anyLight;
            _lightBandWritten[band] = true;
        }

        bool anyMatter = _binStart[_bands + band + 1] > _binStart[_bands + band];
        if (anyMatter || _matterBandDirty[band])
        {
            _matter.AsSpan(from * 4, n * 4).Clear();
            for (int r = _binStart[_bands + band]; r < _binStart[_bands + band + 1]; r++)
            {
                Stamp(ref _sprites[_refs[r]], y0, y1, wx, wy, matter: true);
            }

            WriteMatter(from, n);
            _matterBandDirty[band] = anyMatter;
            _matterBandWritten[band] = true;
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
            Sse.Prefetch0(Unsafe.AsPointer(ref _sprites[_refs[r]]));
        }
    }

    /// <summary>One sprite, or a line of stamps along its streak, clipped to rows [y0, y1).</summary>
    private void Stamp(ref SplatSprite s, int y0, int y1, Span<float> wx, Span<float> wy, bool matter)
    {
        float len = MathF.Sqrt((s.StreakX * s.StreakX) + (s.StreakY * s.StreakY));
        int stamps = 1;
        float weight = 1f;
        float sigma = GaussianProfile.Sigma(s.Radius, s.Sharpness);
        if (sigma < MinSigma)
        {
            // Sparks finer than a pixel are widened to a pixel-sized blob of the same total light, so they
            // glide between pixels instead of flickering on and off them.
            weight = (sigma / MinSigma) * (sigma / MinSigma);
            sigma = MinSigma;
        }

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

        int firstStamp = 0;
        int lastStamp = stamps - 1;
        if (stamps > 1 && MathF.Abs(s.StreakY) > 1e-3f)
        {
            // Only the stamps whose centres lie near these rows can touch them; the rest are not visited.
            float reach = StampReach(s.Radius, sigma) + 1f;
            float perStamp = s.StreakY / (stamps - 1);
            float ka = (y0 - reach - s.Y) / perStamp;
            float kb = (y1 + reach - s.Y) / perStamp;
            firstStamp = Math.Max(0, (int)MathF.Floor(MathF.Min(ka, kb)) - 1);
            lastStamp = Math.Min(stamps - 1, (int)MathF.Ceiling(MathF.Max(ka, kb)) + 1);
        }

        var glow = GaussianProfile.For(sigma);
        for (int k = firstStamp; k <= lastStamp; k++)
        {
            float t = stamps == 1 ? 0f : k / (float)(stamps - 1);
            float cx = s.X + (s.StreakX * t);
            float cy = s.Y + (s.StreakY * t);
            StampOne(s, cx, cy, sigma, glow, weight, y0, y1, wx, wy, matter);
        }
    }

    private void StampOne(in SplatSprite s, float cx, float cy, float sigma, in GaussianProfile.Glow glow, float weight, int y0, int y1, Span<float> wx, Span<float> wy, bool matter)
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
        else if (Vector256.IsHardwareAccelerated && padded == 8)
        {
            AddLightRows<OneVector>(ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else if (Vector256.IsHardwareAccelerated && padded == 16)
        {
            AddLightRows<TwoVectors>(ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else if (Vector256.IsHardwareAccelerated && padded == 24)
        {
            AddLightRows<ThreeVectors>(ya, xa, rowWeights, colWeights, s.R * weight, s.G * weight, s.B * weight);
        }
        else
        {
            for (int y = ya; y < yb; y++)
            {
                float k = colWeights[y - ya] * weight;
                AddLight(y, xa, rowWeights, s.R * k, s.G * k, s.B * k);
            }
        }
    }

    /// <summary>
    /// The stamps of most sparks, one to three vectors wide: the row's weights times the colour are worked
    /// out once and every pixel row adds them scaled by its own weight.
    /// </summary>
    /// <remarks>Made once per width, so the tests of the width fall away.</remarks>
    private void AddLightRows<TWidth>(int y0, int x, ReadOnlySpan<float> rowWeights, ReadOnlySpan<float> colWeights, float r, float g, float b)
        where TWidth : struct, IStampWidth
    {
        int stride = 3 * Width;
        int vectors = TWidth.Vectors;
        float* pr = _lightRows + (y0 * stride) + x;
        fixed (float* w = rowWeights)
        {
            var w0 = Vector256.Load(w);
            var w1 = vectors > 1 ? Vector256.Load(w + 8) : default;
            var w2 = vectors > 2 ? Vector256.Load(w + 16) : default;
            var (r0, r1, r2) = (w0 * r, w1 * r, w2 * r);
            var (g0, g1, g2) = (w0 * g, w1 * g, w2 * g);
            var (b0, b1, b2) = (w0 * b, w1 * b, w2 * b);
            foreach (float k in colWeights)
            {
                var vk = Vector256.Create(k);
                float* pg = pr + Width;
                float* pb = pg + Width;
                AddScaled(pr, r0, vk);
                AddScaled(pg, g0, vk);
                AddScaled(pb, b0, vk);
                if (vectors > 1)
                {
                    AddScaled(pr + 8, r1, vk);
                    AddScaled(pg + 8, g1, vk);
                    AddScaled(pb + 8, b1, vk);
                }

                if (vectors > 2)
                {
                    AddScaled(pr + 16, r2, vk);
                    AddScaled(pg + 16, g2, vk);
                    AddScaled(pb + 16, b2, vk);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void AddScaled(float* p, Vector256<float> v, Vector256<float> k) =>
        Vector256.Store(Vector256.FusedMultiplyAdd(v, k, Vector256.Load(p)), p);

    /// <summary>Adds a row of weights times a colour to the three colour rows of pixel row y from x on, in one pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddLight(int y, int x, ReadOnlySpan<float> weights, float r, float g, float b)
    {
        int n = weights.Length;
        float* pr = _lightRows + (y * 3 * Width) + x;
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

    private void Over(int row, ReadOnlySpan<float> weights, in SplatSprite s, float k)
    {
        var m = _matter.AsSpan(row * 4, weights.Length * 4);
        for (int i = 0; i < weights.Length; i++)
        {
            float cover = MathF.Min(1f, weights[i] * k);
            float keep = 1f - (s.A * cover);
            int j = i * 4;
            m[j] = (s.R * cover) + (m[j] * keep);
            m[j + 1] = (s.G * cover) + (m[j + 1] * keep);
            m[j + 2] = (s.B * cover) + (m[j + 2] * keep);
            m[j + 3] = (s.A * cover) + (m[j + 3] * keep);
        }
    }

    /// <summary>
    /// Light to bytes. The brightest channel rolls off towards 1 and the others scale with it, so crowds of
    /// red sparks glow deep red instead of burning to white; the densest cores still pale a little, as real
    /// crowds of sparks do. One pixel row, eight pixels at a time.
    /// </summary>
    private void ToneMapLight(int y)
    {
        int end = Width;
        int i = 0;
        float* pr = _lightRows + (y * 3 * Width);
        float* pg = pr + Width;
        float* pb = pg + Width;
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
                for (; i + 8 <= end; i += 8)
                {
                    var r = Vector256.Load(pr + i);
                    var g = Vector256.Load(pg + i);
                    var b = Vector256.Load(pb + i);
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

    private void WriteMatter(int from, int n)
    {
        var matter = Matter;
        for (int i = from * 4; i < (from + n) * 4; i++)
        {
            matter[i] = (byte)((Math.Clamp(_matter[i], 0f, 1f) * 255f) + 0.5f);
        }
    }
}
