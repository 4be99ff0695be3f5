using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>The tools board in the real window: a video of the automatic show, a screenshot and the screen filter.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class RecordFarViewWindowTests : IDisposable
{
    private readonly string _folder = AppRun.TempFolder();

    // A run leaves a video, pictures and the generated assets behind; they are not kept.
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_tools_board_records_five_seconds_saves_a_screenshot_and_filters_the_far_view()
    {
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "record-farview.input");
        var result = AppRun.Run(_folder, "--scene", "FarView", "--input", scenario);
        Assert.True(result.ExitCode == 0, result.All);

        var video = Assert.Single(Directory.GetFiles(Path.Combine(result.DataDir, "Videos", "Skyblossom"), "*.mp4"));
        var probe = (await Ffprobe(video)).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "h264", "720", "1280", "30/1" }, probe[..4]);
        // The board counts the seconds of the video's own clock, so a busy machine does not stretch the video.
        double seconds = double.Parse(probe[4], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 4.5, 5.5);

        var picture = Assert.Single(Directory.GetFiles(Path.Combine(result.DataDir, "Pictures", "Skyblossom"), "*.png"));
        Assert.Matches(ScreenshotName(), Path.GetFileName(picture));
        var shot = Pixels.Load(picture);
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        // The frame of the press is saved with its interface: the dialog's gold capture button is in the picture.
        var button = Pixels.Mean(shot, 170, 770, 290, 810);
        Assert.True(button.R > 130 && button.R - button.B > 60, $"no capture button in the screenshot: {button}");

        var before = Pixels.Load(Path.Combine(_folder, "filter-before.png"));
        var toast = Pixels.Load(Path.Combine(_folder, "capture-toast.png"));
        var after = Pixels.Load(Path.Combine(_folder, "filter-after.png"));
        // The host's toast above the tools board says the picture is saved.
        int toastInk = Pixels.CountBright(toast, 160, 1066, 560, 1104, 200) - Pixels.CountBright(before, 160, 1066, 560, 1104, 200);
        Assert.True(toastInk > 400, $"no toast after the screenshot ({toastInk} more bright pixels)");
        Assert.True(Pixels.CountBright(Pixels.Load(Path.Combine(_folder, "record-finished.png")), 175, 148, 445, 172, 230) > 300, "no finished text");

        // The city's lit windows and the dusk sky lose their colour once saturation is at its lowest.
        double chromaBefore = Chroma(before, 0, 560, 560, 1000);
        double chromaAfter = Chroma(after, 0, 560, 560, 1000);
        Assert.True(chromaAfter < chromaBefore * 0.3, $"chroma {chromaBefore:F1} then {chromaAfter:F1}");

        using var prefs = new SqlitePreferenceStore(Path.Combine(result.DataDir, "data", "prefs.db"), new EngineLog());
        Assert.Equal(1, prefs.GetInt("fvPPEnabled"));
    }

    [GeneratedRegex(@"^Skyblossom_\d{4}_\d{2}_\d{2}_\d{2}_\d{2}_\d{2}_\d{3}\.png$")]
    private static partial Regex ScreenshotName();

    /// <summary>Mean spread between the strongest and weakest channel: 0 for a grey picture.</summary>
    private static double Chroma(CpuImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var p = image.Pixels;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                sum += Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) - Math.Min(p[i], Math.Min(p[i + 1], p[i + 2]));
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }

    private static async Task<string> Ffprobe(string file)
    {
        var start = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", "stream=codec_name,width,height,r_frame_rate:format=duration", "-of", "default=nw=1:nk=1", file })
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        string output = await process.StandardOutput.ReadToEndAsync();
        await process.WaitForExitAsync();
        return output;
    }
}
