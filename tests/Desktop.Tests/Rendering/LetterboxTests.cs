/*
 * Checks the two calculations that fit a 720 by 1280 portrait screen to a desktop: centring it
 * with bars inside a window, and choosing a window size for a monitor.
 */
using System.Numerics;
using Skyblossom.Desktop.Window;

namespace Skyblossom.Desktop.Tests.Rendering;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 0f, 0f, 1f)]
    [InlineData(1440, 1280, 360f, 0f, 1f)]
    [InlineData(720, 2560, 0f, 640f, 1f)]
    [InlineData(360, 640, 0f, 0f, 0.5f)]
    [InlineData(1920, 1080, 656.25f, 0f, 0.84375f)]
    public void The_logical_screen_fits_the_window_centred_with_bars(int windowWidth, int windowHeight, float x, float y, float scale)
    {
        // In a 1920 by 1080 window the height decides: 1080 / 1280 = 0.84375. The picture is then
        // 607.5 wide, which leaves (1920 - 607.5) / 2 = 656.25 on each side.
        var box = Letterbox.Fit(720, 1280, windowWidth, windowHeight);

        Assert.Equal(x, box.X, 0.01f);
        Assert.Equal(y, box.Y, 0.01f);
        Assert.Equal(scale, box.Scale, 0.0001f);
        Assert.Equal(new Vector2(360f, 640f), box.ToLogical(box.ToWindow(new Vector2(360f, 640f))));
        Assert.Equal(Vector2.Zero, box.ToLogical(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(1080, 1920, 720, 1280)]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(0, 0, 720, 1280)]
    [InlineData(3840, 2160, 720, 1280)]
    [InlineData(1366, 768, 389, 691)]
    public void The_window_keeps_the_portrait_aspect_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        // A 1080-high monitor gives 972, nine tenths of its height, and 972 * 720 / 1280 = 546.75
        // rounds to 547. Larger monitors do not enlarge the window past 720 by 1280, and a size of
        // zero gives that full size too.
        var (w, h) = Letterbox.WindowSizeFor(720, 1280, monitorWidth, monitorHeight);

        Assert.Equal((width, height), (w, h));
    }
}
