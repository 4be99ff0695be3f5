namespace Skyblossom.Engine.Platform;

/// <summary>A device without cameras: permission is granted and the list is empty.</summary>
public sealed class NoDeviceCameras : IDeviceCameras
{
    public bool HasPermission => true;

    public IReadOnlyList<CameraDevice> Devices => [];

    public PermissionRequest RequestPermission() => PermissionRequest.Answered(true);

    public ICameraFeed? Open(CameraDevice device) => null;
}
