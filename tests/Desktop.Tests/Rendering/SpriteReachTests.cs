/*
 * Checks the radius SpriteReach gives for a glow under a tint, as a fraction of half the sprite's
 * width, where null means the whole square must be drawn. One test fades a soft disc and counts
 * the texels beyond the radius that would still show; the other collects the cases where no radius
 * may be given. Disc makes the picture and TexelsBrighterOutside is an independent check of the
 * result.
 */
using Skyblossom.Desktop.Rendering;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Tests.Rendering;

/// <summary>How far out an added glow is drawn: never short of a texel that would still change a pixel.</summary>
public sealed class SpriteReachTests
{
    private const int Size = 64;

    [Fact]
    public void A_soft_disc_reaches_less_far_as_it_fades_and_every_texel_left_out_adds_under_half_a_level()
    {
        var reach = new SpriteReach();
        var disc = new Sprite(new Texture(Disc(), "disc"));
        float? previous = null;
        // The alphas fall from step to step, so each reach may at most equal the one before it.
        foreach (float alpha in new[] { 1f, 0.55f, 0.1f, 0.01f })
        {
            var tint = new Color(1f, 0.6f, 0.3f, alpha);
            float r = reach.Of(disc, tint)!.Value;
            Assert.InRange(r, 0.01f, 1f);
            Assert.True(previous is null || r <= previous, $"reach {r} at alpha {alpha} after {previous}");
            // Red is the tint's strongest channel at 1, so 255 * alpha is the most a texel can
            // add. At alpha 0.01 that is 2.55 levels, and half a level needs a texel alpha of
            // about 0.2, found near radius 0.52.
            Assert.Equal(0, TexelsBrighterOutside(disc.Texture.Image!, r, 255f * alpha));
            previous = r;
        }

        // A black tint adds nothing even at full alpha, so the reach is 0 and not null.
        Assert.Equal(0f, reach.Of(disc, new Color(0f, 0f, 0f, 1f)));
    }

    [Fact]
    public void Pictures_that_may_show_their_whole_square_are_drawn_whole()
    {
        var reach = new SpriteReach();
        var full = new CpuImage(Size, Size);
        full.Fill(Color.White);
        var released = new Texture(Disc(), "gone") { PixelsReleasable = true };
        released.ReleasePixelsHeldAt(released.Version);

        // Null is expected for filled corners, a picture that is not square, a sprite showing part
        // of its texture, and a texture whose pixels were released and so cannot be measured.
        Assert.Null(reach.Of(new Sprite(new Texture(full, "square")), Color.White));
        Assert.Null(reach.Of(new Sprite(new Texture(new CpuImage(Size, Size / 2), "wide")), Color.White));
        Assert.Null(reach.Of(new Sprite(new Texture(Disc(), "atlas"), new RectInt(0, 0, Size / 2, Size / 2)), Color.White));
        Assert.Null(reach.Of(new Sprite(released), Color.White));
    }

    /// <summary>White, alpha falling from the middle to nothing at the rim, as the sky's glows are.</summary>
    private static CpuImage Disc()
    {
        var image = new CpuImage(Size, Size);
        float half = Size / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // The half texel measures from texel centres, which keeps the disc symmetric:
                // column 0 lies at -31.5 / 32 and column 63 at +31.5 / 32.
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                int i = ((y * Size) + x) * 4;
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = 255;
                // Past the rim 1 - r is negative, and a fractional power of that is NaN, so the
                // corners are set to 0 before the power is taken.
                image.Pixels[i + 3] = (byte)(r >= 1f ? 0 : 255f * MathF.Pow(1f - r, 2.2f));
            }
        }

        return image;
    }

    private static int TexelsBrighterOutside(CpuImage image, float reach, float scale)
    {
        int count = 0;
        float half = image.Width / 2f;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                if (MathF.Sqrt((dx * dx) + (dy * dy)) > reach && image.Pixels[(((y * image.Width) + x) * 4) + 3] / 255f * scale >= 0.5f)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
