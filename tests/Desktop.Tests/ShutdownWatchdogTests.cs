/*
 * Runs a helper process whose shutdown hangs and checks that its watchdog ends it, with the right
 * exit code and a log line naming the stuck step.
 */
using System.Diagnostics;

namespace Skyblossom.Desktop.Tests;

public sealed class ShutdownWatchdogTests
{
    [Fact]
    public async Task A_shutdown_that_never_finishes_ends_the_process_with_its_exit_code_and_names_the_step_it_was_in()
    {
        using var helper = HelperProcess.StartReadingErrors("stuck-shutdown");
        // Reading starts before the wait, so the helper cannot block on a full error pipe.
        var errors = helper.StandardError.ReadToEndAsync();
        var clock = Stopwatch.StartNew();
        await helper.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(3, helper.ExitCode);
        // The clock starts after the helper does, hence 0.9 and not the full second.
        Assert.True(clock.Elapsed > TimeSpan.FromSeconds(0.9), "the process ended before its watchdog's time was up");
        string log = await errors;
        Assert.Contains("did not end within 1 s of its last frame; it was waiting on a close that never returns", log, StringComparison.Ordinal);
    }
}
