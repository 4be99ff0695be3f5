using System.Globalization;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Game.Data;

namespace Skyblossom.Window.Tests;

/// <summary>
/// The figure editors in the window: the two scenarios played to the far view, where the rockets of far slots 0
/// to 2 carry texts 0 and 1 and drawing 0, and a stroke drawn with the real mouse that is saved where it was drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FigureWindowTests : IDisposable
{
    private const int SIDE = GameConfig.DRAWING_AREA_SIZE;

    // The drawing panel on the reference screen: 560 pixels a side, centred 500 below the top.
    private const float PANEL_LEFT = 80f;
    private const float PANEL_TOP = 220f;
    private const float PANEL_SIDE = 560f;

    private readonly string _folder = AppRun.TempFolder();
    private readonly VirtualDisplay _display = VirtualDisplay.Start() ?? throw new InvalidOperationException("Xvfb is needed for the window tests; ./test installs it.");

    public void Dispose() => _display.Dispose();

    [Fact]
    public void The_text_scenario_writes_both_texts_in_the_sky()
    {
        Play("text-figure.input");

        Assert.True(File.Exists(Cache("TextSpr/ts0.png")) && File.Exists(Cache("TextSpr/ts1.png")));
        foreach (var shot in new[] { "text-figure-sky.png", "text-figure-sky-zh.png" })
        {
            var sky = Pixels.Load(Path.Combine(_folder, shot));
            Assert.True(Pixels.InkedColumns(sky, 40, 120, 600, 760, 170) > 180, $"{shot}: the text is not spread across the sky");
        }

        var english = Pixels.Load(Path.Combine(_folder, "text-figure-sky.png"));
        Assert.True(Pixels.InkedColumns(english, 40, 120, 600, 760, 170) > 300, "\"Happy 2027\" is narrower than its ten characters");
    }

    [Fact]
    public void The_drawing_scenario_saves_the_heart_and_bursts_in_its_shape()
    {
        Play("drawing-figure.input");

        var drawing = Pixels.Load(Cache("DrawingRT/drawingPanel0.png"));
        Assert.True(drawing.AlphaAt(PanelX(592f), PanelY(417f)) > 200, "the right of the heart is missing");
        Assert.Equal(0, drawing.AlphaAt(PanelX(220f), PanelY(480f)));
        var sky = Pixels.Load(Path.Combine(_folder, "drawing-figure-sky.png"));
        Assert.True(Pixels.InkedColumns(sky, 40, 100, 600, 760, 150) > 300, "the burst is not as wide as the heart");
    }

    [Fact]
    public void A_stroke_drawn_with_the_real_mouse_is_saved_where_it_was_drawn()
    {
        File.WriteAllText(Path.Combine(_folder, "wait.input"), "40 quit\n");
        using var app = LiveWindow.Start(_display, _folder, "--scene", "DrawEditor", "--no-host", "--input", "wait.input");
        var window = LiveWindow.WaitForWindow(_display, app);

        // A quarter of the screen's own size: logical (x, y) is at window (x / 2, y / 2).
        Xdotool("windowsize", window, "360", "640");
        WaitForLight(window, 505f, 1182f);
        Move(window, 140f, 280f);
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        for (int i = 1; i <= 6; i++)
        {
            // Big jumps, as a hand moving fast: each lands a frame or more after the last.
            Move(window, 140f + (i * 70f), 280f + (i * 70f));
            Thread.Sleep(40);
        }

        Thread.Sleep(120);
        Xdotool("mouseup", "1");
        Thread.Sleep(300);
        // Held for a few frames: the window reads the button once a frame.
        Click(window, 588f, 1182f);
        string file = Cache("DrawingRT/drawingPanel0.png");
        for (int i = 0; i < 100 && !File.Exists(file); i++)
        {
            Thread.Sleep(100);
        }

        var drawing = Pixels.Load(file);
        app.Kill();
        for (float t = 0f; t <= 1f; t += 0.05f)
        {
            float x = 140f + (t * 420f), y = 280f + (t * 420f);
            Assert.True(drawing.AlphaAt(PanelX(x), PanelY(y)) > 200, $"no stroke at ({x}, {y})");
        }

        Assert.Equal(0, drawing.AlphaAt(PanelX(560f), PanelY(300f)));
        Assert.Equal(0, drawing.AlphaAt(PanelX(160f), PanelY(700f)));
    }

    [Fact]
    public void Ctrl_v_in_the_text_editor_pastes_what_another_program_copied()
    {
        File.WriteAllText(Path.Combine(_folder, "wait.input"), "20 quit\n");
        using var app = LiveWindow.Start(_display, _folder, "--scene", "TextEditor", "--no-host", "--input", "wait.input", "--dump-tree", "tree.json");
        var window = LiveWindow.WaitForWindow(_display, app);
        using var copier = Copy("Fireworks 2027");
        try
        {
            Xdotool("windowsize", window, "360", "640");
            WaitForLight(window, 460f, 735f);
            Click(window, 250f, 712f);
            Thread.Sleep(400);
            foreach (var key in new[] { "ctrl+a", "ctrl+v", "Return" })
            {
                Xdotool("key", key);
                Thread.Sleep(150);
            }

            Assert.True(app.WaitForExit(TimeSpan.FromMinutes(2)), "the app did not end its scenario");
        }
        finally
        {
            copier.Kill();
        }

        Assert.Equal("Fireworks 2027", LiveWindow.LabelTexts(Path.Combine(_folder, "tree.json"))["Text"]);
    }

    // Another program owning the clipboard, as a player's browser or editor would after a copy.
    private System.Diagnostics.Process Copy(string text)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xclip") { RedirectStandardInput = true, UseShellExecute = false };
        start.ArgumentList.Add("-selection");
        start.ArgumentList.Add("clipboard");
        start.ArgumentList.Add("-quiet");
        start.Environment["DISPLAY"] = _display.DisplayName;
        System.Diagnostics.Process process;
        try
        {
            process = System.Diagnostics.Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xclip is needed to fill the clipboard from outside; ./test installs it (Debian package xclip).", e);
        }

        process.StandardInput.Write(text);
        process.StandardInput.Close();
        Thread.Sleep(300);
        return process;
    }

    // Until the window shows light around a point of the reference screen (a pale input, a gold button; half the
    // pixels, for the caption over it): the editor is up and drawn at the window's new size.
    private void WaitForLight(string window, float x, float y)
    {
        for (int i = 0; i < 150; i++)
        {
            var shown = LiveWindow.Capture(_display, window);
            int px = (int)(x / 2f), py = (int)(y / 2f);
            if (shown.Width == 360 && Pixels.CountBright(shown, px - 2, py - 2, px + 2, py + 2, 200) >= 8)
            {
                Thread.Sleep(300);
                return;
            }

            Thread.Sleep(200);
        }

        throw new TimeoutException("The editor did not show in the window.");
    }

    private void Click(string window, float x, float y)
    {
        Move(window, x, y);
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(300);
    }

    // The panel's pixel column and row under a point of the reference screen (y from the top).
    private static int PanelX(float x) => Math.Clamp((int)((x - PANEL_LEFT) / PANEL_SIDE * SIDE), 0, SIDE - 1);

    private static int PanelY(float y) => Math.Clamp((int)((y - PANEL_TOP) / PANEL_SIDE * SIDE), 0, SIDE - 1);

    private string Cache(string file) => Path.Combine(_folder, "data", "cache", file);

    private void Move(string window, float x, float y) =>
        Xdotool("mousemove", "--window", window, ((int)(x / 2f)).ToString(CultureInfo.InvariantCulture), ((int)(y / 2f)).ToString(CultureInfo.InvariantCulture));

    private string Xdotool(params string[] args) => LiveWindow.Xdotool(_display, args);

    // Far slots 0 and 1 hold custom rockets of texts 0 and 1, far slot 2 one of drawing 0, as a player would set
    // them up in the Lab and the Store; then the scenario plays in the window to its end.
    private void Play(string scenario)
    {
        var rocket = new CustomSlot { fly_glow_id = 0, fly_trail_id = 0, explode_id = -1, explode_trail_id = -1, explode_smoke_id = -1, text_figure_id = -1, drawing_figure_id = -1 };
        var customs = new List<CustomSlot> { rocket with { text_figure_id = 0 }, rocket with { text_figure_id = 1, fly_glow_id = 1 }, rocket with { drawing_figure_id = 0, fly_trail_id = 2 } };
        var far = new List<FarViewSlot> { new() { type = 1, id = 0 }, new() { type = 1, id = 1 }, new() { type = 1, id = 2 }, new() { type = 0, id = 3 } };
        string prefs = Path.Combine(_folder, "data", "data", "prefs.db");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        using (var store = new SqlitePreferenceStore(prefs, new EngineLog()))
        {
            store.SetString("customSlots", PlayerPrefsVersion.WriteCustomSlots(customs));
            store.SetString("farSlots", PlayerPrefsVersion.WriteFarSlots(far));
        }

        var path = Path.Combine(AppRun.RepositoryRoot, "scenarios", scenario);
        var runLine = File.ReadLines(path).First(l => l.StartsWith("# run: skyblossom", StringComparison.Ordinal));
        var args = runLine["# run: skyblossom".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(new[] { "--input", path }).ToArray();
        using var app = LiveWindow.Start(_display, _folder, args);
        Assert.True(app.WaitForExit(TimeSpan.FromMinutes(2)), "the app did not end its scenario");
    }
}
