/*
 * Starts the game with a data directory that cannot be created and checks that it reports both
 * folders, exits normally and still draws its scene.
 */
namespace Skyblossom.Window.Tests;

/// <summary>The game started where its folders cannot be made: it says which and why, and plays.</summary>
[Collection(WindowCollection.Name)]
public sealed class UnwritableFoldersWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void A_data_folder_under_a_file_is_named_in_one_line_and_the_game_runs_on_temporary_folders()
    {
        // A path below a regular file cannot become a directory whatever the user's rights, so the
        // test also holds when run as root.
        string file = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(file, "a file where the data folder should be");
        var result = AppRun.Run(_folder, "--data-dir", Path.Combine(file, "run"), "--scene", "FarView", "--frames", "60", "--screenshot", "farview.png");

        Assert.True(result.ExitCode == 0, result.All);
        Assert.DoesNotContain("Unhandled exception", result.All, StringComparison.Ordinal);
        // Single demands exactly one matching line, so a repeated message fails as a missing one
        // does.
        Assert.Single(result.All.Split('\n'), l => l.Contains($"The data folder {file}/run/data cannot be created", StringComparison.Ordinal));
        Assert.Single(result.All.Split('\n'), l => l.Contains($"The cache folder {file}/run/cache cannot be created", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(_folder, "farview.png")), "the far view did not draw");
    }
}
