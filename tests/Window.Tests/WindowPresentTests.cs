namespace Skyblossom.Window.Tests;

/// <summary>What reaches the window: the logical screen the game drew, the right way up, letterboxed when the window is wider.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPresentTests : IDisposable
{
    private readonly string _folder = AppRun.TempFolder();
    private readonly VirtualDisplay _display = VirtualDisplay.Start() ?? throw new InvalidOperationException("Xvfb is needed for the window tests; ./test installs it.");

    public void Dispose() => _display.Dispose();

    // At the screen's own size the frame is drawn straight into the window; wider, into a screen target that
    // is copied in between black bars.
    [Theory]
    [InlineData(720, 0)]
    [InlineData(880, 80)]
    public void The_window_shows_the_screen_the_game_drew(int windowWidth, int barWidth)
    {
        File.WriteAllText(Path.Combine(_folder, "menu.input"), "4 screenshot menu.png\n7 quit\n");
        using var app = LiveWindow.Start(_display, _folder, "--scene", "MainMenu", "--no-host", "--input", "menu.input");
        var window = LiveWindow.WaitForWindow(_display, app);
        LiveWindow.Xdotool(_display, "windowsize", window, windowWidth.ToString(), "1280");
        string drawnFile = Path.Combine(_folder, "menu.png");
        for (int i = 0; i < 100 && !File.Exists(drawnFile); i++)
        {
            Thread.Sleep(100);
        }

        var shown = LiveWindow.Capture(_display, window);
        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(1)), "the app did not end its scenario");
        var drawn = Pixels.Load(drawnFile);
        Assert.Equal((720, 1280), (drawn.Width, drawn.Height));
        Assert.Equal((windowWidth, 1280), (shown.Width, shown.Height));

        // Cell by cell the same picture, and not a blank one. The menu's sky show moves between the two, so a
        // cell or two where a rocket rose meanwhile may differ; a picture upside down or shifted differs in most.
        var differing = new List<string>();
        for (int y = 0; y < 1280; y += 160)
        {
            for (int x = 0; x < 720; x += 120)
            {
                double difference = Pixels.MeanDifference(drawn, shown, x, y, x + 120, y + 160, barWidth);
                if (difference >= 10)
                {
                    differing.Add($"({x}, {y}) by {difference:0.0}");
                }
            }
        }

        Assert.True(differing.Count <= 2, "cells differ: " + string.Join(", ", differing));
        Assert.True(Pixels.CountBright(shown, barWidth, 0, barWidth + 720, 400, 200) > 500, "the title is not in the window's top");
        if (barWidth > 0)
        {
            Assert.Equal(0, Pixels.CountBright(shown, 0, 0, barWidth, 1280, 1));
            Assert.Equal(0, Pixels.CountBright(shown, barWidth + 720, 0, windowWidth, 1280, 1));
        }
    }
}
