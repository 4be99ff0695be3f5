namespace Skyblossom.Content.Procedural.Audio;

/// <summary>A gentle first-order low-pass: smooths control curves and dulls distant sounds.</summary>
public struct OnePole
{
    private float _k;
    private float _y;

    public OnePole(float cutoff, int sampleRate)
    {
        _k = 0f;
        _y = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate) =>
        _k = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);

    public float Process(float x)
    {
        _y += _k * (x - _y);
        return _y;
    }
}
