using System.Numerics;
using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// The sparks' light as night water gives it back: the light picture mirrored about the far shore, pressed
/// together and drawn out down the water as ripples do, swaying sideways, broken into wavelets and dimmer
/// towards the viewer, with a broad glow of the light above each stretch of water. The result is a picture
/// of its own (<see cref="LightRows.Pixels"/>, over the water's rows) to add to the frame.
/// </summary>
public sealed class WaterReflection : LightRows
{
    private const int Taps = 6;
    private const int GlowBlock = 8;
    private const int WaveTableSize = 256;

    private static readonly float[] Wave = MakeWave();

    private byte[] _light = Array.Empty<byte>();
    private float[] _columnGlow = Array.Empty<float>();
    private int _width;
    private int _shoreRow;
    private float _time;
    private WaterSurface? _water;
    private readonly SceneryMirror _scenery = new();
    private (int X0, int X1, int Y0, int Y1)[] _hidden = Array.Empty<(int, int, int, int)>();
    private int _hiddenCount;

    /// <param name="pool">Workers to share the rows; none works on the calling thread.</param>
    public WaterReflection(WorkerPool? pool)
        : base(pool)
    {
    }

    /// <summary>
    /// Mirrors <paramref name="light"/> (RGBA, <paramref name="width"/> × <paramref name="height"/>, top row
    /// first) on <paramref name="water"/> as <paramref name="camera"/> sees it. Returns whether any water is
    /// in view.
    /// </summary>
    public bool Render(byte[] light, int width, int height, Camera camera, WaterSurface water, float time)
    {
        _light = light;
        _time = time;
        var (first, end) = WaterRows(camera, water, width, height);
        BeginFrame(width, height, first, end);
        _width = Width;
        if (FirstRow >= EndRow)
        {
            return false;
        }

        _shoreRow = FirstRow;
        _scenery.Update(camera, water, Width, Height, FirstRow, EndRow);
        FindHidden(camera, water);
        SumColumnGlow(FirstRow);

        // Held only while the rows are made: the surface is its screen's, which may close before the next frame.
        _water = water;
        MakeRows();
        _water = null;
        return true;
    }

    /// <summary>
    /// Rows are made in pairs, the second a copy of the first: the reflection is smeared down the water far
    /// more than a row anyway, and this halves its cost. A worker makes its rows in order and never splits a
    /// pair (see <see cref="LightRows.Execute"/>).
    /// </summary>
    protected override void MakeRow(int y)
    {
        if (((y - FirstRow) & 1) == 0)
        {
            ReflectRow(y);
            return;
        }

        int size = Width * 4;
        Pixels.AsSpan((y - 1) * size, size).CopyTo(Pixels.AsSpan(y * size, size));
    }

    protected override void Resized() => _columnGlow = new float[((Width + GlowBlock - 1) / GlowBlock) * 3];

    protected override void Released() => _scenery.Release();

    /// <summary>
    /// The rows of the picture that are water: from where the water meets the far shore down to the bottom
    /// or to the near edge. For a flat camera the shore is the water's height; for one in perspective it is
    /// the surface <see cref="WaterSurface.ShoreDistance"/> ahead along the ground.
    /// </summary>
    private static (int First, int End) WaterRows(Camera camera, WaterSurface water, int width, int height)
    {
        var viewProjection = camera.ViewProjection;
        var origin = camera.Transform.Position;
        var ahead = camera.Transform.Forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-8f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        float distance = camera.Projection == CameraProjection.Orthographic ? 1f : water.ShoreDistance;
        var shore = origin + (ahead * distance);
        if (!TryRow(viewProjection, new Vector3(shore.X, water.Height, shore.Z), height, out float top))
        {
            return (0, 0);
        }

        float bottom = height;
        if (float.IsFinite(water.NearEdge) && TryRow(viewProjection, new Vector3(shore.X, water.NearEdge, shore.Z), height, out float edge))
        {
            bottom = Math.Min(bottom, edge);
        }

        int first = Math.Clamp((int)MathF.Ceiling(top), 0, height);
        int end = Math.Clamp((int)MathF.Ceiling(bottom), first, height);
        return width > 0 ? (first, end) : (0, 0);
    }

