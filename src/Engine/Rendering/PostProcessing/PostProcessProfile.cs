namespace Skyblossom.Engine.Rendering.PostProcessing;

/// <summary>
/// A set of effect settings, at most one of each kind. Profiles are shared by reference: volumes of several
/// scenes that hold the same profile show the same values.
/// </summary>
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffect> _effects = new();

    public IReadOnlyList<PostProcessEffect> Effects => _effects;

    public bool TryGet<T>(out T effect)
        where T : PostProcessEffect
    {
        foreach (var e in _effects)
        {
            if (e is T t)
            {
                effect = t;
                return true;
            }
        }

        effect = null!;
        return false;
    }

    /// <summary>The active effect of that kind, or null.</summary>
    public T? GetActive<T>()
        where T : PostProcessEffect => TryGet<T>(out var e) && e.Active ? e : null;

    /// <summary>Adds an effect of that kind; the existing one if the profile has it already.</summary>
    public T Add<T>()
        where T : PostProcessEffect, new()
    {
        if (TryGet<T>(out var existing))
        {
            return existing;
        }

        var effect = new T();
        _effects.Add(effect);
        return effect;
    }

    /// <summary>True when no active effect changes the picture (all at their neutral values), so the pass can be skipped.</summary>
    public bool IsNeutral
    {
        get
        {
            foreach (var e in _effects)
            {
                bool changes = e switch
                {
                    { Active: false } => false,
                    Bloom b => b.Intensity > 0f,
                    ColorAdjustments c => c.PostExposure != 0f || c.Contrast != 0f || c.HueShift != 0f || c.Saturation != 0f,
                    LensDistortion l => l.Intensity != 0f || l.Scale != 1f,
                    Vignette v => v.Intensity > 0f,
                    _ => true,
                };
                if (changes)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool Remove<T>()
        where T : PostProcessEffect => _effects.RemoveAll(static e => e is T) > 0;
}
