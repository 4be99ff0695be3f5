/*
 * Checks when a post-processing profile can be skipped because it would leave the picture as it
 * is, and that it holds at most one effect of each kind. Each case is a name, an action that fills
 * a fresh profile, and whether the result should count as neutral.
 */
using Skyblossom.Engine.Rendering.PostProcessing;

namespace Skyblossom.Desktop.Tests.Rendering;

public sealed class PostProcessProfileTests
{
    /// <summary>
    /// An effect counts only if it is active and has a value away from its neutral one: bloom at
    /// intensity 2 is still neutral once switched off. The other cases change one value each, so a
    /// property forgotten in the check shows up under its own name.
    /// </summary>
    public static TheoryData<string, Action<PostProcessProfile>, bool> Profiles() => new()
    {
        { "empty", _ => { }, true },
        { "every effect at its neutral value", p => { p.Add<Bloom>(); p.Add<ColorAdjustments>(); p.Add<LensDistortion>(); p.Add<Vignette>(); }, true },
        { "bloom", p => p.Add<Bloom>().Intensity = 0.5f, false },
        { "inactive bloom", p => { var b = p.Add<Bloom>(); b.Intensity = 2f; b.Active = false; }, true },
        { "exposure", p => p.Add<ColorAdjustments>().PostExposure = -1f, false },
        { "saturation", p => p.Add<ColorAdjustments>().Saturation = -100f, false },
        { "hue", p => p.Add<ColorAdjustments>().HueShift = 30f, false },
        { "contrast", p => p.Add<ColorAdjustments>().Contrast = 15f, false },
        { "lens", p => p.Add<LensDistortion>().Intensity = -0.8f, false },
        { "lens zoom", p => p.Add<LensDistortion>().Scale = 1.2f, false },
        { "vignette", p => p.Add<Vignette>().Intensity = 0.3f, false },
    };

    [Theory]
    [MemberData(nameof(Profiles))]
    public void Only_profiles_whose_active_effects_change_the_picture_need_the_pass(string what, Action<PostProcessProfile> setUp, bool neutral)
    {
        var profile = new PostProcessProfile();
        setUp(profile);

        // Compared by hand rather than with Assert.Equal so that a failure can print the name of
        // the case.
        Assert.True(profile.IsNeutral == neutral, what);
    }

    [Fact]
    public void A_profile_holds_one_setting_of_each_kind()
    {
        var profile = new PostProcessProfile();
        var bloom = profile.Add<Bloom>();

        // Adding a kind that is already there returns the existing effect with its settings, so
        // callers can use Add without looking first.
        Assert.Same(bloom, profile.Add<Bloom>());
        Assert.True(profile.TryGet<Bloom>(out var found) && ReferenceEquals(found, bloom));
        Assert.Single(profile.Effects);
        Assert.True(profile.Remove<Bloom>());
        Assert.Null(profile.GetActive<Bloom>());
    }
}
