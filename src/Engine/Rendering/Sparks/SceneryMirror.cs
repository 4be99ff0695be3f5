using System.Numerics;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// What night water gives back of the scenery's steady lights: each lamp, boat light and column of lit windows
/// drawn out into a long streak down the water, broken into glints, and the sky's glow low over the far
/// shore. It is made only when the camera, the picture's size or the lights change; the reflection sways and
/// shimmers it with the water every frame.
/// </summary>
public sealed class SceneryMirror
{
    private byte[] _pixels = Array.Empty<byte>();
    private float[] _rowGlow = Array.Empty<float>();
    private Matrix4x4 _viewProjection;
    private int _width;
    private int _first;
    private int _end;
    private int _version = -1;
    private Mathematics.Color _glow;

    // Weakly, so the mirror does not keep a closed screen's water, and with it the whole screen, alive.
    private readonly WeakReference<WaterSurface?> _water = new(null);

    /// <summary>Whether the last <see cref="Update"/> found anything to mirror.</summary>
    public bool HasScenery { get; private set; }

    /// <summary>RGBA of the water's rows from the first row given to <see cref="Update"/>, top row first.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>The horizon's glow per water row from that first row, RGB, 0 to 255.</summary>
    public float[] RowGlow => _rowGlow;

    /// <summary>Lets the picture go; the next <see cref="Update"/> makes it again.</summary>
    public void Release()
    {
        _pixels = Array.Empty<byte>();
        _rowGlow = Array.Empty<float>();
        _water.SetTarget(null);
        HasScenery = false;
    }

    /// <summary>Makes the picture again for rows [<paramref name="first"/>, <paramref name="end"/>) if what it shows changed.</summary>
    public void Update(Camera camera, WaterSurface water, int width, int height, int first, int end)
    {
        HasScenery = water.Lights.Count > 0 || water.HorizonGlow.A > 0f;
        if (!HasScenery || end <= first)
        {
            HasScenery = false;
            return;
        }

        var viewProjection = camera.ViewProjection;
        if (_water.TryGetTarget(out var last) && ReferenceEquals(water, last) && viewProjection == _viewProjection && width == _width && first == _first && end == _end
            && water.SceneryVersion == _version && water.HorizonGlow == _glow)
        {
            return;
        }

        _water.SetTarget(water);
        _viewProjection = viewProjection;
        _width = width;
        _first = first;
        _end = end;
        _version = water.SceneryVersion;
        _glow = water.HorizonGlow;
        int rows = end - first;
        if (_pixels.Length < rows * width * 4)
        {
            _pixels = new byte[rows * width * 4];
            _rowGlow = new float[rows * 3];
        }
        else
        {
            _pixels.AsSpan(0, rows * width * 4).Clear();
        }

        PaintGlow(water, rows);
        var lights = water.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            PaintStreak(lights[i], i, water, width, height);
        }
    }

    /// <summary>The sky over the far shore in the water: brightest at the shore, gone a third of the way to the viewer.</summary>
    private void PaintGlow(WaterSurface water, int rows)
    {
        var glow = water.HorizonGlow;
        float fall = Math.Max(1f, rows * 0.2f);
        for (int d = 0; d < rows; d++)
        {
            float k = glow.A * 255f * MathF.Exp(-d / fall);
            _rowGlow[d * 3] = glow.R * k;
            _rowGlow[(d * 3) + 1] = glow.G * k;
            _rowGlow[(d * 3) + 2] = glow.B * k;
        }
    }

    /// <summary>
    /// One light's streak: from where the light meets the water, over its mirror image, and on towards the
    /// viewer, as the tilted faces of many small waves catch it; fading along its length.
    /// </summary>
    private void PaintStreak(in MirroredLight light, int index, WaterSurface water, int width, int height)
    {
        var p = light.Position;
        if (!Project(new Vector3(p.X, water.Height, p.Z), width, height, out float x, out float footRow, out float w))
        {
            return;
        }

        float depthBelow = MathF.Max(0f, p.Y - water.Height);
        Project(new Vector3(p.X, water.Height - depthBelow - light.Height, p.Z), width, height, out _, out float mirrorRow, out _);
        float halfWidth = MathF.Max(0.5f, light.Width * 0.5f * _viewProjection.M11 * width * 0.5f / w);
        if (x + halfWidth < -8f || x - halfWidth > width + 8f)
        {
            return;
        }

        int rows = _end - _first;
        float tail = water.StreakLength * rows * (0.7f + (0.6f * WaterReflection.Hash(index * 977)));
        int start = Math.Max(_first, (int)footRow);
        float mirrorEnd = MathF.Max(mirrorRow, footRow + 1f);
        int stop = Math.Min(_end, (int)(mirrorEnd + tail));
        var c = light.Colour;
        for (int y = start; y < stop; y++)
        {
            float d = y - _first;
            float along = y <= mirrorEnd ? 1f : 1f - ((y - mirrorEnd) / tail);
            // Wavelets a few rows tall, each catching the light or not, and each a little to one side.
            int wavelet = (int)(d / (1.2f + (d * 0.015f)));
            float glint = WaterReflection.Hash((wavelet * 31) + (index * 7919));
            float lit = glint < 0.4f ? 0.08f : 0.3f + glint;
            float near = d / rows;
            float k = along * lit * (1f - (0.5f * near)) * 255f * c.A;
            float wobble = (WaterReflection.Hash((wavelet * 13) + (index * 104729)) - 0.5f) * (1f + (d * 0.015f)) * 2f;
            float half = halfWidth * (1f + (d / 160f));
            int from = Math.Max(0, (int)MathF.Round(x + wobble - half));
            int to = Math.Min(width - 1, (int)MathF.Round(x + wobble + half));
            int row = (y - _first) * width * 4;
            byte r = (byte)Math.Min(255f, c.R * k), g = (byte)Math.Min(255f, c.G * k), b = (byte)Math.Min(255f, c.B * k);
            for (int px = from; px <= to; px++)
            {
                int o = row + (px * 4);
                _pixels[o] = (byte)Math.Min(255, _pixels[o] + r);
                _pixels[o + 1] = (byte)Math.Min(255, _pixels[o + 1] + g);
                _pixels[o + 2] = (byte)Math.Min(255, _pixels[o + 2] + b);
            }
        }
    }

    /// <summary>Screen column and row of a world point, and its depth (clip w); false behind the camera.</summary>
    private bool Project(Vector3 world, int width, int height, out float x, out float row, out float w)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        w = clip.W;
        if (w <= 1e-4f)
        {
            x = row = 0f;
            return false;
        }

        x = ((clip.X / w) + 1f) * 0.5f * width;
        row = (1f - (clip.Y / w)) * 0.5f * height;
        return true;
    }
}