    private static bool TryRow(Matrix4x4 viewProjection, Vector3 world, int height, out float row)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f)
        {
            row = 0f;
            return false;
        }

        row = (1f - (clip.Y / clip.W)) * 0.5f * height;
        return true;
    }

    /// <summary>The light above the shore, summed per block of columns and spread a little sideways: what lights the water broadly.</summary>
    private void SumColumnGlow(int shore)
    {
        int blocks = _columnGlow.Length / 3;
        Span<float> sums = stackalloc float[blocks * 3];
        sums.Clear();
        var light = _light;
        int rowStep = 6;
        for (int y = shore - 1; y >= 0; y -= rowStep)
        {
            int row = y * _width * 4;
            for (int x = 1; x < _width; x += 3)
            {
                int i = row + (x * 4);
                int b = (x / GlowBlock) * 3;
                sums[b] += light[i];
                sums[b + 1] += light[i + 1];
                sums[b + 2] += light[i + 2];
            }
        }

        // A light spreads over the water around it: a wide box across the blocks.
        const int spread = 6;
        float norm = 1f / (255f * (shore / (float)rowStep + 1f) * (GlowBlock / 3f) * ((2 * spread) + 1));
        for (int b = 0; b < blocks; b++)
        {
            float r = 0f, g = 0f, bl = 0f;
            for (int k = Math.Max(0, b - spread); k <= Math.Min(blocks - 1, b + spread); k++)
            {
                r += sums[k * 3];
                g += sums[(k * 3) + 1];
                bl += sums[(k * 3) + 2];
            }

            _columnGlow[b * 3] = r * norm;
            _columnGlow[(b * 3) + 1] = g * norm;
            _columnGlow[(b * 3) + 2] = bl * norm;
        }
    }

    private void ReflectRow(int y)
    {
        var water = _water!;
        var light = _light;
        var pixels = Pixels;
        int width = _width;
        float depth = y - _shoreRow + 1f;
        float nearness = Math.Clamp(depth / Math.Max(1f, Height - _shoreRow), 0f, 1f);
        float centre = _shoreRow - (depth * water.Compression);
        float half = 1.5f + (depth * water.Compression * water.Smear);
        float reflectivity = water.Reflectivity * (1f - (0.45f * nearness));
        float glow = water.Glow * (1f - (0.5f * nearness)) * 255f;

        // Each row of water is a row of wavelets: shifted sideways as a whole, and broken into bright and dark dashes.
        float t = _time;
        float sway = water.Ripple * (1f + (depth / 80f)) * (MathF.Sin((depth * 0.9f) + (t * 2.3f)) + (0.6f * MathF.Sin((depth * 0.23f) - (t * 0.7f))));
        int shift = (int)MathF.Round(sway);
        // Wavelets are a few rows tall, taller towards the viewer; each has its own phase, drifting slowly.
        float waveletHeight = 1.2f + (depth * 0.015f);
        int wavelet = (int)(depth / waveletHeight);
        float dashPhase = (Hash(wavelet) * WaveTableSize) + (t * (12f + (Hash(wavelet + 7919) * 20f)));
        float dashStep = WaveTableSize / (8f + (wavelet * waveletHeight * 0.1f) + (Hash(wavelet + 104729) * 10f));

        Span<int> rows = stackalloc int[Taps];
        int taps = 0;
        for (int k = 0; k < Taps; k++)
        {
            int source = (int)(centre + ((((k + 0.5f) / Taps) - 0.5f) * 2f * half));
            if (source >= 0 && source < _shoreRow)
            {
                rows[taps++] = source * width * 4;
            }
        }

        int row = y * width * 4;
        var scenery = _scenery.HasScenery ? _scenery.Pixels : null;
        int sceneryRow = (y - _shoreRow) * width * 4;
        float glowR = 0f, glowG = 0f, glowB = 0f;
        if (scenery is not null)
        {
            var rowGlow = _scenery.RowGlow;
            int d = (y - _shoreRow) * 3;
            glowR = rowGlow[d];
            glowG = rowGlow[d + 1];
            glowB = rowGlow[d + 2];
        }

        // The taps add up, as a smeared light does: a spark drawn out down the water stays about as bright.
        float weight = taps > 0 ? reflectivity * 3f / Taps : 0f;
        for (int x = 0; x < width; x++)
        {
            int sx = Math.Clamp(x + shift, 0, width - 1) * 4;
            float r = 0f, g = 0f, b = 0f;
            for (int k = 0; k < taps; k++)
            {
                int i = rows[k] + sx;
                r += light[i];
                g += light[i + 1];
                b += light[i + 2];
            }

            float dash = Wave[(int)(dashPhase + (x * dashStep)) & (WaveTableSize - 1)];
            int c = (x / GlowBlock) * 3;
            float m = weight * dash;
            float gl = glow * (0.6f + (0.4f * dash));
            float sr = 0f, sg = 0f, sb = 0f;
            if (scenery is not null)
            {
                // The scenery's streaks sway with the sparks' and shimmer less: they are many wavelets long.
                int si = sceneryRow + sx;
                float shimmer = 0.55f + (0.45f * dash);
                sr = (scenery[si] + glowR) * shimmer;
                sg = (scenery[si + 1] + glowG) * shimmer;
                sb = (scenery[si + 2] + glowB) * shimmer;
            }

            int o = row + (x * 4);
            pixels[o] = (byte)Math.Min(255f, (r * m) + (_columnGlow[c] * gl) + sr);
            pixels[o + 1] = (byte)Math.Min(255f, (g * m) + (_columnGlow[c + 1] * gl) + sg);
            pixels[o + 2] = (byte)Math.Min(255f, (b * m) + (_columnGlow[c + 2] * gl) + sb);
        }

        for (int h = 0; h < _hiddenCount; h++)
        {
            var (x0, x1, y0, y1) = _hidden[h];
            if (y >= y0 && y < y1)
            {
                pixels.AsSpan(row + (x0 * 4), (x1 - x0) * 4).Clear();
            }
        }
    }

    /// <summary>Where the boats afloat stand in the picture: the water there is hidden, and its light with it.</summary>
    private void FindHidden(Camera camera, WaterSurface water)
    {
        var afloat = water.Afloat;
        if (_hidden.Length < afloat.Count)
        {
            _hidden = new (int, int, int, int)[afloat.Count];
        }

        _hiddenCount = 0;
        var viewProjection = camera.ViewProjection;
        for (int i = 0; i < afloat.Count; i++)
        {
            var (centre, size) = afloat[i];
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            bool seen = true;
            for (int k = 0; k < 8 && seen; k++)
            {
                var corner = centre + (size * 0.5f * new Vector3((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f, (k & 4) == 0 ? -1f : 1f));
                var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
                seen = clip.W > 1e-4f;
                float x = ((clip.X / clip.W) + 1f) * 0.5f * Width;
                float y = (1f - (clip.Y / clip.W)) * 0.5f * Height;
                (x0, x1, y0, y1) = (MathF.Min(x0, x), MathF.Max(x1, x), MathF.Min(y0, y), MathF.Max(y1, y));
            }

            int left = Math.Clamp((int)MathF.Round(x0), 0, Width), right = Math.Clamp((int)MathF.Round(x1), 0, Width);
            if (seen && right > left && y1 > FirstRow)
            {
                _hidden[_hiddenCount++] = (left, right, (int)MathF.Round(y0), (int)MathF.Round(y1));
            }
        }
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for an integer.</summary>
    internal static float Hash(int n)
    {
        uint h = (uint)n * 0x9E3779B9u;
        h ^= h >> 15;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Brightness of a wavelet across its length: mostly lit, with dark gaps between wavelets.</summary>
    private static float[] MakeWave()
    {
        var table = new float[WaveTableSize];
        for (int i = 0; i < WaveTableSize; i++)
        {
            float s = MathF.Sin(i * 2f * MathF.PI / WaveTableSize);
            table[i] = 0.35f + (1.05f * MathF.Max(0f, s) * MathF.Max(0f, s)) + (0.3f * MathF.Max(0f, -s));
        }

        return table;
    }
}
