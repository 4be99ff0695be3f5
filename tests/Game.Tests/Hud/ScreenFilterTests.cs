/*
 * Tests the screen filter dialog: the mapping between slider positions and effect values, the
 * on/off toggle, and the stored state of each kind of play screen. Tests enter a screen through
 * HudPlay, open the dialog and move its controls, then read the result from the post-processing
 * profile, the current camera or the preferences. The dialog works on the filter component of the
 * screen it is opened over, and each of the four play screens has its own preference key. Other
 * screens have no filter, and the dialog must cope with that.
 */
using Skyblossom.Engine.Rendering.PostProcessing;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Hud;

[Collection(RegistryCollection.Name)]
public sealed class ScreenFilterTests
{
    /// <summary>
    /// The mapping is linear. Saturation is -100 at position 0, so a quarter of the way gives -50,
    /// and hue at position 0 gives its minimum of -180.
    /// </summary>
    [Theory]
    [InlineData(0.75f, ScreenFilterDlg.CONTRAST_MIN, ScreenFilterDlg.CONTRAST_MAX, 15f)]
    [InlineData(0.5f, ScreenFilterDlg.EXPOSURE_MIN, ScreenFilterDlg.EXPOSURE_MAX, 1.5f)]
    [InlineData(0f, ScreenFilterDlg.HUE_MIN, ScreenFilterDlg.HUE_MAX, -180f)]
    [InlineData(1f, ScreenFilterDlg.LENS_MIN, ScreenFilterDlg.LENS_MAX, 0.8f)]
    [InlineData(0.25f, ScreenFilterDlg.SATURATION_MIN, ScreenFilterDlg.SATURATION_MAX, -50f)]
    [InlineData(0.5f, ScreenFilterDlg.VIGNETTE_MIN, ScreenFilterDlg.VIGNETTE_MAX, 0.4f)]
    public void A_slider_position_and_its_value_map_both_ways(float position, float min, float max, float value)
    {
        Assert.Equal(value, ScreenFilterDlg.FromSlider(position, min, max), 4);
        Assert.Equal(position, ScreenFilterDlg.ToSlider(value, min, max), 4);
    }

    /// <summary>
    /// Bloom runs from 0 to 3: position 1.5 counts as 1 and gives 3, and a value of 4 is shown at
    /// position 1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3f, 4f, 1f)]
    [InlineData(-0.2f, 0f, -1f, 0f)]
    public void Values_outside_the_ranges_are_clamped_to_the_track(float position, float bloom, float outside, float shown)
    {
        Assert.Equal(bloom, ScreenFilterDlg.FromSlider(position, ScreenFilterDlg.BLOOM_MIN, ScreenFilterDlg.BLOOM_MAX));
        Assert.Equal(shown, ScreenFilterDlg.ToSlider(outside, ScreenFilterDlg.BLOOM_MIN, ScreenFilterDlg.BLOOM_MAX));
    }

    [Fact]
    public void Moving_a_slider_sets_the_value_on_the_screen_profile_and_reset_sends_the_sliders_home()
    {
        var play = HudPlay.Enter();
        var dlg = play.Ui.screenFilterDlg!;
        dlg.PopUp();
        var ppf = GLO.farViewLogic!.fxManager!.postProcessFx!;
        Assert.Same(ppf, dlg.CurrentPPF);

        // Only the slider is moved; the value has to reach the profile through the slider's own
        // change notice.
        dlg.contrastSlider!.Value = 0.75f;
        dlg.bloomSlider!.Value = 1f;
        dlg.saturationSlider!.Value = 0f;
        var profile = ppf.GetComponent<PostProcessVolume>()!.SharedProfile;
        Assert.Equal(15f, profile.GetActive<ColorAdjustments>()!.Contrast, 4);
        Assert.Equal(3f, profile.GetActive<Bloom>()!.Intensity, 4);
        Assert.Equal(-100f, ppf.GetSaturation(), 4);

        dlg.OnResetBtnClicked();
        // These rest at the low end, where bloom is 0.
        Slider[] left = [dlg.exposureSlider!, dlg.bloomSlider, dlg.vignetteSlider!];
        // These rest in the middle, as their ranges reach to both sides of zero: contrast at 0.5
        // gives 0.
        Slider[] middle = [dlg.contrastSlider, dlg.hueSlider!, dlg.saturationSlider, dlg.lensSlider!];
        Assert.All(left, s => Assert.Equal(0f, s.Value, 4));
        Assert.All(middle, s => Assert.Equal(0.5f, s.Value, 4));
        Assert.Equal(0f, ppf.GetContrast());
        Assert.Equal(0f, ppf.GetBloomIntensity());
    }

