/*
 * Passes advert requests to the NKAndroidAd component found among the children on waking, and only
 * while the game config selects AP_ANDROID. Interstitials also need a flag that a repeating timer
 * raises and ShowInterpAd lowers. Asking for a rewarded video pays nothing by itself: the diamonds
 * come when AndroidMsgReceiver calls OnRewardAdRewarded.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Platform;

/// <summary>
/// The game's one entry to adverts: forwards requests on the host's advert platform, paces interstitials
/// (allowed 60 s after the first frame, then again every 120 s, used up by each request) and pays rewards.
/// </summary>
public class AdManager : Component
{
    public const string ANDROID_AD_CHILD = "AndroidAd";
    public const float INTERS_AD_FIRST_DELAY = 60f;
    public const float INTERS_AD_PERIOD = 120f;

    private NKAndroidAd? m_androidAd;
    private bool m_bIntersAdReady;

    public bool IsIntersAdReady => m_bIntersAdReady;

    public void RestoreIntersAdReadyFlag() => m_bIntersAdReady = true;

    public void InitAdsKit()
    {
        if (OnAndroidAdPlatform)
        {
            m_androidAd?.InitAdsKit();
        }
    }

    public virtual void ShowBannerAd()
    {
        if (OnAndroidAdPlatform)
        {
            m_androidAd?.ShowBannerAd();
        }
    }

    public virtual void ShowInterpAd()
    {
        if (!m_bIntersAdReady)
        {
            return;
        }

        if (OnAndroidAdPlatform)
        {
            m_androidAd?.ShowInterpAd();
        }

        // This is reached on other platforms too, so a request that no advert kit received still
        // uses up the turn.
        m_bIntersAdReady = false;
    }

    public virtual void ShowSplashAd()
    {
        if (OnAndroidAdPlatform)
        {
            m_androidAd?.ShowSplashAd();
        }
    }

    public virtual void ShowRewardAd()
    {
        if (OnAndroidAdPlatform)
        {
            m_androidAd?.ShowRewardVideoAd();
        }
    }

    public bool IsRewardAdReady() => true;

    public virtual void OnRewardAdRewarded() => GLO.framework?.RewardDiamond();

    protected override void OnCreated() => GLO.ad = this;

    protected override void OnWake()
    {
        // Only direct children are searched, and the first one with the name decides. With no such
        // child or component the field stays null and requests are skipped.
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == ANDROID_AD_CHILD)
            {
                m_androidAd = child.SceneObject.GetComponent<NKAndroidAd>();
                break;
            }
        }
    }

    /// <summary>
    /// The timer keeps its own beat of 60, 180, 300 s, whatever is shown: an interstitial used at
    /// 170 s is allowed again at 180 s. Missed turns do not add up, because the flag is a single
    /// bool.
    /// </summary>
    protected override void OnFirstFrame() =>
        InvokeRepeating(nameof(RestoreIntersAdReadyFlag), RestoreIntersAdReadyFlag, INTERS_AD_FIRST_DELAY, INTERS_AD_PERIOD);

    private static bool OnAndroidAdPlatform => GLO.gameConfig?.adPlatform == NKAdPlatform.AP_ANDROID;
}
