/*
 * Filters a signal one sample at a time in Process, with coefficients the setters work out from a
 * frequency, a q and the sample rate. Each setter takes its angle terms from Prepare and hands the
 * raw coefficients to Set. A default instance outputs only zeros until a setter has run. Being a
 * mutable struct, it must stay in one variable, since a copy goes on with its own state.
 */
namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A second-order filter (the usual audio cookbook forms). The coefficients can be changed while it runs,
/// which is how sweeps and falling filters are made; the state carries over.
/// </summary>
public struct Biquad
{
    private float _b0;
    private float _b1;
    private float _b2;
    private float _a1;
    private float _a2;
    private float _z1;
    private float _z2;

    public static Biquad LowPass(float cutoff, float q, int sampleRate)
    {
        var f = default(Biquad);
        f.SetLowPass(cutoff, q, sampleRate);
        return f;
    }

    public static Biquad HighPass(float cutoff, float q, int sampleRate)
    {
        var f = default(Biquad);
        f.SetHighPass(cutoff, q, sampleRate);
        return f;
    }

    public static Biquad BandPass(float centre, float q, int sampleRate)
    {
        var f = default(Biquad);
        f.SetBandPass(centre, q, sampleRate);
        return f;
    }

    public void SetLowPass(float cutoff, float q, int sampleRate)
    {
        Prepare(cutoff, q, sampleRate, out float cos, out float alpha);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float cutoff, float q, int sampleRate)
    {
        Prepare(cutoff, q, sampleRate, out float cos, out float alpha);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandPass(float centre, float q, int sampleRate)
    {
        Prepare(centre, q, sampleRate, out float cos, out float alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        // The output needs the old _z1, and the new _z1 needs the old _z2, so these updates cannot
        // be reordered.
        float y = (_b0 * x) + _z1;
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    private static void Prepare(float frequency, float q, int sampleRate, out float cos, out float alpha)
    {
        // Keeps the angle below half a turn: at 48000 Hz a request for 30000 becomes 21600. The q
        // is not clamped and must be above zero.
        float f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        float w = MathF.Tau * f / sampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * q);
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 makes the leading feedback coefficient 1, which Process relies on.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