    [Theory]
    [InlineData(GamePhase.GAME_PHASE_FARVIEW, "fvPPEnabled")]
    [InlineData(GamePhase.GAME_PHASE_FARVIEW_3D, "fv3DPPEnabled")]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW, "nvPPEnabled")]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW_3D, "nv3DPPEnabled")]
    public void The_toggle_stores_its_state_per_screen_kind_switches_the_camera_and_greys_the_sliders(GamePhase phase, string key)
    {
        var play = HudPlay.Enter(phase);
        var prefs = play.Game.World.Preferences;
        var dlg = play.Ui.screenFilterDlg!;
        dlg.PopUp();
        Assert.NotNull(dlg.CurrentPPF);
        // With nothing stored the filter is off and the sliders cannot be used.
        Assert.False(dlg.enabledToggle!.IsOn);
        Assert.False(dlg.hueSlider!.Interactable);

        dlg.enabledToggle.IsOn = true;
        Assert.Equal(1, prefs.GetInt(key));
        Assert.True(GLO.framework!.GetCurrentCamera()!.PostProcessing);
        Assert.True(dlg.hueSlider.Interactable);

        dlg.enabledToggle.IsOn = false;
        Assert.Equal(0, prefs.GetInt(key));
        Assert.False(GLO.framework.GetCurrentCamera()!.PostProcessing);
        Assert.All(new[] { dlg.exposureSlider, dlg.contrastSlider, dlg.hueSlider, dlg.saturationSlider, dlg.bloomSlider, dlg.lensSlider, dlg.vignetteSlider }, s => Assert.False(s!.Interactable));

        // Changes the stored value behind the dialog's back. Closing and opening makes the dialog
        // read it again, and 5 counts as on because it is not zero.
        prefs.SetInt(key, 5);
        dlg.PopUp();
        play.Settle();
        dlg.CloseBtnClicked();
        play.Settle();
        dlg.PopUp();
        Assert.True(dlg.enabledToggle.IsOn);
        Assert.True(GLO.framework.GetCurrentCamera()!.PostProcessing);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    public void A_play_screen_starts_with_its_stored_filter_state_on_the_camera(int stored, bool on)
    {
        var play = HudPlay.Enter(GamePhase.GAME_PHASE_FARVIEW_3D);
        var camera = GLO.framework!.GetCurrentCamera()!;
        // Set to the opposite first, so the check cannot pass on a value that was already there.
        camera.PostProcessing = !on;
        play.Game.World.Preferences.SetInt("fv3DPPEnabled", stored);
        // HudPlay.Enter has already done this once; the second call picks up the value stored just
        // above.
        play.Ui.EnterPlayScene();
        Assert.Equal(on, camera.PostProcessing);
        // The key of another kind of screen must stay untouched.
        Assert.Equal(0, play.Game.World.Preferences.GetInt("fvPPEnabled"));
    }

    [Fact]
    public void Outside_the_play_screens_the_dialog_has_no_filter_shows_off_and_stores_nothing()
    {
        var play = HudPlay.Enter(GamePhase.GAME_PHASE_STORE);
        var dlg = play.Ui.screenFilterDlg!;
        dlg.PopUp();
        Assert.Null(dlg.CurrentPPF);
        Assert.False(dlg.enabledToggle!.IsOn);
        Assert.False(dlg.bloomSlider!.Interactable);

        // The handlers are called directly, since the greyed controls would not be used; without a
        // filter they must neither throw nor store.
        dlg.OnEnabledToggleChanged(true);
        dlg.OnBloomIntensitySliderChanged(1f);
        dlg.OnResetBtnClicked();
        foreach (string key in new[] { "fvPPEnabled", "fv3DPPEnabled", "nvPPEnabled", "nv3DPPEnabled" })
        {
            Assert.Equal(0, play.Game.World.Preferences.GetInt(key));
        }
    }

    [Fact]
    public void A_profile_without_the_filter_effects_is_given_them_and_one_without_a_volume_reads_zero()
    {
        // HudPlay adds a volume without naming any effects, so the four found here were put there
        // by the game.
        var play = HudPlay.Enter();
        var obj = play.Game.World.FindObject("FarViewLogic")!;
        var volume = obj.GetComponent<PostProcessVolume>()!;
        Assert.NotNull(volume.SharedProfile.GetActive<Bloom>());
        Assert.NotNull(volume.SharedProfile.GetActive<ColorAdjustments>());
        Assert.NotNull(volume.SharedProfile.GetActive<LensDistortion>());
        Assert.NotNull(volume.SharedProfile.GetActive<Vignette>());

        // An object with no volume: the bloom of 2 has nowhere to go, so it reads back as 0 and a
        // message is logged.
        var bare = play.Game.World.LoadedScenes.First().CreateObject("Bare");
        var ppf = bare.AddComponent<PostProcessFx>();
        ppf.SetBloomIntensity(2f);
        Assert.Equal(0f, ppf.GetBloomIntensity());
        Assert.Contains(play.Game.Host.Log.Entries, e => e.Message.Contains("no post-processing volume", StringComparison.Ordinal));
    }
}
