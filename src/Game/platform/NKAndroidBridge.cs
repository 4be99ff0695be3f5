using Skyblossom.Engine.Core;
using Skyblossom.Engine.Platform;
using Skyblossom.Game.Platform;

namespace Norvik;

/// <summary>
/// The game's only line to its host application: calls of host methods by name, with no arguments or two
/// strings. Without a host every call is a silent no-op.
/// </summary>
public class NKAndroidBridge : Component
{
    private IPlatformBridge? m_activity;

    /// <summary>The host, when the game runs inside one.</summary>
    public IPlatformBridge? Activity => m_activity;

    public void InitAdsKit() => Call("initAdsKit");

    public void ShowBannerAd() => Call("showBannerAd");

    public void ShowInterpAd() => Call("showIntersAd");

    public void ShowSplashAd() => Call("showSplashAd");

    public void ShowRewardVideoAd() => Call("showRewardVideoAd");

    public void RefreshAlbum(string path, string tip) => Call("refreshAlbum", path, tip);

    public void OnScreenCaptured(string path, string tip) => Call("OnScreenCaptured", path, tip);

    public void OnVideoRecorded(string path, string tip) => Call("OnVideoRecorded", path, tip);

    protected override void OnWake()
    {
        var bridge = GameHosts.Bridge(World);
        if (GameHosts.IsAndroid(World) && bridge.IsAttached)
        {
            m_activity = bridge;
        }
        else
        {
            World.Log.Info("No host application is attached; host calls are skipped.");
        }
    }

    private void Call(string method, params string[] args) => m_activity?.Call(method, args);
}
