/*
 * Checks the start of the game by what it draws and what it plays. The picture tests run it to its
 * end through AppRun, then measure fixed rectangles of the screenshots it left in the test's
 * folder. The music test starts the game itself, because it has to route the sound into a null
 * sink made for the occasion while a recorder listens to that sink's monitor. There the order
 * matters: sink, recorder, game, then the recorder is stopped and its data measured, and the sink
 * is removed whatever happens.
 */
using System.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>The first-enter screen and the main menu in the real window, and the menu music at the sound output.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void The_shipped_build_opens_the_main_menu_with_its_gold_title_and_buttons()
    {
        var result = AppRun.Run(_folder, "--frames", "90", "--screenshot", "menu.png");
        Assert.True(result.ExitCode == 0, result.All);
        var menu = Pixels.Load(Path.Combine(_folder, "menu.png"));

        Assert.True(IsGold(Pixels.Mean(menu, 130, 470, 340, 560)), $"far-view button {Pixels.Mean(menu, 130, 470, 340, 560)}");
        // The strip is 480 by 80 pixels, 38,400 in all, so 2000 bright ones are about a twentieth
        // of it.
        Assert.True(Pixels.CountBright(menu, 120, 190, 600, 270, 200) > 2000, "the title is missing");
        // The night behind the menu stays dark between the bursts.
        var ground = Pixels.Mean(menu, 0, 1200, 100, 1280);
        Assert.True(ground.R < 80 && ground.G < 80 && ground.B < 100, $"ground {ground}");
    }

    [Fact]
    public void A_first_start_for_another_store_asks_for_the_agreement_then_enters_the_menu_and_speaks_chinese()
    {
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "first-enter.input");
        var result = AppRun.Run(_folder, "--distributor", "xiaomi", "--input", scenario);
        Assert.True(result.ExitCode == 0, result.All);
        var agreement = Pixels.Load(Path.Combine(_folder, "first-enter.png"));
        var tip = Pixels.Load(Path.Combine(_folder, "first-enter-tip.png"));
        var menu = Pixels.Load(Path.Combine(_folder, "first-enter-menu.png"));
        var chinese = Pixels.Load(Path.Combine(_folder, "first-enter-menu-zh.png"));

        Assert.True(IsGold(Pixels.Mean(agreement, 220, 870, 500, 950)), "the enter button is missing");
        // The strip lies just below the enter button, and only a change between the two shots can
        // show the tip.
        Assert.True(Pixels.MeanDifference(agreement, tip, 80, 960, 640, 1060) > 3, "no tip after entering without the tick");
        Assert.True(IsGold(Pixels.Mean(menu, 130, 470, 340, 560)), "the menu did not open");
        // A title that merely vanished would also differ, so the bright pixels are counted as
        // well.
        Assert.True(Pixels.MeanDifference(menu, chinese, 120, 190, 600, 270) > 3, "the title did not change language");
        Assert.True(Pixels.CountBright(chinese, 120, 190, 600, 270, 200) > 2000, "the Chinese title has no glyphs");

        // The accepted agreement is stored: the next start of the same data folder opens the menu at once.
        var again = AppRun.Run(_folder, "--distributor", "xiaomi", "--data-dir", result.DataDir, "--frames", "90", "--screenshot", "again.png");
        Assert.True(again.ExitCode == 0, again.All);
        // The agreement has its gold button lower down, at 870 to 950, so gold in this rectangle
        // tells the menu from it.
        Assert.True(IsGold(Pixels.Mean(Pixels.Load(Path.Combine(_folder, "again.png")), 130, 470, 340, 560)), "the second start asked again");
    }

    [Fact]
    public async Task The_menu_music_comes_out_of_the_sound_output()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SKYBLOSSOM_TEST_SINK")), "./test starts the PulseAudio server and its null sink.");
        // A sink of this test's own, so other sounds on the machine cannot pass for the music.
        string sink = "skyblossom_menu_" + Guid.NewGuid().ToString("N")[..8];
        // pactl prints the index of the loaded module, which is needed to unload it again; Trim
        // takes off the line end.
        string module = (await Output("pactl", "load-module", "module-null-sink", "sink_name=" + sink)).Trim();
        try
        {
            var capture = new ProcessStartInfo("parec") { RedirectStandardOutput = true, UseShellExecute = false };
            // Format, rate and channel count must match what Loudness expects: four bytes a
            // sample, 48,000 samples a second, one channel.
            foreach (var a in new[] { "-d", sink + ".monitor", "--format=float32le", "--rate=48000", "--channels=1", "--raw", "--latency-msec=20" })
            {
                capture.ArgumentList.Add(a);
            }

            using var recorder = Process.Start(capture)!;
            using var captured = new MemoryStream();
            // The copy runs alongside the game, since a full pipe would stall the recorder.
            var copying = recorder.StandardOutput.BaseStream.CopyToAsync(captured);

            var game = new ProcessStartInfo(AppRun.Executable) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = _folder };
            foreach (var a in new[] { "--data-dir", Path.Combine(_folder, "data"), "--frames", "420" })
            {
                game.ArgumentList.Add(a);
            }

            // PulseAudio clients take their default sink from this variable, which brings the
            // game's sound to the recorded sink.
            game.Environment["PULSE_SINK"] = sink;
            if (VirtualDisplay.Name is { } display)
            {
                game.Environment["DISPLAY"] = display;
            }

            using var app = Process.Start(game)!;
            // Both outputs are drained while the game runs, so it cannot block on a full pipe; the
            // error text is kept for the assertion below.
            var errors = app.StandardError.ReadToEndAsync();
            _ = app.StandardOutput.ReadToEndAsync();
            await app.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(3));
            // The recorder does not stop by itself. Killing it closes the pipe, which lets the
            // copy finish, and only then is the captured data complete.
            recorder.Kill();
            await recorder.WaitForExitAsync();
            await copying.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.True(app.ExitCode == 0, await errors);

            // A capture shorter than one second, 192,000 bytes, gives 0 and so fails the check
            // below.
            double loudest = Loudness.LoudestSecond(Loudness.Samples(captured.ToArray()));
            // Full scale is 1, so the limit is one hundredth of it, or 40 dB below; silence gives
            // 0.
            Assert.True(loudest > 0.01, $"the loudest second of the capture has an rms of {loudest:0.0000}");
        }
        finally
        {
            // Runs after a failed assertion too, so the sink does not stay behind in the sound
            // server.
            await Output("pactl", "unload-module", module);
        }
    }

    private static async Task<string> Output(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        string text = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return text;
    }

    /// <summary>
    /// Red and green must be high and blue low: (230, 180, 60) passes, while white fails on its
    /// blue. The callers pass the mean of a whole rectangle, so lettering on a button counts too.
    /// </summary>
    private static bool IsGold((double R, double G, double B) c) => c.R > 200 && c.G > 150 && c.B < 140;
}
