using System.Numerics;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// A picture being painted: linear RGB floats, rows from the top. Light adds (glows, stars, windows);
/// paint covers (silhouettes). Turned into an 8-bit <see cref="CpuImage"/> with a little noise so the
/// dark gradients of a night sky show no bands.
/// </summary>
public sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Vector3[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector3[] Pixels { get; }

    /// <summary>
    /// Pixels covered by the scenery since <see cref="BeginScenery"/>: what stands in front of the sky, so a
    /// thing drawn behind the skyline can be hidden by it. Empty until then.
    /// </summary>
    public bool[] Scenery { get; private set; } = Array.Empty<bool>();

    public Vector3 this[int x, int y]
    {
        get => Pixels[(y * Width) + x];
        set => Pixels[(y * Width) + x] = value;
    }

    /// <summary>The colour at a point between pixels, clamped to the edges.</summary>
    public Vector3 Sample(float x, float y)
    {
        x = Math.Clamp(x, 0f, Width - 1.001f);
        y = Math.Clamp(y, 0f, Height - 1.001f);
        int x0 = (int)x;
        int y0 = (int)y;
        float tx = x - x0;
        float ty = y - y0;
        var top = Vector3.Lerp(this[x0, y0], this[x0 + 1, y0], tx);
        var bottom = Vector3.Lerp(this[x0, y0 + 1], this[x0 + 1, y0 + 1], tx);
        return Vector3.Lerp(top, bottom, ty);
    }

    public void Add(int x, int y, Vector3 light)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[(y * Width) + x] += light;
        }
    }

    /// <summary>From now on, paint that covers a pixel at least half marks it as scenery.</summary>
    public void BeginScenery() => Scenery = new bool[Width * Height];

    /// <summary>Covers a pixel with paint of the given opacity.</summary>
    public void Cover(int x, int y, Vector3 paint, float opacity)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height && opacity > 0f)
        {
            if (opacity >= 0.5f && Scenery.Length > 0)
            {
                Scenery[(y * Width) + x] = true;
            }

            ref var p = ref Pixels[(y * Width) + x];
            p = Vector3.Lerp(p, paint, Math.Min(opacity, 1f));
        }
    }

    /// <summary>Fills each row with a colour that depends on its height.</summary>
    public void FillRows(Func<int, Vector3> colourOfRow, int fromRow = 0, int toRow = -1)
    {
        toRow = toRow < 0 ? Height : toRow;
        for (int y = fromRow; y < toRow; y++)
        {
            var c = colourOfRow(y);
            Pixels.AsSpan(y * Width, Width).Fill(c);
        }
    }

    /// <summary>Adds a soft round light: a Gaussian of the given radius (where it falls to 1/e).</summary>
    public void AddGlow(float cx, float cy, float radius, Vector3 light)
    {
        int reach = (int)MathF.Ceiling(radius * 3f);
        float inv = 1f / (radius * radius);
        int x0 = Math.Max(0, (int)cx - reach);
        int x1 = Math.Min(Width - 1, (int)cx + reach);
        int y0 = Math.Max(0, (int)cy - reach);
        int y1 = Math.Min(Height - 1, (int)cy + reach);
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx;
                float k = MathF.Exp(-((dx * dx) + (dy * dy)) * inv);
                if (k > 1e-4f)
                {
                    Pixels[(y * Width) + x] += light * k;
                }
            }
        }
    }

    /// <summary>Covers a rectangle (in whole pixels) with paint.</summary>
    public void FillRect(int x, int y, int width, int height, Vector3 paint, float opacity = 1f)
    {
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            for (int col = Math.Max(0, x); col < Math.Min(Width, x + width); col++)
            {
                Cover(col, row, paint, opacity);
            }
        }
    }

    /// <summary>
    /// Covers everything below a skyline: <paramref name="top"/> gives for each column the height of the
    /// edge (in rows from the top); the edge is smoothed over a pixel so it does not stair-step.
    /// </summary>
    public void FillBelow(float[] top, int bottomRow, Func<int, int, Vector3> paint)
    {
        for (int x = 0; x < Width; x++)
        {
            float edge = top[x];
            int first = Math.Max(0, (int)MathF.Floor(edge));
            for (int y = first; y < Math.Min(bottomRow, Height); y++)
            {
                float coverage = Math.Clamp(y + 1f - edge, 0f, 1f);
                Cover(x, y, paint(x, y), coverage);
            }
        }
    }

    /// <summary>The picture in 8 bits a channel, opaque, with triangular dither against banding.</summary>
    public CpuImage ToImage(int seed)
    {
        var image = new CpuImage(Width, Height);
        var bytes = image.Pixels;
        Parallel.For(0, Height, y =>
        {
            var random = new NoiseRandom((seed * 7919) + y);
            for (int x = 0; x < Width; x++)
            {
                var c = Pixels[(y * Width) + x];
                int i = ((y * Width) + x) * 4;
                bytes[i] = Quantize(c.X, ref random);
                bytes[i + 1] = Quantize(c.Y, ref random);
                bytes[i + 2] = Quantize(c.Z, ref random);
                bytes[i + 3] = 255;
            }
        });
        return image;
    }

    /// <summary>
    /// Rows [<paramref name="top"/>, <paramref name="bottom"/>) of the picture with the sky taken out: opaque
    /// where the scenery is and on the water from <paramref name="shore"/> down, clear elsewhere. Laid over
    /// what is drawn between the sky and the skyline, it puts that behind the skyline.
    /// </summary>
    public CpuImage ToFront(int seed, int top, int bottom, int shore)
    {
        var whole = ToImage(seed);
        var front = new CpuImage(Width, bottom - top);
        whole.Pixels.AsSpan(top * Width * 4, (bottom - top) * Width * 4).CopyTo(front.Pixels);
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                bool solid = y >= shore || (Scenery.Length > 0 && Scenery[(y * Width) + x]);
                front.Pixels[((((y - top) * Width) + x) * 4) + 3] = solid ? (byte)255 : (byte)0;
            }
        }

        return front;
    }

    private static byte Quantize(float linear, ref NoiseRandom random)
    {
        float v = Gamma(Math.Max(linear, 0f)) * 255f;
        v += random.NextFloat() - random.NextFloat();
        return (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
    }

    /// <summary>Linear light to the screen's sRGB curve.</summary>
    private static float Gamma(float linear) =>
        linear <= 0.0031308f ? linear * 12.92f : (1.055f * MathF.Pow(linear, 1f / 2.4f)) - 0.055f;
}
