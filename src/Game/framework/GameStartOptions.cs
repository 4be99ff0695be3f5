using Norvik;

namespace Skyblossom.Game.Flow;

/// <summary>
/// How the application wants the run to begin, registered as a world service before the framework scene
/// loads: the build selections (the shipped desktop build unless the command line or settings say otherwise)
/// and an optional screen to open at once.
/// </summary>
public sealed class GameStartOptions
{
    public NKLanguage Language { get; init; } = NKLanguage.LANGUAGE_EN;

    public NKDistributerPlatform Distributor { get; init; } = NKDistributerPlatform.DP_GOOGLE;

    public NKAdPlatform AdPlatform { get; init; } = NKAdPlatform.AP_ANDROID;

    public NKSocialPlatform SocialPlatform { get; init; } = NKSocialPlatform.SP_NULL;

    /// <summary>A screen scene to open instead of the usual start; empty for the usual start.</summary>
    public string StartScene { get; init; } = string.Empty;
}
