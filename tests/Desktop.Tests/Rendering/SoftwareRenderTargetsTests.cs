/*
 * Draws into small targets with the software renderer and reads the pixels back, to pin down how
 * it copies, places, blends and textures. Quads are given in fractions of the target with y
 * pointing up, while images are read with row 0 at the top, so expected rows are mirrored against
 * the quad coordinates. Quad tests clear their target first, because blending depends on what is
 * already there.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Tests.Rendering;

public sealed class SoftwareRenderTargetsTests
{
    private readonly SoftwareRenderTargets _targets = new();

    [Fact]
    public void A_blitted_picture_reads_back_unchanged_top_row_first()
    {
        // Red changes only with x, green and alpha only with y, so a flip, a mirroring or a lost
        // alpha channel would change the bytes compared.
        var picture = new CpuImage(8, 4);
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                picture.SetPixel(x, y, new Color(x / 7f, y / 3f, 0.5f, 1f - (y / 6f)));
            }
        }

        var target = new RenderTexture(8, 4);
        _targets.Blit(new Texture(picture), target);

        Assert.Equal(picture.Pixels, _targets.ReadPixels(target).Pixels);
    }

    [Fact]
    public void Quads_are_placed_with_y_up_and_clipped_at_the_edges()
    {
        var target = new RenderTexture(100, 100);
        _targets.Clear(target, Color.Clear);
        var red = new Material { Color = new Color(1f, 0f, 0f), Blend = BlendMode.Alpha };

        // The top-left quarter, and a stamp centred on the right edge: half of it lands inside.
        _targets.DrawQuads(target, red, [TargetQuad.Rectangle(new Vector2(0f, 0.5f), new Vector2(0.5f, 1f)), TargetQuad.Rectangle(new Vector2(0.95f, 0.1f), new Vector2(1.05f, 0.2f))]);
        var image = _targets.ReadPixels(target);

        // A quad from y 0.5 to 1 covers image rows 0 to 49, so (10, 10) is red while the lower
        // left and the upper right stay empty.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.GetPixel(10, 10));
        Assert.Equal(0, image.AlphaAt(10, 90));
        Assert.Equal(0, image.AlphaAt(90, 10));
        // Counting starts at column 60 to leave out the red quarter, which ends at column 49. The
        // stamp would span columns 95 to 104, of which 95 to 99 exist, over 10 rows: 50 pixels.
        int stamped = 0;
        for (int y = 0; y < 100; y++)
        {
            for (int x = 60; x < 100; x++)
            {
                stamped += image.AlphaAt(x, y) > 0 ? 1 : 0;
            }
        }

        Assert.Equal(5 * 10, stamped);
    }

    /// <summary>
    /// After two stamps at alpha 0.5, Alpha gives 0.5 + 0.5 * 0.5 = 0.75, Additive gives 0.5 + 0.5
    /// = 1, and Opaque just replaces, which leaves alpha 0.5 and red not multiplied by it.
    /// </summary>
    [Theory]
    [InlineData(BlendMode.Alpha, 0.5f, 0.75f, 0.75f)]
    [InlineData(BlendMode.Additive, 0.5f, 1f, 1f)]
    [InlineData(BlendMode.Opaque, 0.5f, 0.5f, 1f)]
    public void Two_stamps_on_a_clear_target_blend_by_the_material(BlendMode blend, float alpha, float expectedAlpha, float expectedRed)
    {
        var target = new RenderTexture(4, 4);
        _targets.Clear(target, Color.Clear);
        var brush = new Material { Color = new Color(1f, 0f, 0f, alpha), Blend = blend };
        var quad = TargetQuad.Rectangle(Vector2.Zero, Vector2.One);

        _targets.DrawQuads(target, brush, [quad]);
        _targets.DrawQuads(target, brush, [quad]);
        var pixel = _targets.ReadPixels(target).GetPixel(1, 1);

        Assert.Equal(expectedAlpha, pixel.A, 0.01f);
        Assert.Equal(expectedRed, pixel.R, 0.01f);
    }

    [Fact]
    public void The_brush_texture_is_applied_through_the_quad_uvs()
    {
        // Only the top-left texel is filled. Point filtering keeps it from bleeding into its
        // neighbours, so a flipped v would move the opaque pixel.
        var tip = new CpuImage(2, 2);
        tip.SetPixel(0, 0, Color.White);
        var target = new RenderTexture(2, 2);
        _targets.Clear(target, Color.Clear);

        _targets.DrawQuads(target, new Material { MainTexture = new Texture(tip) { Filter = TextureFilter.Point }, Blend = BlendMode.Opaque }, [TargetQuad.Rectangle(Vector2.Zero, Vector2.One)]);
        var image = _targets.ReadPixels(target);

        Assert.Equal(255, image.AlphaAt(0, 0));
        Assert.Equal(0, image.AlphaAt(1, 1));
    }
}
