/*
 * Relays each advert request to the NKAndroidBridge method of the same name through one shared
 * guard, WithBridge.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Game.Platform;

namespace Norvik;

/// <summary>Forwards advert requests to the bridge when a host is attached.</summary>
public class NKAndroidAd : Component
{
    public void InitAdsKit() => WithBridge(static b => b.InitAdsKit());

    public void ShowBannerAd() => WithBridge(static b => b.ShowBannerAd());

    public void ShowInterpAd() => WithBridge(static b => b.ShowInterpAd());

    public void ShowSplashAd() => WithBridge(static b => b.ShowSplashAd());

    public void ShowRewardVideoAd() => WithBridge(static b => b.ShowRewardVideoAd());

    private void WithBridge(Action<NKAndroidBridge> call)
    {
        // The bridge is looked up at each call, so it may be registered after this component. A
        // request made without one is dropped, not queued.
        if (GameHosts.IsAndroid(World) && NKAPI.platformManager?.androidBridge is { } bridge)
        {
            call(bridge);
        }
    }
}
