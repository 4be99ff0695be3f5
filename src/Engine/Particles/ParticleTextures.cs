using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// The built-in particle pictures, drawn procedurally so every effect works without assets. Each has a
/// radial falloff exp(−k·d²) (d = 1 at the edge) at its core, the profile the software splatter draws; see
/// <see cref="Sharpness"/>.
/// </summary>
public static class ParticleTextures
{
    public const float GlowSharpness = 4f;
    public const float StarSharpness = 9f;
    public const float SmokeSharpness = 2.2f;
    private const int Size = 64;

    private static readonly Lazy<Texture> GlowTexture = new(() => Radial("particle-soft-glow", GlowSharpness, 0f));
    private static readonly Lazy<Texture> StarTexture = new(() => Radial("particle-star", StarSharpness, 0.35f));
    private static readonly Lazy<Texture> SmokeTexture = new(() => Radial("particle-smoke", SmokeSharpness, 0.3f));

    /// <summary>A soft round glow, white: sparks, stars, flashes.</summary>
    public static Texture SoftGlow => GlowTexture.Value;

    /// <summary>A hot core with a faint four-pointed flare.</summary>
    public static Texture Star => StarTexture.Value;

    /// <summary>A wide, lumpy puff for smoke and cloud.</summary>
    public static Texture Smoke => SmokeTexture.Value;

    /// <summary>The falloff k of a texture; textures of unknown origin are treated as the soft glow.</summary>
    public static float Sharpness(Texture? texture)
    {
        if (texture is null || ReferenceEquals(texture, SoftGlow))
        {
            return GlowSharpness;
        }

        if (ReferenceEquals(texture, Star))
        {
            return StarSharpness;
        }

        return ReferenceEquals(texture, Smoke) ? SmokeSharpness : GlowSharpness;
    }

    private static Texture Radial(string name, float sharpness, float detail)
    {
        var image = new CpuImage(Size, Size);
        var px = image.Pixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = ((x + 0.5f) / Size * 2f) - 1f;
                float dy = ((y + 0.5f) / Size * 2f) - 1f;
                float d2 = (dx * dx) + (dy * dy);
                float v = d2 >= 1f ? 0f : MathF.Exp(-sharpness * d2);
                if (detail > 0f && sharpness >= StarSharpness)
                {
                    // Thin rays along the axes for the star.
                    float ray = MathF.Exp(-40f * MathF.Min(dx * dx, dy * dy)) * MathF.Max(0f, 1f - MathF.Sqrt(d2));
                    v = MathF.Min(1f, v + (detail * ray));
                }
                else if (detail > 0f)
                {
                    // Lumps for smoke: a few fixed low-frequency ripples.
                    float lump = 1f + (detail * MathF.Sin((dx * 5.1f) + 1.3f) * MathF.Sin((dy * 4.3f) + 0.7f));
                    v *= Math.Clamp(lump, 0f, 1.3f);
                }

                int i = ((y * Size) + x) * 4;
                byte a = (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = a;
            }
        }

        return new Texture(image, name) { Filter = TextureFilter.Bilinear };
    }
}
