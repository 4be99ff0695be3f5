using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// How far from its middle a picture added over the scene still changes a pixel, for soft round glows: the
/// corners and the faint rim of their square add less than half a level, and a software rasteriser pays for
/// every pixel of the quad. Known only for pictures whose pixels were on hand once; worked out once a version.
/// </summary>
internal sealed class SpriteReach
{
    private const int Rings = 48;

    // Rings run out to the square's corner, a share of the half width of √2.
    private const float Corner = 1.4142135f;

    private readonly Dictionary<Texture, (int Version, float[] Brightest)> _profiles = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The radius, as a share of the picture's half width, outside which the picture tinted by
    /// <paramref name="tint"/> adds under half a level: 0 when it adds nothing anywhere; null when the whole
    /// square may show (a picture not round, not square, cut from an atlas, or whose pixels are gone).
    /// </summary>
    public float? Of(Sprite sprite, Engine.Mathematics.Color tint)
    {
        var texture = sprite.Texture;
        if (texture.Width != texture.Height || sprite.Rect != new RectInt(0, 0, texture.Width, texture.Height) || Profile(texture) is not { } brightest)
        {
            return null;
        }

        float scale = MathF.Max(tint.R, MathF.Max(tint.G, tint.B)) * Math.Clamp(tint.A, 0f, 1f) * 255f;
        int ring = Rings - 1;
        while (ring >= 0 && brightest[ring] * scale < 0.5f)
        {
            ring--;
        }

        if (ring < 0)
        {
            return 0f;
        }

        // A texel and a half further: filtering reads the texels beside a pixel.
        float reach = ((ring + 1) * Corner / Rings) + (3f / texture.Width);
        return reach < 1f ? reach : null;
    }

    /// <summary>Per ring round the middle, the brightest texel's light as a share of full, alpha times colour.</summary>
    private float[]? Profile(Texture texture)
    {
        if (_profiles.TryGetValue(texture, out var known) && known.Version == texture.Version)
        {
            return known.Brightest;
        }

        if (texture.Image is not { } image)
        {
            return null;
        }

        var brightest = new float[Rings];
        var p = image.Pixels;
        float half = image.Width / 2f;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                int ring = Math.Min(Rings - 1, (int)(MathF.Sqrt((dx * dx) + (dy * dy)) / Corner * Rings));
                int i = ((y * image.Width) + x) * 4;
                float light = p[i + 3] / 255f * Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) / 255f;
                brightest[ring] = MathF.Max(brightest[ring], light);
            }
        }

        _profiles[texture] = (texture.Version, brightest);
        return brightest;
    }
}
