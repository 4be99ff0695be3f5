/*
 * Lets the player tune the filter of the play screen that is showing. PopUp picks that screen's
 * PostProcessFx by game phase, and RefreshControls copies its values and the stored on/off state
 * into the controls. From there each slider handler converts its position with FromSlider and
 * writes straight to the effect, while the toggle stores its state and switches the camera's
 * post-processing. ApplyStoredState works without the dialog being open: it puts the stored state
 * on the current camera.
 */
using Norvik;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>
/// Switches the current play screen's post-processing on or off (stored per screen kind) and tunes seven of
/// its values; each slider runs 0..1 over its value's range.
/// </summary>
public class ScreenFilterDlg : NKDialog
{
    /// <summary>
    /// Each MIN/MAX pair is used twice, by the slider's handler and by RefreshControls, and both
    /// must use the same pair or showing a value would write back a different one. With saturation,
    /// position 0.75 gives -100 + 0.75 * 200 = 50, and 50 gives (50 + 100) / 200 = 0.75 again.
    /// </summary>
    public const float EXPOSURE_MIN = 0f;
    public const float EXPOSURE_MAX = 3f;
    public const float CONTRAST_MIN = -30f;
    public const float CONTRAST_MAX = 30f;
    public const float HUE_MIN = -180f;
    public const float HUE_MAX = 180f;
    public const float SATURATION_MIN = -100f;
    public const float SATURATION_MAX = 100f;
    public const float BLOOM_MIN = 0f;
    public const float BLOOM_MAX = 3f;
    public const float LENS_MIN = -0.8f;
    public const float LENS_MAX = 0.8f;
    public const float VIGNETTE_MIN = 0f;
    public const float VIGNETTE_MAX = 0.8f;

    public Toggle? enabledToggle;
    public Slider? exposureSlider;
    public Slider? contrastSlider;
    public Slider? hueSlider;
    public Slider? saturationSlider;
    public Slider? bloomSlider;
    public Slider? lensSlider;
    public Slider? vignetteSlider;

    /// <summary>
    /// The effect the slider handlers write to. It is chosen in PopUp only, and is null when the
    /// phase is no play screen or that screen has no effect manager; the handlers then do nothing.
    /// </summary>
    private PostProcessFx? m_currentPPF;

    public PostProcessFx? CurrentPPF => m_currentPPF;

    /// <summary>The value a slider position stands for.</summary>
    public static float FromSlider(float val, float min, float max) => min + (Math.Clamp(val, 0f, 1f) * (max - min));

    /// <summary>The slider position that shows a value.</summary>
    public static float ToSlider(float value, float min, float max) => Math.Clamp((value - min) / (max - min), 0f, 1f);

    public override void PopUp()
    {
        base.PopUp();
        // Must come before RefreshControls: moving a slider fires its handler, which writes
        // through this field, so a reference left from an earlier screen would receive the new
        // screen's values.
        m_currentPPF = CurrentPostProcessFx();
        RefreshControls();
    }

    public void OnExposureSliderChanged(float val) => m_currentPPF?.SetExplosure(FromSlider(val, EXPOSURE_MIN, EXPOSURE_MAX));

    public void OnContrastSliderChanged(float val) => m_currentPPF?.SetContrast(FromSlider(val, CONTRAST_MIN, CONTRAST_MAX));

    public void OnHueSliderChanged(float val) => m_currentPPF?.SetHue(FromSlider(val, HUE_MIN, HUE_MAX));

    public void OnSaturationSliderChanged(float val) => m_currentPPF?.SetSaturation(FromSlider(val, SATURATION_MIN, SATURATION_MAX));

    public void OnBloomIntensitySliderChanged(float val) => m_currentPPF?.SetBloomIntensity(FromSlider(val, BLOOM_MIN, BLOOM_MAX));

    public void OnLensIntensitySliderChanged(float val) => m_currentPPF?.SetLensIntensity(FromSlider(val, LENS_MIN, LENS_MAX));

    public void OnVignetteIntensitySliderChanged(float val) => m_currentPPF?.SetVignetteIntensity(FromSlider(val, VIGNETTE_MIN, VIGNETTE_MAX));

    public void OnEnabledToggleChanged(bool val)
    {
        // The state is stored under the current phase as 1 or 0; outside the four play phases
        // StoreEnabled matches no case and keeps nothing. The effect values themselves are not
        // touched, so switching the filter on again shows the same tuning.
        StoreEnabled(val ? 1 : 0);
        if (GLO.framework?.GetCurrentCamera() is { } camera)
        {
            camera.PostProcessing = val;
        }

        SetSlidersInteractable(val);
    }

    /// <summary>
    /// Zero is the neutral point of the seven values but not the same place on each slider:
    /// exposure, bloom and vignette go to the left end, while contrast, hue, saturation and lens go
    /// to the middle, as hue's (0 + 180) / 360 = 0.5. The on/off state is left as it is.
    /// </summary>
    public void OnResetBtnClicked()
    {
        if (m_currentPPF is { } ppf)
        {
            ppf.SetExplosure(0f);
            ppf.SetContrast(0f);
            ppf.SetHue(0f);
            ppf.SetSaturation(0f);
            ppf.SetBloomIntensity(0f);
            ppf.SetLensIntensity(0f);
            ppf.SetVignetteIntensity(0f);
        }

        // The values were written past the sliders, so the controls have to be brought in line
        // afterwards.
        RefreshControls();
    }

