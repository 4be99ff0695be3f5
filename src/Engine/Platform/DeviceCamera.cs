using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Platform;

/// <summary>A camera of the device as its list reports it.</summary>
public sealed record CameraDevice(string Name, bool IsFrontFacing);

/// <summary>A pending answer to a permission request; routines wait until <see cref="IsDone"/>.</summary>
public sealed class PermissionRequest
{
    public bool IsDone { get; private set; }

    public bool IsGranted { get; private set; }

    public static PermissionRequest Answered(bool granted) => new() { IsDone = true, IsGranted = granted };

    public void Answer(bool granted)
    {
        IsGranted = granted;
        IsDone = true;
    }
}

/// <summary>The device's cameras: permission, the list, and live feeds.</summary>
public interface IDeviceCameras
{
    /// <summary>Asks the user to allow the camera; answered later (at once where no one is asked).</summary>
    PermissionRequest RequestPermission();

    bool HasPermission { get; }

    /// <summary>The cameras found, in the device's order; empty when there is none.</summary>
    IReadOnlyList<CameraDevice> Devices { get; }

    /// <summary>A feed of that camera, not yet playing; null (and a log line) when it cannot be opened.</summary>
    ICameraFeed? Open(CameraDevice device);
}

/// <summary>
/// The live image of one camera. Frames arrive in the background; the texture is refreshed on the main
/// thread at the start of a frame, so the game always draws a whole frame.
/// </summary>
public interface ICameraFeed : IDisposable
{
    CameraDevice Device { get; }

    /// <summary>The newest frame; black until the first arrives. Its size is the camera's.</summary>
    Texture Texture { get; }

    bool IsPlaying { get; }

    /// <summary>Frames shown so far; grows while playing.</summary>
    long FrameCount { get; }

    /// <summary>Degrees clockwise that the picture must be turned back to stand upright.</summary>
    int VideoRotationAngle { get; }

    /// <summary>Whether the camera delivers the picture upside down (mirrored top to bottom).</summary>
    bool VerticallyMirrored { get; }

    void Play();

    void Stop();
}
