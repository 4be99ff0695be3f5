namespace Skyblossom.Window.Tests;

/// <summary>
/// Real mouse and keyboard events sent to the window through the X server's test extension (xdotool, installed
/// by ./test; events it would send straight to a window are marked as synthetic and ignored by the window):
/// the mouse is pointer 0 through the letterbox of a resized window, typed keys arrive as text and keys.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputWindowTests : IDisposable
{
    private readonly string _folder = AppRun.TempFolder();
    private readonly VirtualDisplay _display = VirtualDisplay.Start() ?? throw new InvalidOperationException("Xvfb is needed for the window tests; ./test installs it.");

    public void Dispose() => _display.Dispose();

    [Fact]
    public void Clicks_in_a_resized_window_and_typing_reach_the_interface()
    {
        File.WriteAllText(Path.Combine(_folder, "wait.input"), "12 quit\n");
        using var app = LiveWindow.Start(_display, _folder, "--scene", "SampleUi", "--no-host", "--input", "wait.input", "--dump-tree", "tree.json");
        var window = LiveWindow.WaitForWindow(_display, app);

        // Half the width and height of the screen's own size: the screen is drawn at half size between bars
        // 90 pixels wide, so logical (x, y) is at window (90 + x / 2, y / 2).
        Xdotool("windowsize", window, "540", "640");
        Thread.Sleep(800);
        Click(window, 90 + (210 / 2), 300 / 2);
        Click(window, 90 + (360 / 2), 616 / 2);
        Xdotool("type", "--delay", "60", "Comet");
        Xdotool("key", "BackSpace");
        Xdotool("key", "Return");
        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(2)), "the app did not end its scenario");

        var texts = LiveWindow.LabelTexts(Path.Combine(_folder, "tree.json"));
        Assert.Equal("Come", texts["Text"]);
        Assert.Equal("Named <b>Come</b>.", texts["Status"]);
    }

    [Fact]
    public void F12_saves_a_screenshot_to_the_pictures_folder_on_a_screen_without_the_hud()
    {
        File.WriteAllText(Path.Combine(_folder, "wait.input"), "15 quit\n");
        using var app = LiveWindow.Start(_display, _folder, "--scene", "MainMenu", "--input", "wait.input");
        var window = LiveWindow.WaitForWindow(_display, app);
        Xdotool("windowactivate", "--sync", window);
        Xdotool("key", "F12");

        string pictures = Path.Combine(_folder, "data", "Pictures", "Skyblossom");
        string[] found = [];
        for (int i = 0; i < 100 && found.Length == 0; i++)
        {
            Thread.Sleep(100);
            found = Directory.Exists(pictures) ? Directory.GetFiles(pictures, "Skyblossom_*.png") : [];
        }

        var shot = Assert.Single(found);
        Assert.Matches(@"^Skyblossom_\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}_\d{3}\.png$", Path.GetFileName(shot));
        Assert.True(File.Exists(Path.Combine(_folder, "data", "data", Path.GetFileName(shot))), "the screenshot is not in the data folder");
        app.Kill();
    }

    private string Xdotool(params string[] args) => LiveWindow.Xdotool(_display, args);

    private void Click(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        // Held for a few frames, as a finger or a hand on the mouse does: the window reads the button once a frame.
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(300);
    }
}
