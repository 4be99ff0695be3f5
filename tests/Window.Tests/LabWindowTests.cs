/*
 * Drives the firework lab of the running game and judges it from outside, by screenshots and by
 * the text kept in its preference file. One test seeds the store, lets a scenario file play to its
 * end and then reads the results. The other leaves the game open, sends mouse input through Click
 * and Drag, and polls with Until because the window and the file change in their own time. Each
 * test has its own folder and virtual display, so the game must find its data under the path that
 * Prefs builds.
 */
using System.Globalization;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>
/// The Lab in the real window: a firework composed by dragging with the mouse, stored in a custom slot, kept in
/// the preference store file, and launched from a far slot in the sky show.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LabWindowTests : IDisposable
{
    /// <summary>
    /// One unused custom slot as stored: a flag and seven numbers, with the closing comma belonging
    /// to the record, so records can be joined as they are.
    /// </summary>
    private const string EMPTY = ":True,-1,-1,-1,-1,-1,-1,-1,";

    private readonly string _folder = AppRun.TempFolder();
    private readonly VirtualDisplay _display = VirtualDisplay.Start() ?? throw new InvalidOperationException("Xvfb is needed for the window tests; ./test installs it.");

    public void Dispose()
    {
        // The display goes before the folder that the game was using as its working directory.
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_compose_scenario_stores_its_firework_and_the_far_view_writes_its_text_in_the_sky()
    {
        // Far slot 6 holds custom firework 1 before the run, as the Store would have put it there.
        string prefs = Prefs(_folder);
        using (var seed = new SqlitePreferenceStore(prefs, new EngineLog()))
        {
            // After the version come ten pairs, one for each far slot; the sixth, 1,0, points at
            // the first custom firework. The store is closed before the game opens the same file.
            seed.SetString("farSlots", "version,2:0,0:0,1:0,2:0,3:0,4:1,0:0,-1:0,-1:0,-1:0,-1");
        }

        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "lab-compose.input");
        using (var app = LiveWindow.Start(_display, _folder, "--input", scenario))
        {
            Assert.True(app.WaitForExit(TimeSpan.FromMinutes(3)), "the scenario did not end");
            Assert.Equal(0, app.ExitCode);
        }

        // The first of ten records is filled and the other nine must still be empty.
        Assert.Equal("version,2:False,-1,4,1,2,-1,0,-1," + string.Concat(Enumerable.Repeat(EMPTY, 9)), StoredCustomSlots(prefs));
        var lab = Pixels.Load(Path.Combine(_folder, "lab-compose.png"));
        Assert.True(Pixels.CountBright(lab, 16, 268, 704, 600, 170) > 150, "no burst in the large preview");
        Assert.True(Pixels.CountBright(lab, 84, 150, 172, 240, 170) > 40, "the custom slot shows no icon");
        var sky = Pixels.Load(Path.Combine(_folder, "lab-compose-sky.png"));
        Assert.True(Pixels.CountBright(sky, 60, 150, 540, 900, 170) > 600, "no custom burst in the sky");
    }

    [Fact]
    public void A_burst_dragged_with_the_real_mouse_fills_its_place_and_the_window_stored_on_a_slot_is_kept_in_the_file()
    {
        File.WriteAllText(Path.Combine(_folder, "wait.input"), "120 quit\n");
        var display = _display;
        using var app = LiveWindow.Start(display, _folder, "--scene", "Lab", "--input", "wait.input");
        try
        {
            var window = LiveWindow.WaitForWindow(display, app);
            LiveWindow.Xdotool(display, "windowsize", window, "720", "1280");
            var place = Until(() => LiveWindow.Capture(display, window), shot => Pixels.CountBright(shot, 200, 40, 480, 70, 200) > 200, "the Lab did not open");
            // The place may have bright pixels of its own, so the later check asks for 80 more
            // than this count. The box is centred on (264, 730), where the burst is dropped.
            int before = Pixels.CountBright(place, 226, 692, 302, 768, 140);

            // The shelves scroll under a drag between the slots; the burst shelf comes up.
            Drag(display, window, (165, 1230), (165, 930));
            Click(display, window, 230, 1052);
            Drag(display, window, (230, 1052), (264, 730));
            var filled = Until(() => LiveWindow.Capture(display, window), shot => Pixels.CountBright(shot, 226, 692, 302, 768, 140) > before + 80, "the burst place stayed empty");
            Assert.NotNull(filled);

            Click(display, window, 360, 450);
            // The drag starts inside the large preview and ends 130 pixels right of the first
            // slot's centre, on the second slot.
            Drag(display, window, (360, 450), (258, 195));
            string prefs = Prefs(_folder);
            // Only the start is compared: an empty first record, then a filled second one whose
            // remaining numbers are left open.
            Until(() => StoredCustomSlots(prefs), s => s.StartsWith("version,2" + EMPTY + ":False,-1,-1,1,", StringComparison.Ordinal), "custom slot 2 was not stored");
        }
        finally
        {
            // The game is still running here, and disposing a Process object does not end the
            // process.
            app.Kill(entireProcessTree: true);
        }
    }

    private static string Prefs(string folder)
    {
        string dir = Path.Combine(folder, "data", "data");
        // The folder must exist before a store is opened in it, as the seeding happens before the
        // game has run.
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "prefs.db");
    }

    private static string StoredCustomSlots(string prefs)
    {
        using var store = new SqlitePreferenceStore(prefs, new EngineLog());
        return store.GetString("customSlots");
    }

    /// <summary>
    /// Tries up to 100 times with 200 ms between, so about 20 seconds plus the reads, and returns
    /// the very value that passed.
    /// </summary>
    private static T Until<T>(Func<T> read, Func<T, bool> done, string failure)
    {
        for (int i = 0; i < 100; i++)
        {
            var value = read();
            if (done(value))
            {
                return value;
            }

            Thread.Sleep(200);
        }

        throw new Xunit.Sdk.XunitException(failure);
    }

    private static void Click(VirtualDisplay display, string window, int x, int y)
    {
        Move(display, window, x, y);
        LiveWindow.Xdotool(display, "mousedown", "1");
        Thread.Sleep(150);
        LiveWindow.Xdotool(display, "mouseup", "1");
        Thread.Sleep(400);
    }

    /// <summary>Press, move there in small steps, hold still a moment (so nothing glides on), release.</summary>
    private static void Drag(VirtualDisplay display, string window, (int X, int Y) from, (int X, int Y) to)
    {
        Move(display, window, from.X, from.Y);
        LiveWindow.Xdotool(display, "mousedown", "1");
        Thread.Sleep(150);
        for (int i = 1; i <= 10; i++)
        {
            // Multiplying before dividing makes the tenth step land exactly on the target: from
            // (230, 1052) to (264, 730) the first step is (233, 1020), the last (264, 730).
            Move(display, window, from.X + ((to.X - from.X) * i / 10), from.Y + ((to.Y - from.Y) * i / 10));
            Thread.Sleep(40);
        }

        Thread.Sleep(350);
        LiveWindow.Xdotool(display, "mouseup", "1");
        Thread.Sleep(500);
    }

    /// <summary>
    /// Coordinates count from the window's own corner, wherever it stands on the display.
    /// </summary>
    private static void Move(VirtualDisplay display, string window, int x, int y) =>
        LiveWindow.Xdotool(display, "mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
}
