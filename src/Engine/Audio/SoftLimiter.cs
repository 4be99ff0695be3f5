namespace Skyblossom.Engine.Audio;

/// <summary>
/// Keeps a stereo mix below full scale without hard clipping: the gain drops at once to hold a peak at the
/// ceiling and recovers smoothly, so a burst of overlapping explosions gets quieter instead of cracking.
/// </summary>
public sealed class SoftLimiter
{
    private readonly float _releasePerFrame;
    private float _gain = 1f;

    /// <param name="ceiling">The highest absolute sample value the output reaches.</param>
    /// <param name="releaseSeconds">Time for the gain to recover most of the way after a peak.</param>
    public SoftLimiter(int sampleRate, float ceiling = 0.89f, float releaseSeconds = 0.25f)
    {
        Ceiling = ceiling;
        _releasePerFrame = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
    }

    public float Ceiling { get; }

    /// <summary>The gain applied to the last frame (1 when nothing was limited).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo samples in place.</summary>
    public void Process(Span<float> stereo)
    {
        float gain = _gain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            // A broken clip (NaN or infinite samples) is heard as silence rather than silencing the mix.
            float l = float.IsFinite(stereo[i]) ? stereo[i] : 0f;
            float r = float.IsFinite(stereo[i + 1]) ? stereo[i + 1] : 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float target = peak > Ceiling ? Ceiling / peak : 1f;
            gain = target < gain ? target : gain + ((target - gain) * _releasePerFrame);
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }

        _gain = gain;
    }
}
