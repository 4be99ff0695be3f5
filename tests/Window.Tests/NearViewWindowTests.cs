using System.Globalization;

namespace Skyblossom.Window.Tests;

/// <summary>
/// The near views in the real window: a scenario lights a fountain and a sparkler from the main menu, and the
/// real mouse (xdotool) picks a slot, drags the match onto the fuse and holds the fountain while it sprays.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NearViewWindowTests : IDisposable
{
    private readonly string _folder = AppRun.TempFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("nearview-light.input", "nearview", 465, 495, 1000)]
    [InlineData("nearview3d-light.input", "nearview3d", 470, 300, 945)]
    public void The_scenario_lights_a_fountain_that_sprays_bright_lights_the_ground_and_a_sparkler_that_is_carried(string scenario, string prefix, int tipX, int tipY, int groundY)
    {
        var result = AppRun.Run(_folder, "--input", Path.Combine(AppRun.RepositoryRoot, "scenarios", scenario));
        Assert.True(result.ExitCode == 0, result.All);

        var unlit = Pixels.Load(Path.Combine(_folder, prefix + "-fountain-unlit.png"));
        var held = Pixels.Load(Path.Combine(_folder, prefix + "-fountain-held.png"));
        int before = Pixels.CountBright(unlit, 150, 300, 500, 800, 200);
        int spray = Pixels.CountBright(held, 150, 300, 500, 800, 200);
        Assert.True(spray > before + 1500, $"no bright spray over the fountain: {before} bright pixels before, {spray} while held");

        // The burning fountain throws warm light on the ground beside it.
        var dark = Pixels.Mean(unlit, 180, groundY - 10, 270, groundY + 30);
        var lit = Pixels.Mean(held, 180, groundY - 10, 270, groundY + 30);
        Assert.True(lit.R > dark.R + 15, $"the ground beside the fountain is not lit: {dark} unlit, {lit} burning");

        var sparkling = Pixels.Load(Path.Combine(_folder, prefix + "-sparkler-lit.png"));
        var carried = Pixels.Load(Path.Combine(_folder, prefix + "-sparkler-carried.png"));
        int atTipCarried = Pixels.CountBright(carried, tipX - 60, tipY - 60, tipX + 60, tipY + 60, 200);
        int atTipBefore = Pixels.CountBright(sparkling, tipX - 60, tipY - 60, tipX + 60, tipY + 60, 200);
        Assert.True(atTipCarried > 150 && atTipCarried > atTipBefore * 2, $"the sparkler's sparks did not go where it was carried: {atTipBefore} bright there before, {atTipCarried} after");
    }

    [Theory]
    [InlineData("NearView", 540, 990, 330, 880, 320, 960)]
    [InlineData("NearView3D", 514, 882, 320, 800, 325, 880)]
    public void The_real_mouse_picks_a_slot_lights_the_fountain_with_the_match_and_holds_it(string screen, int matchX, int matchY, int fuseX, int fuseY, int bodyX, int bodyY)
    {
        using var display = VirtualDisplay.Start() ?? throw new InvalidOperationException("Xvfb is needed for the window tests; ./test installs it.");
        File.WriteAllText(Path.Combine(_folder, "wait.input"), "90 quit\n");
        using var app = LiveWindow.Start(display, _folder, "--scene", screen, "--no-host", "--input", "wait.input");
        var window = LiveWindow.WaitForWindow(display, app);
        LiveWindow.Xdotool(display, "windowsize", window, "720", "1280");
        Thread.Sleep(800);
        var before = LiveWindow.Capture(display, window);

        // The first slot button, at the top of the board on the right; the fountain has popped up when its cone stands at home.
        // A click that comes while the screen is still being built is not seen: it is made again until the cone shows.
        bool shown = false;
        for (int attempt = 0; attempt < 6 && !shown; attempt++)
        {
            Click(display, window, 654, 195);
            shown = WaitFor(display, window, image => Pixels.MeanDifference(before, image, bodyX - 12, bodyY - 12, bodyX + 12, bodyY + 12) > 40, 3);
        }

        Assert.True(shown, "the fountain did not pop up");
        Move(display, window, matchX, matchY);
        LiveWindow.Xdotool(display, "mousedown", "1");
        for (int i = 1; i <= 12; i++)
        {
            Thread.Sleep(60);
            Move(display, window, matchX + ((fuseX - 40 - matchX) * i / 12), matchY + ((fuseY - matchY) * i / 12));
        }

        LiveWindow.Xdotool(display, "mouseup", "1");
        Move(display, window, bodyX, bodyY);
        LiveWindow.Xdotool(display, "mousedown", "1");
        int dark = Pixels.CountBright(before, 150, 300, 500, 800, 200);
        int spray = 0;
        bool bright = WaitFor(display, window, image => (spray = Pixels.CountBright(image, 150, 300, 500, 800, 200)) > dark + 1500, 20);
        LiveWindow.Xdotool(display, "mouseup", "1");
        Assert.True(bright, $"no bright spray while the mouse holds the fountain: {dark} bright pixels before, {spray} at the last look");
        app.Kill(entireProcessTree: true);
    }

    // Looks at the window again and again until what it shows passes, or the seconds have gone.
    private static bool WaitFor(VirtualDisplay display, string window, Func<Skyblossom.Engine.Rendering.CpuImage, bool> shows, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (shows(LiveWindow.Capture(display, window)))
            {
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    private static void Move(VirtualDisplay display, string window, int x, int y) =>
        LiveWindow.Xdotool(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    private static void Click(VirtualDisplay display, string window, int x, int y)
    {
        Move(display, window, x, y);
        Thread.Sleep(150);
        LiveWindow.Xdotool(display, "mousedown", "1");
        Thread.Sleep(150);
        LiveWindow.Xdotool(display, "mouseup", "1");
    }
}
