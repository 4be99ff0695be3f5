/*
 * Scatters short bursts of filtered noise over a mono buffer, then adds reverb to the whole and
 * passes it to SignalMath to finish. One generator, handed on by ref, drives both timing and
 * noise, so an added or moved draw changes everything after it.
 */
namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A string of firecrackers: sharp bangs at ragged intervals, now and then a cluster, with the short ring
/// of a street around them.
/// </summary>
public static class FirecrackerSynth
{
    public static PcmSound Generate(string name, int seed, float seconds = 3.5f)
    {
        const int rate = PcmSound.StandardRate;
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(seconds)];
        float t = 0.01f;
        // Stopping half a second early leaves room for the last bang, a sixth of a second long,
        // and its ring.
        while (t < seconds - 0.5f)
        {
            AddBang(mono, rate, t, random.Range(0.45f, 1f), ref random);
            t += random.Chance(0.25f) ? random.Range(0.012f, 0.03f) : random.Range(0.04f, 0.13f);
        }

        new Reverb(rate, 0.72f, 0.45f).ApplyToMono(mono, 0.35f);
        return SignalMath.FinishOneShot(name, mono, 0.8f);
    }

    private static void AddBang(float[] mono, int rate, float at, float level, ref NoiseRandom random)
    {
        int start = (int)(at * rate);
        int length = Math.Min(mono.Length - start, rate / 6);
        var tone = default(Biquad);
        float top = random.Range(4500f, 7000f);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            // The cutoff falls in steps of 16 samples; the step at i = 0 also sets up the
            // otherwise silent default filter.
            if ((i & 15) == 0)
            {
                tone.SetLowPass(700f + (top * MathF.Exp(-t / 0.012f)), 0.8f, rate);
            }

            float envelope = Math.Min(1f, t / 0.0002f) * ((0.7f * MathF.Exp(-t / 0.006f)) + (0.3f * MathF.Exp(-t / 0.035f)));
            mono[start + i] += level * envelope * tone.Process(random.Bipolar());
        }
    }
}
