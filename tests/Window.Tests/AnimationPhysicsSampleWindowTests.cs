namespace Skyblossom.Window.Tests;

/// <summary>The animation and physics samples in the real window, driven by their scenarios.</summary>
[Collection(WindowCollection.Name)]
public sealed class AnimationPhysicsSampleWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void The_dialog_shows_the_page_flip_covers_the_screen_and_the_sky_changes_under_it()
    {
        var result = RunScenario("sample-animation.input");
        var dialog = Pixels.Load(Path.Combine(_folder, "sample-animation-dialog.png"));
        var flip = Pixels.Load(Path.Combine(_folder, "sample-animation-flip.png"));
        var after = Pixels.Load(Path.Combine(_folder, "sample-animation-after-flip.png"));

        // The gold title bar of the shown dialog.
        var title = Pixels.Mean(dialog, 240, 462, 480, 488);
        Assert.True(title.R > 200 && title.G > 150 && title.B < 140, $"title {title}");
        // The sheet covers the middle of the screen at the covering point.
        var sheet = Pixels.Mean(flip, 100, 300, 620, 1000);
        Assert.True(sheet.R > 220 && sheet.G > 220 && sheet.B > 220, $"sheet {sheet}");
        // The night sky is deep blue before and purple after.
        var before = Pixels.Mean(dialog, 0, 1160, 720, 1280);
        var later = Pixels.Mean(after, 0, 1160, 720, 1280);
        Assert.True(later.R > before.R + 15, $"sky before {before}, after {later}");
        Assert.DoesNotContain(" warning: ", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_match_dragged_through_the_fuses_in_one_move_lights_every_fountain()
    {
        var result = RunScenario("sample-physics-match.input");
        var shot = Pixels.Load(Path.Combine(_folder, "sample-physics-match.png"));

        // Above each wick the spray of a lit fountain; an unlit one leaves the night there dark.
        foreach (int x in new[] { 120, 360, 600 })
        {
            int sparks = Pixels.CountBright(shot, x - 70, 680, x + 70, 830, 150);
            Assert.True(sparks > 2_000, $"fountain at {x}: {sparks} bright pixels");
        }

        Assert.DoesNotContain(" warning: ", result.Errors, StringComparison.Ordinal);
    }

    private AppResult RunScenario(string name)
    {
        var path = Path.Combine(AppRun.RepositoryRoot, "scenarios", name);
        var run = File.ReadLines(path).First(l => l.StartsWith("# run: skyblossom", StringComparison.Ordinal))["# run: skyblossom".Length..];
        var result = AppRun.Run(_folder, [.. run.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--input", path]);
        Assert.True(result.ExitCode == 0, result.All);
        return result;
    }
}
