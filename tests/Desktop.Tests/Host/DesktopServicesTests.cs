/*
 * Attaches the desktop services to a headless game world, once with the host and once without, and
 * checks what the world then resolves: platform, bridge, encoders and cameras. Folders are
 * resolved first, then the preferences opened in them, because the headless host takes both when
 * it is built and the services attach to that host's world. Each case works in its own temporary
 * folder, which Dispose deletes.
 */
using Skyblossom.Desktop.Host;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Tests.Host;

public sealed class DesktopServicesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("skyblossom-services-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(true, RuntimePlatform.Android)]
    [InlineData(false, RuntimePlatform.LinuxDesktop)]
    public void With_the_host_the_run_reports_the_hosted_platform_and_without_it_host_calls_do_nothing(bool withHost, RuntimePlatform platform)
    {
        var folders = DesktopFolders.Resolve(_root, new EngineLog());
        var preferences = DesktopServices.OpenPreferences(folders, new EngineLog());
        var host = new HeadlessHost(preferences: preferences, folders: folders);
        using var services = DesktopServices.Attach(host.World, folders, new DesktopServiceOptions { WithHost = withHost, Audio = new SilentAudioBackend(), Cameras = [] });

        Assert.Equal(platform, host.World.Services.Get<IApplicationServices>().Platform);
        var bridge = host.World.Services.Get<IPlatformBridge>();
        Assert.Equal(withHost, bridge.IsAttached);
        // The call is made in both cases: with the host it starts a rewarded video, without it the
        // call must simply return.
        bridge.Call("showRewardVideoAd");
        Assert.Equal(withHost, services.Host?.ActiveRewardedVideo is not null);
        Assert.True(File.Exists(Path.Combine(folders.PersistentDataPath, DesktopServices.PreferenceFileName)));
        Assert.NotNull(host.World.Services.Get<IVideoEncoders>());
        Assert.Empty(host.World.Services.Get<IDeviceCameras>().Devices);

        // Disposed here by hand so that its effect on the preferences can be checked. The using
        // declaration disposes again at the end of the method, so a second Dispose must do no
        // harm.
        services.Dispose();
        Assert.False(preferences.IsPersistent);
    }
}
