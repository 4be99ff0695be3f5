using Skyblossom.Desktop.Audio;
using Skyblossom.Desktop.Media;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Desktop.Host;

/// <summary>What the desktop's services are started with.</summary>
public sealed record DesktopServiceOptions
{
    /// <summary>Attach the desktop host; false (<c>--no-host</c>) runs as a plain desktop where host calls do nothing.</summary>
    public bool WithHost { get; init; } = true;

    public string Version { get; init; } = "1.0.0";

    /// <summary>The cameras to offer; null for the system's video devices.</summary>
    public IReadOnlyList<CameraSource>? Cameras { get; init; }

    /// <summary>The sound output; null opens the default device (silent when there is none).</summary>
    public IAudioBackend? Audio { get; init; }
}

/// <summary>
/// The desktop's services of a world, in two steps: <see cref="OpenPreferences"/> before the world is made, then
/// <see cref="Attach"/> to register sound, cameras, recording, application services and the host bridge in
/// <c>World.Services</c>. Disposing closes them and the preference store.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    public const string PreferenceFileName = "prefs.db";

    private readonly World _world;

    private DesktopServices(World world, AudioSystem audio, FfmpegDeviceCameras cameras, IPlatformBridge bridge)
    {
        _world = world;
        Audio = audio;
        Cameras = cameras;
        Bridge = bridge;
    }

    public AudioSystem Audio { get; }

    public FfmpegDeviceCameras Cameras { get; }

    public IPlatformBridge Bridge { get; }

    /// <summary>The desktop host, when attached.</summary>
    public DesktopHost? Host => Bridge as DesktopHost;

    /// <summary>The preference store, one file in the data folder.</summary>
    public static SqlitePreferenceStore OpenPreferences(IAppFolders folders, EngineLog log) =>
        new(Path.Combine(folders.PersistentDataPath, PreferenceFileName), log);

    public static DesktopServices Attach(World world, DesktopFolders folders, DesktopServiceOptions options)
    {
        var log = world.Log;
        var mainThread = MainThreadQueue.For(world);
        VideoInputSystem.For(world);
        var audio = world.AddSystem(new AudioSystem(options.Audio ?? RaylibAudioBackend.Open(log)));

        var opener = new WebPageOpener(log);
        var platform = options.WithHost ? RuntimePlatform.Android : RuntimePlatform.LinuxDesktop;
        world.Services.Register<IApplicationServices>(new ApplicationServices(world, platform, options.Version, openUrl: opener.Open));

        IPlatformBridge bridge = options.WithHost
            ? DesktopHost.AddTo(world, new Album(folders, mainThread, log))
            : DetachedBridge.Instance;
        world.Services.Register(bridge);

        var ffmpeg = new FfmpegTool();
        var cameras = world.AddSystem(new FfmpegDeviceCameras(ffmpeg, log, options.Cameras));
        world.Services.Register<IDeviceCameras>(cameras);
        world.Services.Register<IVideoEncoders>(new FfmpegVideoEncoders(ffmpeg, Path.Combine(folders.PersistentDataPath, "recordings"), mainThread, log));
        log.Info(options.WithHost ? "Desktop host attached." : "No host: a plain desktop run.");
        return new DesktopServices(world, audio, cameras, bridge);
    }

    public void Dispose()
    {
        Cameras.Dispose();
        Audio.Dispose();
        (_world.Preferences as IDisposable)?.Dispose();
    }
}
