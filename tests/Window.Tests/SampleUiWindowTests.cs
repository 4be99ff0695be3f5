namespace Skyblossom.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class SampleUiWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void The_interface_sample_shows_what_the_scenario_does_to_its_controls()
    {
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "sample-ui.input");
        var result = AppRun.Run(_folder, "--scene", "SampleUi", "--input", scenario, "--no-host");
        Assert.True(result.ExitCode == 0, result.All);
        Assert.DoesNotContain(" warning: ", result.Errors, StringComparison.Ordinal);
        var typing = Pixels.Load(Path.Combine(_folder, "sample-ui-typing.png"));
        var picked = Pixels.Load(Path.Combine(_folder, "sample-ui-picked.png"));

        // The slider was dragged to three quarters: gold fill up to the handle, the bare track after it.
        var fill = Pixels.Mean(typing, 100, 496, 440, 508);
        var track = Pixels.Mean(typing, 530, 496, 630, 508);
        Assert.True(fill.R > 200 && fill.G > 150 && fill.B < 120, $"fill {fill}");
        Assert.True(track.B > track.R, $"track {track}");

        // The sparks box is ticked: its pink mark shows inside the pale box.
        var mark = Pixels.Mean(typing, 100, 380, 124, 404);
        Assert.True(mark.R > 200 && mark.G < 140, $"mark {mark}");

        // The typed name is dark ink in the pale input, and it stays after Enter.
        int ink = CountDark(typing, 96, 598, 330, 634);
        Assert.True(ink > 300, $"{ink} dark pixels of typed text");
        Assert.InRange(CountDark(picked, 96, 598, 330, 634), ink * 3 / 4, ink * 5 / 4);

        // The flick scrolled the list and the tap changed the status line.
        Assert.True(Pixels.MeanDifference(typing, picked, 72, 690, 648, 1190) > 4, "the list did not scroll");
        Assert.True(Pixels.MeanDifference(typing, picked, 100, 170, 620, 210) > 2, "the status line did not change");
    }

    private static int CountDark(Skyblossom.Engine.Rendering.CpuImage image, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                n += Math.Max(image.Pixels[i], Math.Max(image.Pixels[i + 1], image.Pixels[i + 2])) < 100 ? 1 : 0;
            }
        }

        return n;
    }
}
