/*
 * Carries the build selections as plain fields and registers itself as NKAPI.gameConfig on
 * creation, so the instance created last is the one found there.
 */
using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>The build selections: language, distributor, advert and social platform.</summary>
public class NKGameConfig : Component
{
    public NKLanguage lang = NKLanguage.LANGUAGE_EN;
    public NKDistributerPlatform distributerPlatform = NKDistributerPlatform.DP_NULL;
    public NKAdPlatform adPlatform = NKAdPlatform.AP_NULL;
    public NKSocialPlatform socialPlatform = NKSocialPlatform.SP_NULL;

    protected override void OnCreated() => NKAPI.gameConfig = this;
}
