using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Media;

/// <summary>
/// The desktop's cameras: the system's video devices (or given sources, such as the stand-in test picture)
/// read through ffmpeg. The desktop asks no permission, so it is granted at once. As a world system it shows
/// each open feed's newest picture before the frame's updates.
/// </summary>
public sealed class FfmpegDeviceCameras : WorldSystem, IDeviceCameras, IDisposable
{
    private readonly FfmpegTool _ffmpeg;
    private readonly EngineLog _log;
    private readonly IReadOnlyList<CameraSource> _sources;
    private readonly List<FfmpegCameraFeed> _open = new();

    public FfmpegDeviceCameras(FfmpegTool ffmpeg, EngineLog log, IReadOnlyList<CameraSource>? sources = null)
    {
        _ffmpeg = ffmpeg;
        _log = log;
        _sources = sources ?? CameraSource.FindVideoDevices();
        Devices = _sources.Select(s => s.Device).ToList();
        if (Devices.Count == 0)
        {
            _log.Info("No camera: the system has no video capture device.");
        }
    }

    /// <summary>How long opening waits for the camera's first picture.</summary>
    public TimeSpan OpenTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public override int Order => -900;

    public bool HasPermission => true;

    public IReadOnlyList<CameraDevice> Devices { get; }

    public PermissionRequest RequestPermission() => PermissionRequest.Answered(true);

    public ICameraFeed? Open(CameraDevice device)
    {
        var source = _sources.FirstOrDefault(s => s.Device == device);
        if (source is null)
        {
            _log.Warning($"No camera named '{device.Name}'.");
            return null;
        }

        if (!_ffmpeg.IsAvailable)
        {
            _log.Error($"The camera '{device.Name}' cannot be read: '{_ffmpeg.Program}' could not be run (on Debian: apt-get install ffmpeg).");
            return null;
        }

        var feed = FfmpegCameraFeed.Open(source, _ffmpeg, _log, OpenTimeout);
        if (feed is not null)
        {
            _open.Add(feed);
        }

        return feed;
    }

    public override void BeforeUpdate()
    {
        for (int i = _open.Count - 1; i >= 0; i--)
        {
            if (_open[i].IsDisposed)
            {
                _open.RemoveAt(i);
            }
            else
            {
                _open[i].Present();
            }
        }
    }

    public void Dispose()
    {
        foreach (var feed in _open)
        {
            feed.Dispose();
        }

        _open.Clear();
    }
}
