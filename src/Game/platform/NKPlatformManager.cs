using Skyblossom.Engine.Core;
using Skyblossom.Game.Platform;

namespace Norvik;

/// <summary>Hands saved media to the host's album; screenshots and videos only when a host is attached.</summary>
public class NKPlatformManager : Component
{
    public NKAndroidBridge? androidBridge;

    public void OnScreenCaptured(string path, string tip)
    {
        if (GameHosts.IsAndroid(World))
        {
            androidBridge?.OnScreenCaptured(path, tip);
        }
    }

    public void OnVideoRecorded(string path, string tip)
    {
        if (GameHosts.IsAndroid(World))
        {
            androidBridge?.OnVideoRecorded(path, tip);
        }
    }

    public void RefreshAlbum(string path, string tip) => androidBridge?.RefreshAlbum(path, tip);

    protected override void OnCreated() => NKAPI.platformManager = this;
}
