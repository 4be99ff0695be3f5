/*
 * Starts the real executable with different command lines and checks what a caller can observe:
 * the exit code, the two output streams and the files left behind. The tests expect 0 for a
 * completed run, 2 for refused arguments or scenarios and 3 when no window can be opened. Relative
 * file names work because AppRun makes the test's folder the working directory.
 */
namespace Skyblossom.Window.Tests;

/// <summary>
/// Sharing this collection with the other window tests keeps them from running at the same time as
/// these.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void List_scenes_prints_every_registered_scene_one_a_line()
    {
        var result = AppRun.Run(_folder, "--list-scenes");

        Assert.Equal(0, result.ExitCode);
        var names = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("SampleRender", names);
        Assert.Contains("Framework", names);
        // A space in a line would mean two names on it, or some other message mixed into standard
        // output.
        Assert.All(names, n => Assert.DoesNotContain(' ', n));
    }

    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--frames=0", "--frames needs a positive whole number")]
    [InlineData("--scene NoSuchScene", "no scene named 'NoSuchScene'")]
    [InlineData("--bench no-such-case", "no bench case 'no-such-case'")]
    [InlineData("--input bad.input", "line 3: unknown action 'jump'")]
    public void Bad_arguments_and_scenarios_are_refused_with_the_reason(string args, string message)
    {
        File.WriteAllText(Path.Combine(_folder, "bad.input"), "# a scenario\n1.0 tap 10 10\n2.0 jump\n");

        var result = AppRun.Run(_folder, args.Split(' '));

        // The code is checked as well as the message, so a crash that happened to print the same
        // words would not pass.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_goes_to_standard_error_and_to_the_log_file_and_settings_are_written()
    {
        var result = AppRun.Run(_folder, "--scene", "SampleRender", "--frames", "2", "--no-host");

        Assert.Equal(0, result.ExitCode);
        // The log and settings lie in a "data" folder inside the data directory that AppRun
        // created for this run.
        var logFile = File.ReadAllText(Path.Combine(result.DataDir, "data", "skyblossom.log"));
        Assert.Contains("Skyblossom starts", result.Errors, StringComparison.Ordinal);
        Assert.Contains("Skyblossom starts", logFile, StringComparison.Ordinal);
        Assert.Contains("\"distributor\"", File.ReadAllText(Path.Combine(result.DataDir, "data", "settings.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void Full_screen_fills_the_monitor_and_still_draws_the_logical_screen()
    {
        var result = AppRun.Run(_folder, "--scene", "SampleRender", "--fullscreen", "--frames", "5", "--screenshot", "full.png", "--no-host");

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Matches(@"Full screen at \d+ × \d+", result.Errors);
        var shot = Pixels.Load(Path.Combine(_folder, "full.png"));
        // The screenshot keeps the logical 720 × 1280 whatever size the monitor reports in the log
        // line above.
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
    }

    [Fact]
    public void Without_a_display_the_app_says_so_and_ends()
    {
        // RunOn puts this name into DISPLAY for the child process. The test relies on no X server
        // running under that number.
        var result = AppRun.RunOn(":9876", _folder, "--scene", "SampleRender", "--frames", "5", "--no-host");

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("The window could not be opened", result.Errors, StringComparison.Ordinal);
    }
}
