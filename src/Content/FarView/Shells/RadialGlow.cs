using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>A soft round glow, brightest in the middle and gone at the rim, for light cast over the sky.</summary>
public static class RadialGlow
{
    /// <summary>A glow falling off as (1 − r)^<paramref name="falloff"/>: the lower, the flatter and wider its light.</summary>
    public static Sprite Sprite(string name, int pixels, float worldSize, float falloff = 2.2f)
    {
        var image = new CpuImage(pixels, pixels);
        var p = image.Pixels;
        float half = pixels / 2f;
        for (int y = 0; y < pixels; y++)
        {
            for (int x = 0; x < pixels; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = r >= 1f ? 0f : MathF.Pow(1f - r, falloff) * (1f - (0.15f * r));
                int i = ((y * pixels) + x) * 4;
                p[i] = p[i + 1] = p[i + 2] = 255;
                p[i + 3] = (byte)Math.Clamp((int)(a * 255f), 0, 255);
            }
        }

        return new Sprite(new Texture(image, name), pixelsPerUnit: pixels / worldSize, name: name);
    }
}