    public void CloseBtnClicked() => DropDown();

    /// <summary>
    /// Puts the stored on/off state of the current screen kind on its camera, so a screen starts as the player
    /// left its filter (off on a first run) and the toggle always tells the truth.
    /// </summary>
    public void ApplyStoredState()
    {
        // The phase check matters because StoredEnabled answers 0 for any other phase, which would
        // switch post-processing off on a camera this dialog has no setting for.
        if (IsPlayPhase() && GLO.framework?.GetCurrentCamera() is { } camera)
        {
            camera.PostProcessing = StoredEnabled() > 0;
        }
    }

    private PostProcessFx? CurrentPostProcessFx() => GLO.framework?.gamePhase switch
    {
        GamePhase.GAME_PHASE_FARVIEW => GLO.farViewLogic?.fxManager?.postProcessFx,
        GamePhase.GAME_PHASE_FARVIEW_3D => GLO.farView3DLogic?.fxManager?.postProcessFx,
        GamePhase.GAME_PHASE_NEARVIEW => GLO.nearViewLogic?.fxManager?.postProcessFx,
        GamePhase.GAME_PHASE_NEARVIEW_3D => GLO.nearView3DLogic?.fxManager?.postProcessFx,
        _ => null,
    };

    /// <summary>
    /// ToSlider clamps, so a value outside the range is shown at the nearer end: a contrast of 45
    /// gives 75 / 60 = 1.25 and is shown at 1.
    /// </summary>
    private static void Show(Slider? slider, float value, float min, float max)
    {
        if (slider is not null)
        {
            // Setting the slider fires its handler when the shown value changes, which applies the same value.
            slider.Value = ToSlider(value, min, max);
        }
    }

    /// <summary>
    /// A missing framework gives a null phase, which matches none of the four and counts as no play
    /// screen.
    /// </summary>
    private static bool IsPlayPhase() => GLO.framework?.gamePhase is GamePhase.GAME_PHASE_FARVIEW or GamePhase.GAME_PHASE_FARVIEW_3D
        or GamePhase.GAME_PHASE_NEARVIEW or GamePhase.GAME_PHASE_NEARVIEW_3D;

    private static int StoredEnabled() => GLO.framework?.gamePhase switch
    {
        GamePhase.GAME_PHASE_FARVIEW => GLO.userData?.GetFvPPEnabled() ?? 0,
        GamePhase.GAME_PHASE_FARVIEW_3D => GLO.userData?.GetFv3DPPEnabled() ?? 0,
        GamePhase.GAME_PHASE_NEARVIEW => GLO.userData?.GetNvPPEnabled() ?? 0,
        GamePhase.GAME_PHASE_NEARVIEW_3D => GLO.userData?.GetNv3DPPEnabled() ?? 0,
        _ => 0,
    };

    private static void StoreEnabled(int bEnabled)
    {
        switch (GLO.framework?.gamePhase)
        {
            case GamePhase.GAME_PHASE_FARVIEW: GLO.userData?.SetFvPPEnabled(bEnabled); break;
            case GamePhase.GAME_PHASE_FARVIEW_3D: GLO.userData?.SetFv3DPPEnabled(bEnabled); break;
            case GamePhase.GAME_PHASE_NEARVIEW: GLO.userData?.SetNvPPEnabled(bEnabled); break;
            case GamePhase.GAME_PHASE_NEARVIEW_3D: GLO.userData?.SetNv3DPPEnabled(bEnabled); break;
        }
    }

    private void RefreshControls()
    {
        var ppf = m_currentPPF;
        // Without an effect each value is taken as 0, so the sliders still get a defined position,
        // the same one a reset gives.
        Show(exposureSlider, ppf?.GetExplosure() ?? 0f, EXPOSURE_MIN, EXPOSURE_MAX);
        Show(contrastSlider, ppf?.GetContrast() ?? 0f, CONTRAST_MIN, CONTRAST_MAX);
        Show(hueSlider, ppf?.GetHue() ?? 0f, HUE_MIN, HUE_MAX);
        Show(saturationSlider, ppf?.GetSaturation() ?? 0f, SATURATION_MIN, SATURATION_MAX);
        Show(bloomSlider, ppf?.GetBloomIntensity() ?? 0f, BLOOM_MIN, BLOOM_MAX);
        Show(lensSlider, ppf?.GetLensIntensity() ?? 0f, LENS_MIN, LENS_MAX);
        Show(vignetteSlider, ppf?.GetVignetteIntensity() ?? 0f, VIGNETTE_MIN, VIGNETTE_MAX);
        // Read from the stored setting, not from the camera; without user data it reads 0, which
        // means off.
        bool enabled = StoredEnabled() > 0;
        if (enabledToggle is not null)
        {
            enabledToggle.IsOn = enabled;
        }

        SetSlidersInteractable(enabled);
    }

    private void SetSlidersInteractable(bool interactable)
    {
        // Locks or frees the sliders without moving them, so their positions stay readable while
        // the filter is off. A slider that was not assigned is skipped.
        foreach (var slider in new[] { exposureSlider, contrastSlider, hueSlider, saturationSlider, bloomSlider, lensSlider, vignetteSlider })
        {
            if (slider is not null)
            {
                slider.Interactable = interactable;
            }
        }
    }
}
