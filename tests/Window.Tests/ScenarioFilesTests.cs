namespace Skyblossom.Window.Tests;

/// <summary>Every scenario in scenarios/ runs in the window to its end without an error in the log.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScenarioFilesTests
{
    private const string RunPrefix = "# run: skyblossom";

    public static TheoryData<string> Scenarios()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppRun.RepositoryRoot, "scenarios"), "*.input").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void The_scenario_plays_to_its_end_without_errors(string name)
    {
        var path = Path.Combine(AppRun.RepositoryRoot, "scenarios", name);
        // A scenario names how to start the app on a line "# run: skyblossom ARGS"; else the normal start.
        var runLine = File.ReadLines(path).FirstOrDefault(l => l.StartsWith(RunPrefix, StringComparison.Ordinal));
        var args = (runLine?[RunPrefix.Length..] ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        args.AddRange(["--input", path]);

        var result = AppRun.Run(AppRun.TempFolder(), dataDir => ScenarioPrefs.Seed(path, dataDir), [.. args]);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.DoesNotContain(" error: ", result.Errors, StringComparison.Ordinal);
    }
}
