/*
 * Opens a page with different opener programs and checks both the returned flag and the logged
 * warnings: "true" exits with 0, "false" exits with 1, and the missing path cannot be started at
 * all.
 */
using Skyblossom.Desktop.Host;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Tests.Host;

public sealed class WebPageOpenerTests
{
    [Theory]
    [InlineData("true", true, null)]
    [InlineData("false", true, "could not open https://example.org/app (code 1)")]
    [InlineData("/nonexistent/xdg-open", false, "did not run")]
    public void Opening_a_page_reports_an_opener_that_fails_or_is_missing(string program, bool started, string? logged)
    {
        var log = new EngineLog();
        Assert.Equal(started, new WebPageOpener(log, program).Open("https://example.org/app"));
        // Open returns before the exit code is known, so the warning is awaited for up to 2000
        // rounds of 10 ms.
        for (int i = 0; i < 2000 && logged is not null && !log.Contains(logged); i++)
        {
            Thread.Sleep(10);
        }

        // A short extra wait lets an unexpected or repeated warning arrive before the count is
        // checked.
        Thread.Sleep(50);
        Assert.Equal(logged is null ? 0 : 1, log.WarningCount);
        Assert.True(logged is null || log.Contains(logged));
    }
}
