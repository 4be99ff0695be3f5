/*
 * Lights smoke and cloud pictures from a picture of burst light and checks the colour, strength,
 * smoothness and upkeep of the result. Picture paints boxes into RGBA bytes, Render takes the
 * light, the matter, the rows the matter covers and a strength, and At reads a lit pixel back.
 * Several tests render more than once on the same MatterLighting, because what it clears or
 * releases depends on the frames before.
 */
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Engine.Tests.Rendering.Sparks;

public sealed class MatterLightingTests
{
    private const int W = 320;
    private const int H = 320;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with a lighting that
    /// has rendered nothing.
    /// </summary>
    private readonly MatterLighting _lighting = new(pool: null);

    [Fact]
    public void Smoke_beside_a_burst_glows_in_its_colour_the_more_the_thicker_it_is_and_clear_sky_and_far_smoke_do_not()
    {
        var light = Picture((100, 100, 20, 20, 255, 40, 30, 0));
        // The first two boxes start 10 pixels right of the light, one thick and one thin; the
        // third is far away. The thin box's 15 is 60 scaled by its opacity, 64 / 255.
        var matter = Picture(
            (130, 95, 10, 10, 60, 60, 60, 255),
            (130, 125, 10, 10, 15, 15, 15, 64),
            (280, 280, 10, 10, 60, 60, 60, 255));
        Assert.True(_lighting.Render(light, matter, W, H, 0, H, 1.3f));

        var thick = At(134, 99);
        var thin = At(134, 129);
        Assert.True(thick.R > 20 && thick.R > 3 * thick.G, $"thick smoke beside the red burst is {thick}");
        Assert.True(thin.R < thick.R / 2 && thin.R > 0, $"thin smoke {thin}, thick {thick}");
        Assert.Equal((0, 0, 0), At(284, 284));
        Assert.Equal((0, 0, 0), At(150, 150));
    }

    [Fact]
    public void Thick_cloud_over_lit_past_full_keeps_the_bursts_hue_instead_of_paling()
    {
        var light = Picture((100, 100, 60, 60, 255, 40, 30, 0));
        // A strength of 40 drives red far past 255. Rows 64 to 192 enclose the cloud's rows 90 to
        // 170.
        _lighting.Render(light, Picture((90, 90, 80, 80, 60, 60, 60, 255)), W, H, 64, 192, 40f);

        var lit = At(130, 130);
        Assert.Equal(255, lit.R);
        // The light's green is 40 to a red of 255, so green may reach 47 at most; clipping each
        // channel by itself would lift it much higher.
        Assert.True(lit.G < 255 * 40 / 255 + 8 && lit.B < lit.G, $"cloud over-lit by a red burst is {lit}");
    }

    [Fact]
    public void Light_left_on_smoke_is_cleared_when_the_smoke_goes()
    {
        var light = Picture((100, 100, 20, 20, 255, 255, 255, 0));
        _lighting.Render(light, Picture((90, 90, 40, 40, 60, 60, 60, 255)), W, H, 64, 160, 1.3f);
        Assert.NotEqual((0, 0, 0), At(110, 110));

        Assert.False(_lighting.Render(light, Picture(), W, H, 0, 0, 1.3f));
        // The empty row range brings nothing new, yet the 96 rows from 64 to 160 lit by the last
        // call count as changed, since they were cleared.
        Assert.Equal((64, 96), _lighting.RowsChanged);
        Assert.Equal((0, 0, 0), At(110, 110));
    }

    [Fact]
    public void A_picture_holds_pixels_only_from_its_first_lit_rows_until_a_while_without_any()
    {
        var light = Picture((100, 100, 20, 20, 255, 255, 255, 0));
        var none = Picture();
        Assert.False(_lighting.Render(light, none, W, H, 0, 0, 1.3f));
        Assert.Empty(_lighting.Pixels);

        var smoke = Picture((90, 90, 40, 40, 60, 60, 60, 255));
        _lighting.Render(light, smoke, W, H, 64, 160, 1.3f);
        // A hundred empty frames are too few to release the pixels; the bounded loop further down
        // waits for the release and cannot hang.
        for (int frame = 0; frame < 100; frame++)
        {
            _lighting.Render(light, none, W, H, 0, 0, 1.3f);
        }

        Assert.NotEmpty(_lighting.Pixels);
        for (int frame = 0; frame < 1000 && _lighting.Pixels.Length > 0; frame++)
        {
            _lighting.Render(light, none, W, H, 0, 0, 1.3f);
        }

        Assert.Empty(_lighting.Pixels);

        Assert.True(_lighting.Render(light, smoke, W, H, 64, 160, 1.3f));
        Assert.NotEqual((0, 0, 0), At(110, 110));
    }

    [Fact]
    public void A_cloud_is_lit_smoothly_without_the_steps_of_the_cells_the_light_is_gathered_in()
    {
        var light = Picture((140, 140, 40, 40, 255, 255, 255, 0));
        var cloud = Picture((0, 0, W, H, 60, 60, 60, 255));
        _lighting.Render(light, cloud, W, H, 0, H, 1.3f);

        int brightest = 0, steepest = 0;
        for (int x = 80; x < 240; x++)
        {
            brightest = Math.Max(brightest, At(x, 160).R);
            steepest = Math.Max(steepest, Math.Abs(At(x + 1, 160).R - At(x, 160).R));
            // The same step is measured down column 160 as along row 160, both through the middle
            // of the light.
            steepest = Math.Max(steepest, Math.Abs(At(160, x + 1).R - At(160, x).R));
        }

        Assert.True(brightest > 40, $"the cloud by the light is lit {brightest}");
        // With a brightest value of 60, neighbours may differ by at most 4.
        Assert.True(steepest * 12 < brightest, $"a step of {steepest} between neighbours, {brightest} at the brightest");
    }

    private (int R, int G, int B) At(int x, int y)
    {
        // Four bytes a pixel, row by row; the index is out of range while Pixels is empty.
        int i = ((y * W) + x) * 4;
        return (_lighting.Pixels[i], _lighting.Pixels[i + 1], _lighting.Pixels[i + 2]);
    }

    private static byte[] Picture(params (int X, int Y, int Width, int Height, byte R, byte G, byte B, byte A)[] boxes)
    {
        var pixels = new byte[W * H * 4];
        foreach (var (x0, y0, w, h, r, g, b, a) in boxes)
        {
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    int i = ((y * W) + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, a);
                }
            }
        }

        return pixels;
    }
}
