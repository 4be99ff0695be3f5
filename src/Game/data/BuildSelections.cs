using Norvik;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;

namespace Skyblossom.Game.Data;

/// <summary>
/// The four build selections of a run: the shipped desktop build (English, distributed like the Google build,
/// adverts through the host, no social platform) unless the command line or the settings file chose others.
/// Names are read with or without their prefix, in any letter case ("xiaomi", "DP_XIAOMI"; "zh", "LANGUAGE_CHN").
/// </summary>
public sealed record BuildSelections(
    NKLanguage Language = NKLanguage.LANGUAGE_EN,
    NKDistributerPlatform Distributor = NKDistributerPlatform.DP_GOOGLE,
    NKAdPlatform AdPlatform = NKAdPlatform.AP_ANDROID,
    NKSocialPlatform SocialPlatform = NKSocialPlatform.SP_NULL)
{
    public static BuildSelections From(LaunchSettings? launch, EngineLog log)
    {
        var shipped = new BuildSelections();
        if (launch is null)
        {
            return shipped;
        }

        return shipped with
        {
            Language = ReadLanguage(launch.Language, log),
            Distributor = Read(launch.Distributor, "DP_", shipped.Distributor, "distributor", log),
            AdPlatform = Read(launch.AdPlatform, "AP_", shipped.AdPlatform, "advert platform", log),
        };
    }

    private static NKLanguage ReadLanguage(string text, EngineLog log) => text.Trim().ToLowerInvariant() switch
    {
        "zh" or "chn" or "cn" or "chinese" => NKLanguage.LANGUAGE_CHN,
        "en" or "english" => NKLanguage.LANGUAGE_EN,
        _ => Read(text, "LANGUAGE_", NKLanguage.LANGUAGE_EN, "language", log),
    };

    private static T Read<T>(string text, string prefix, T shipped, string what, EngineLog log)
        where T : struct, Enum
    {
        string name = text.Trim();
        if (name.Length == 0)
        {
            return shipped;
        }

        if (!name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            name = prefix + name;
        }

        if (Enum.TryParse<T>(name, ignoreCase: true, out var value) && Enum.IsDefined(value))
        {
            return value;
        }

        log.Warning($"Unknown {what} '{text}'; using {shipped}. Known: {string.Join(", ", Enum.GetNames<T>())}.");
        return shipped;
    }
}
