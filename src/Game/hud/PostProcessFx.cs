/*
 * Gives named access to seven numbers held by four post-processing effects. OnWake finds the
 * volume on the same object and keeps the four effects its shared profile hands back. From then on
 * the getters read and the setters write those kept references, without looking the volume up
 * again. Until OnWake has run, a read gives 0 and a write is dropped, so callers need no check of
 * their own.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering.PostProcessing;

namespace Skyblossom.Game.Hud;

/// <summary>
/// The screen filter values of a scene's post-processing volume. They live in the volume's shared profile,
/// so every scene on that profile shows them for the rest of the run. Without a volume the values read 0 and
/// setting them does nothing.
/// </summary>
public class PostProcessFx : Component
{
    private PostProcessVolume? m_volume;
    private Bloom? m_bloom;
    private ColorAdjustments? m_colorAdjustments;
    private LensDistortion? m_lensDistortion;
    private Vignette? m_vignette;

    public float GetExplosure() => m_colorAdjustments?.PostExposure ?? 0f;

    public void SetExplosure(float v) => Set(m_colorAdjustments, c => c.PostExposure = v);

    public float GetContrast() => m_colorAdjustments?.Contrast ?? 0f;

    public void SetContrast(float v) => Set(m_colorAdjustments, c => c.Contrast = v);

    public float GetHue() => m_colorAdjustments?.HueShift ?? 0f;

    public void SetHue(float v) => Set(m_colorAdjustments, c => c.HueShift = v);

    public float GetSaturation() => m_colorAdjustments?.Saturation ?? 0f;

    public void SetSaturation(float v) => Set(m_colorAdjustments, c => c.Saturation = v);

    public float GetBloomIntensity() => m_bloom?.Intensity ?? 0f;

    public void SetBloomIntensity(float v) => Set(m_bloom, b => b.Intensity = v);

    public float GetLensIntensity() => m_lensDistortion?.Intensity ?? 0f;

    public void SetLensIntensity(float v) => Set(m_lensDistortion, l => l.Intensity = v);

    public float GetVignetteIntensity() => m_vignette?.Intensity ?? 0f;

    public void SetVignetteIntensity(float v) => Set(m_vignette, g => g.Intensity = v);

    protected override void OnWake()
    {
        m_volume = GetComponent<PostProcessVolume>();
        if (m_volume is null)
        {
            World.Log.Warning($"The screen filter on '{Name}' has no post-processing volume; its values stay at 0.");
            // Leaving here keeps the four effect references null, and that null is what the
            // getters turn into 0 and Set skips.
            return;
        }

        var profile = m_volume.SharedProfile;
        m_bloom = profile.Add<Bloom>();
        m_colorAdjustments = profile.Add<ColorAdjustments>();
        m_lensDistortion = profile.Add<LensDistortion>();
        m_vignette = profile.Add<Vignette>();
    }

    /// <summary>
    /// Holds the null check for the setters: the lambda runs only when OnWake stored the effect, so
    /// it can assign without testing its argument.
    /// </summary>
    private static void Set<T>(T? effect, Action<T> apply)
        where T : PostProcessEffect
    {
        if (effect is not null)
        {
            apply(effect);
        }
    }
}
