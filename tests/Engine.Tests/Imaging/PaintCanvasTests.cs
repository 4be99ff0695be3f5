/*
 * Tests stamping brush tips onto a PaintCanvas. Stamp positions are fractions of the canvas, with
 * the vertical one measured from the bottom while pixel rows count from the top. Stamps change the
 * image, and Commit passes the touched rectangle to the texture, where TakeChangedRegion hands it
 * out and resets it.
 */
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Tests.Imaging;

public sealed class PaintCanvasTests
{
    private static BrushTip Tip(Color colour, int size = 8)
    {
        var image = new CpuImage(size, size);
        image.Fill(colour);
        return BrushTip.From(image, size);
    }

    [Fact]
    public void Stamps_blend_straight_alpha_over_what_is_there_and_keep_their_colour_on_a_clear_canvas()
    {
        var canvas = new PaintCanvas(32);
        canvas.Stamp(Tip(new Color(1f, 0f, 0f, 0.5f)), 0.5f, 0.5f);
        var once = canvas.Image.GetPixel(16, 16);
        canvas.Stamp(Tip(new Color(0f, 0f, 1f, 0.5f)), 0.5f, 0.5f);
        var twice = canvas.Image.GetPixel(16, 16);

        Assert.Equal((1f, 0f, 0.5f), (once.R, once.G, MathF.Round(once.A, 1)));
        // Half over half covers 0.5 + 0.5 × 0.5 = 0.75. Red keeps 0.25 of that and blue 0.5, so
        // dividing by 0.75 gives 1/3 and 2/3.
        Assert.Equal(0.75f, twice.A, 0.01f);
        Assert.Equal(1f / 3f, twice.R, 0.02f);
        Assert.Equal(2f / 3f, twice.B, 0.02f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 0)]
    public void A_turned_stamp_turns_its_tip_by_quarters(int turns, int x, int y)
    {
        var corner = new CpuImage(4, 4);
        // Tip and canvas are both 4 pixels wide, so the one opaque corner moves from corner to
        // corner.
        corner.SetPixel(0, 0, Color.White);
        var canvas = new PaintCanvas(4);
        canvas.Stamp(BrushTip.From(corner, 4), 0.5f, 0.5f, turns);

        Assert.Equal(255, canvas.Image.AlphaAt(x, y));
        // Pixels holds four values per pixel with alpha last, so this counts painted pixels.
        Assert.Equal(1, canvas.Image.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 0));
    }

    [Fact]
    public void A_commit_announces_only_the_stamped_region_and_a_clear_the_whole_picture()
    {
        var canvas = new PaintCanvas(64);
        // Discards the region pending since creation.
        canvas.Texture.TakeChangedRegion();
        canvas.Stamp(Tip(Color.White), 0.25f, 0.75f);
        canvas.Stamp(Tip(Color.White), 0.5f, 0.75f);
        canvas.Commit();
        // The centres are x 16 and 32, and y (1 - 0.75) × 64 = 16. With 4 pixels either side, the
        // union spans x 12 to 36 and y 12 to 20.
        Assert.Equal(new RectInt(12, 12, 24, 8), canvas.Texture.TakeChangedRegion());

        // Clipped at the corner, and nothing at all outside the canvas.
        canvas.Stamp(Tip(Color.White), 0f, 1f);
        canvas.Stamp(Tip(Color.White), 3f, 3f);
        canvas.Commit();
        Assert.Equal(new RectInt(0, 0, 4, 4), canvas.Texture.TakeChangedRegion());
        // Subtracts the two earlier 8 × 8 stamps, leaving the 4 × 4 clipped corner.
        Assert.Equal(16, canvas.Image.Pixels.Where((_, i) => i % 4 == 3).Count(a => a > 0) - 2 * 64);

        canvas.Clear();
        Assert.Equal(new RectInt(0, 0, 64, 64), canvas.Texture.TakeChangedRegion());
    }
}
