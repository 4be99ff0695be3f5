/*
 * Renders a match strike as a mono one-shot in two passes over one buffer. The first writes the
 * scrape and the flare sample by sample from the same noise; the second adds seven crackles on top
 * before SignalMath.FinishOneShot completes the sound.
 */
namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A match struck: the rough scrape of the head on the box, the flare of the head catching, a few crackles,
/// then the first moment of the flame.
/// </summary>
public static class MatchStrikeSynth
{
    public static PcmSound Generate(string name, int seed, float seconds = 1.4f)
    {
        const int rate = PcmSound.StandardRate;
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(seconds)];
        var grain = new SmoothNoise(seed ^ 0x41, 0.3f, 90f);
        var scrape = Biquad.BandPass(2600f, 1.3f, rate);
        var scrapeHigh = Biquad.HighPass(5000f, 0.7f, rate);
        var flare = default(Biquad);
        var whoomph = Biquad.LowPass(520f, 0.7f, rate);
        for (int i = 0; i < mono.Length; i++)
        {
            float t = i / (float)rate;
            float n = random.Bipolar();
            // Half a sine: silent at 0, loudest at 0.1 s, silent again at 0.2 s. The flare starts
            // at 0.13 s, so the two overlap.
            float scraping = t < 0.2f ? MathF.Sin(MathF.PI * t / 0.2f) : 0f;
            // The grain curve is made for 0.3 s, so the lookup time is held at 0.29 s.
            float rough = 0.3f + (0.7f * grain.At(Math.Min(t, 0.29f)));
            float s = scraping * rough * ((1.1f * scrape.Process(n)) + (0.4f * scrapeHigh.Process(n)));

            float lit = t - 0.13f;
            if (lit > 0f)
            {
                if ((i & 31) == 0)
                {
                    flare.SetBandPass(1100f + (3200f * MathF.Exp(-lit / 0.12f)), 0.8f, rate);
                }

                // After a 15 ms rise the flare dies down to a steady 0.12, which is left as the
                // flame until the closing fade.
                float swell = Math.Min(1f, lit / 0.015f) * ((0.75f * MathF.Exp(-lit / 0.22f)) + 0.12f);
                float fade = Math.Clamp((seconds - t) / 0.5f, 0f, 1f);
                s += swell * fade * ((0.9f * flare.Process(n)) + (1.3f * whoomph.Process(n)));
            }

            // This assigns instead of adding, so the crackles have to be mixed in after the loop.
            mono[i] = s;
        }

        float pop = 0.16f;
        for (int k = 0; k < 7; k++)
        {
            // Gaps add up, putting the first crackle at 0.18 to 0.25 s and the seventh at 0.79 s
            // at the latest.
            pop += random.Range(0.02f, 0.09f);
            NoiseBurst.Add(mono, rate, pop, 0.012f, random.Range(0.15f, 0.45f), 0.002f, random.Range(2000f, 5000f), 1.2f, ref random);
        }

        return SignalMath.FinishOneShot(name, mono, 0.5f);
    }
}
