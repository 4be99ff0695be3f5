/*
 * Renders a whistling launch into a mono buffer: a thump at time zero, then a gliding tone with
 * noise mixed over it from 0.05 s. Both draw from one random sequence, so reordering the calls or
 * draws changes the sound a seed gives.
 */
namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A whistling rocket: a tone near 2 kHz with its harmonics and a breath of band-passed noise, the pitch
/// swelling at first and then sinking as the tube empties, with a little flutter.
/// </summary>
public static class WhistleSynth
{
    public static PcmSound Generate(string name, int seed, float seconds = 2.4f)
    {
        const int rate = PcmSound.StandardRate;
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(seconds)];
        LaunchSynth.AddThump(mono, rate, 0f, 0.8f, ref random);
        AddWhistle(mono, rate, 0.05f, seconds - 0.05f, seed, ref random);
        return SignalMath.FinishOneShot(name, mono, 0.6f);
    }

    /// <summary>
    /// Adds to what the buffer already holds. The length is cut to the space left, but glide and
    /// fades still follow the requested seconds.
    /// </summary>
    public static void AddWhistle(float[] mono, int rate, float startSeconds, float seconds, int seed, ref NoiseRandom random)
    {
        var drift = new SmoothNoise(seed ^ 0x3C11, seconds, 3f);
        var breath = default(Biquad);
        float start = random.Range(2150f, 2450f);
        float peak = start * 1.1f;
        float end = start * random.Range(0.7f, 0.78f);
        float vibratoRate = random.Range(6f, 9f);
        double phase = 0;
        int offset = (int)(startSeconds * rate);
        int length = Math.Min(mono.Length - offset, (int)(seconds * rate));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float u = t / seconds;
            // Both branches meet at peak: a start of 2200 Hz rises to 2420 over the first 12%,
            // then falls to 1650 if the end factor is 0.75.
            float glide = u < 0.12f ? start + ((peak - start) * (u / 0.12f)) : peak + ((end - peak) * ((u - 0.12f) / 0.88f));
            float f = glide * (1f + (0.006f * MathF.Sin(MathF.Tau * vibratoRate * t)) + (0.015f * (drift.At(t) - 0.5f)));
            // Summing phase per sample keeps the wave continuous while the pitch moves.
            phase += 2.0 * Math.PI * f / rate;
            // Retuning every 32 samples saves work; sample 0 is included, so the filter is set
            // before its first use.
            if ((i & 31) == 0)
            {
                breath.SetBandPass(f, 10f, rate);
            }

            float p = (float)phase;
            float tone = MathF.Sin(p) + (0.3f * MathF.Sin(2f * p)) + (0.1f * MathF.Sin(3f * p));
            float envelope = Math.Min(1f, t / 0.05f) * Math.Clamp((seconds - t) / 0.4f, 0f, 1f) * (1f - (0.45f * u));
            mono[offset + i] += envelope * ((0.32f * tone) + (1.6f * breath.Process(random.Bipolar())));
        }
    }
}
