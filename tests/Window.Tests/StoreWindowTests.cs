/*
 * Runs the app's Store scene and judges it from outside, by screenshots, saved preferences and a
 * dumped scene tree. One test plays a scripted scenario through AppRun and reads the files it
 * leaves; the other opens a live window on a display of its own and sends pointer events through
 * xdotool. The input helpers build on each other: Click calls Press, Press and MoveInSteps call
 * Move, and they all reach the X server through _display, so that field must be set first.
 * Coordinates are pixels of a 720 by 1280 window, which is why the live test resizes it before
 * pointing at anything.
 */
using System.Globalization;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>The Store in the window: its scenario end to end, and drags with the real mouse.</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreWindowTests : IDisposable
{
    /// <summary>
    /// Everything in the saved farSlots after its first slot. Put behind "version,2:0,5" it spells
    /// ten slots: 5 in the first, 1 to 4 in the next four, and -1 in the last five.
    /// </summary>
    private const string FIRST_RUN_TAIL = ":0,1:0,2:0,3:0,4:0,-1:0,-1:0,-1:0,-1:0,-1";

    private readonly string _folder = AppRun.TempFolder();
    /// <summary>
    /// Set only by the live test. xUnit makes a new instance for each test, so in the scenario test
    /// this stays null and Dispose has nothing to stop.
    /// </summary>
    private VirtualDisplay? _display;

    public void Dispose() => _display?.Dispose();

    [Fact]
    public void The_store_fill_scenario_places_the_dragged_firework_buys_a_launcher_and_the_sky_show_fires_it()
    {
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "store-fill.input");
        var result = AppRun.Run(_folder, dataDir => ScenarioPrefs.Seed(scenario, dataDir), "--input", scenario);
        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("rewarded video watched to the end", result.All, StringComparison.Ordinal);

        using (var prefs = new SqlitePreferenceStore(Path.Combine(result.DataDir, "data", "prefs.db"), new EngineLog()))
        {
            // Eleven slots are expected here, one more than the ten the live test expects, and the
            // sixth holds 5.
            Assert.Equal("version,2:0,0:0,1:0,2:0,3:0,4:0,5:0,-1:0,-1:0,-1:0,-1:0,-1", prefs.GetString("farSlots"));
            Assert.Equal(0, prefs.GetInt("diamond"));
        }

        // The sixth launcher's rocket bursts gold over the city, where a moment before only its trail rose.
        var rise = Pixels.Load(Path.Combine(_folder, "store-fill-rise.png"));
        var burst = Pixels.Load(Path.Combine(_folder, "store-fill-burst.png"));
        // Both pictures are counted over the same rectangle and threshold, so only the growth
        // matters: with 200 bright pixels before, the burst needs more than 1700.
        int before = Pixels.CountBright(rise, 130, 80, 600, 560, 150);
        int after = Pixels.CountBright(burst, 130, 80, 600, 560, 150);
        Assert.True(after > before + 1500, $"no burst in the sky: {before} then {after} bright pixels");
        // Averages the bright pixels alone, so the dark sky round the burst does not pull red and
        // blue together.
        var (r, _, b) = MeanBright(burst, 130, 80, 600, 560, 150);
        Assert.True(r > b + 40, $"the burst is not the gold preset: red {r:F0}, blue {b:F0}");
    }

    [Fact]
    public void The_real_mouse_drags_a_firework_onto_a_launcher_and_a_drag_let_go_outside_the_window_leaves_nothing()
    {
        _display = VirtualDisplay.Start() ?? throw new InvalidOperationException("Xvfb is needed for the window tests; ./test installs it.");
        // The script's one command is quit, so whatever changes in the Store before it comes from
        // the mouse below, which has to be done by then.
        File.WriteAllText(Path.Combine(_folder, "wait.input"), "18 quit\n");
        using var app = LiveWindow.Start(_display, _folder, "--scene", "Store", "--input", "wait.input", "--dump-tree", "tree.json");
        var window = LiveWindow.WaitForWindow(_display, app);
        Xdotool("windowsize", window, "720", "1280");

        // The shelf's fireworks are on screen, then the chosen one wears its gold frame.
        WaitFor(window, image => image.Width == 720 && Pixels.CountBright(image, 50, 690, 670, 790, 150) > 1500, "the shelf never showed");
        Click(window, 104, 868);
        // The strip is 120 by 6 pixels along the frame's edge, 720 in all, of which more than 60
        // must be gold. The picture is kept as the state before the drag.
        var chosen = WaitFor(window, image => CountGold(image, 44, 808, 164, 814) > 60, "the tapped firework was not chosen");
        Press(window, 104, 868);
        MoveInSteps(window, (104, 868), (79, 257));
        // Captured while the button is still down, because the drag icon has to be seen before the
        // release ends the drag.
        var dragging = LiveWindow.Capture(_display, window);
        Xdotool("mouseup", "1");
        Thread.Sleep(400);
        // Under the pointer the gold firework of the icon covers the red one of the first launcher (its white-hot
        // star heads and glow leave a few dozen pixels of pure gold in the small icon).
        int goldBefore = CountGold(chosen, 25, 195, 135, 320);
        int goldDragging = CountGold(dragging, 25, 195, 135, 320);
        Assert.True(goldDragging > goldBefore + 40, $"no drag icon under the pointer: {goldBefore} then {goldDragging} gold pixels");

        Click(window, 232, 868);
        Press(window, 232, 868);
        MoveInSteps(window, (232, 868), (700, 600));
        // The first leg stops at x 700, still inside the 720 wide window; this one carries the
        // held button over the edge to 950, so the release happens outside.
        MoveInSteps(window, (700, 600), (950, 600));
        Xdotool("mouseup", "1");
        Thread.Sleep(300);

        // The selection pauses scrolling; a click on the background between rows and shelf ends it.
        Click(window, 360, 585);

        var before = LiveWindow.Capture(_display, window);
        // The pointer has to rest on the far row, whose band is measured from y 200 to 315, before
        // the wheel turns.
        Move(window, 360, 257);
        for (int i = 0; i < 4; i++)
        {
            // X reports the wheel as buttons; 5 is one notch down.
            Xdotool("click", "5");
            Thread.Sleep(120);
        }

        Thread.Sleep(500);
        var after = LiveWindow.Capture(_display, window);
        Assert.True(Pixels.MeanDifference(before, after, 30, 200, 690, 315) > 8, "the wheel did not move the far row");
        Assert.True(Pixels.MeanDifference(before, after, 30, 420, 690, 530) < 2, "the wheel moved the near row too");

        // The preferences and the tree are read only after the app has ended, so nothing is still
        // being written to them.
        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(2)), "the app did not end its scenario");
        using (var prefs = new SqlitePreferenceStore(Path.Combine(_folder, "data", "data", "prefs.db"), new EngineLog()))
        {
            // Only the first slot carries the dragged firework, 5; the tail proves that the second
            // drag, let go outside, changed no other slot.
            Assert.Equal("version,2:0,5" + FIRST_RUN_TAIL, prefs.GetString("farSlots"));
        }

        Assert.DoesNotContain("\"prevIcon\"", File.ReadAllText(Path.Combine(_folder, "tree.json")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts pixels with strong red, fair green and little blue. (255, 200, 60) counts; white
    /// fails on blue, and pure red fails on green. The right and bottom edges are exclusive, and
    /// the rectangle must lie inside the image, since an x past the width would read from the next
    /// row.
    /// </summary>
    private static int CountGold(CpuImage image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        var p = image.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                if (p[i] > 190 && p[i + 1] > 130 && p[i + 2] < 120)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Mean colour of the pixels whose strongest channel reaches the threshold, so (200, 20, 20)
    /// counts at 150. With no such pixel it gives zeros instead of dividing by zero.
    /// </summary>
    private static (double R, double G, double B) MeanBright(CpuImage image, int x0, int y0, int x1, int y1, int threshold)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        var p = image.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                if (Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) >= threshold)
                {
                    r += p[i];
                    g += p[i + 1];
                    b += p[i + 2];
                    n++;
                }
            }
        }

        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    /// <summary>
    /// Polls up to 150 times with 200 ms between captures, about 30 seconds plus the captures' own
    /// time. It returns the very picture that passed, so a caller can go on measuring it.
    /// </summary>
    private CpuImage WaitFor(string window, Func<CpuImage, bool> shown, string failure)
    {
        for (int i = 0; i < 150; i++)
        {
            var image = LiveWindow.Capture(_display!, window);
            if (shown(image))
            {
                return image;
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException(failure);
    }

    private string Xdotool(params string[] args) => LiveWindow.Xdotool(_display!, args);

    private void Move(string window, int x, int y) =>
        Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Leaves button 1 held; the caller must send mouseup. The pauses let the window see the
    /// pointer in place before the button goes down.
    /// </summary>
    private void Press(string window, int x, int y)
    {
        Move(window, x, y);
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
    }

    // A hand on the mouse moves over many frames; the window reads the pointer once a frame.
    private void MoveInSteps(string window, (int X, int Y) from, (int X, int Y) to)
    {
        for (int i = 1; i <= 8; i++)
        {
            // Multiplying before dividing makes the last step land exactly on the target: from 104
            // to 79 the first step gives 101 and the eighth 79, where eight rounded steps of -3
            // would stop at 80.
            Move(window, from.X + ((to.X - from.X) * i / 8), from.Y + ((to.Y - from.Y) * i / 8));
            Thread.Sleep(60);
        }

        Thread.Sleep(300);
    }

    private void Click(string window, int x, int y)
    {
        Press(window, x, y);
        Xdotool("mouseup", "1");
        Thread.Sleep(400);
    }
}
