/*
 * Checks how the launch settings' text names for language, distributor and ad platform turn into
 * enum values. Each row gives three names, the three expected values and the number of warnings,
 * with a fresh log per row so that the count belongs to that row alone.
 */
using Norvik;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Game.Data;

namespace Skyblossom.Game.Tests.Data;

public sealed class BuildSelectionsTests
{
    /// <summary>
    /// Short names, full enum names and differing letter case are accepted. Empty text takes the
    /// default silently, while an unknown name takes the same default and adds one warning, hence 3
    /// in the last row; "42" is refused there and not cast to an enum value.
    /// </summary>
    [Theory]
    [InlineData("", "", "", NKLanguage.LANGUAGE_EN, NKDistributerPlatform.DP_GOOGLE, NKAdPlatform.AP_ANDROID, 0)]
    [InlineData("zh", "xiaomi", "null", NKLanguage.LANGUAGE_CHN, NKDistributerPlatform.DP_XIAOMI, NKAdPlatform.AP_NULL, 0)]
    [InlineData("LANGUAGE_CHN", "DP_VIVO", "AP_Google", NKLanguage.LANGUAGE_CHN, NKDistributerPlatform.DP_VIVO, NKAdPlatform.AP_GOOGLE, 0)]
    [InlineData("en", "360", "android", NKLanguage.LANGUAGE_EN, NKDistributerPlatform.DP_360, NKAdPlatform.AP_ANDROID, 0)]
    [InlineData("klingon", "shop", "42", NKLanguage.LANGUAGE_EN, NKDistributerPlatform.DP_GOOGLE, NKAdPlatform.AP_ANDROID, 3)]
    public void Launch_names_map_onto_the_build_selections_and_unknown_ones_fall_back_with_a_warning(
        string lang, string distributor, string ad, NKLanguage expectedLang, NKDistributerPlatform expectedDistributor, NKAdPlatform expectedAd, int warnings)
    {
        var log = new EngineLog();
        var selections = BuildSelections.From(new LaunchSettings { Language = lang, Distributor = distributor, AdPlatform = ad }, log);

        Assert.Equal((expectedLang, expectedDistributor, expectedAd), (selections.Language, selections.Distributor, selections.AdPlatform));
        Assert.Equal(warnings, log.WarningCount);
    }
}
