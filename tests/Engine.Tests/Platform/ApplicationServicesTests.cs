/*
 * Checks that web addresses alone are passed to the platform's opener, and that time scale and
 * quit requests are kept per world.
 */
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Engine.Tests.Platform;

public sealed class ApplicationServicesTests
{
    [Theory]
    [InlineData("https://example.org/store?id=1", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("", false)]
    public void Only_web_pages_reach_the_platform_opener(string url, bool opened)
    {
        var host = new HeadlessHost();
        var asked = new List<string>();
        // The opener is replaced by one that records its calls, so no browser is started.
        var app = new ApplicationServices(host.World, RuntimePlatform.Android, "1.2.3", openUrl: u =>
        {
            asked.Add(u);
            return true;
        });
        app.OpenUrl(url);
        Assert.Equal(opened ? 1 : 0, asked.Count);
        Assert.Equal(opened ? 0 : 1, host.Log.WarningCount);
        // A refused address is still listed in OpenedUrls, even the empty one; refusal shows as a
        // warning and an opener that was not called.
        Assert.Equal([url], app.OpenedUrls);
    }

    [Fact]
    public void Time_scale_is_the_world_clock_and_quitting_is_remembered()
    {
        var host = new HeadlessHost();
        var app = ApplicationServices.For(host.World);
        Assert.Same(app, ApplicationServices.For(host.World));
        Assert.Equal(RuntimePlatform.LinuxDesktop, app.Platform);
        app.TimeScale = 0f;
        host.Step(10);
        // With a time scale of zero, ten steps leave the world clock at its start.
        Assert.Equal(0, host.World.Time.Time);
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
    }
}
