/*
 * Renders a rocket launch as a mono one-shot by mixing two layers into one buffer. Generate calls
 * AddThump for the knock at the start, then AddTailHiss for the falling noise band and its sparks,
 * and passes the result to SignalMath.FinishOneShot. Both layers draw from the same random source,
 * so a change in how many draws the thump makes also changes the hiss.
 */
namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A rocket leaving: the lift thump, then the hiss of its tail, a noise band that falls in pitch and fades
/// as the rocket climbs away, with the odd spit of a spark.
/// </summary>
public static class LaunchSynth
{
    public static PcmSound Generate(string name, int seed, float seconds = 2.6f, float brightness = 1f)
    {
        const int rate = PcmSound.StandardRate;
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(seconds)];
        AddThump(mono, rate, 0f, 1f, ref random);
        AddTailHiss(mono, rate, seconds, brightness, seed, ref random);
        return SignalMath.FinishOneShot(name, mono, 0.6f);
    }

    /// <summary>The lift charge: a short low knock with a falling pitch and a dull click in front.</summary>
    public static void AddThump(float[] mono, int rate, float startSeconds, float level, ref NoiseRandom random)
    {
        // The start must not be negative, as it offsets the write index. A start past the end
        // gives a negative length and the loop is skipped; otherwise the thump lasts half a second
        // at most.
        int start = (int)(startSeconds * rate);
        int length = Math.Min(mono.Length - start, rate / 2);
        var click = Biquad.LowPass(1800f, 0.7f, rate);
        var body = Biquad.BandPass(140f, 0.9f, rate);
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            // The pitch drops from 80 Hz towards 42 Hz and is near 56 Hz after 0.05 s.
            float f = 42f + (38f * MathF.Exp(-t / 0.05f));
            phase += 2.0 * Math.PI * f / rate;
            float rise = Math.Min(1f, t / 0.002f);
            float tone = MathF.Sin((float)phase) * MathF.Exp(-t / 0.09f);
            float noise = random.Bipolar();
            float knock = click.Process(noise) * MathF.Exp(-t / 0.012f);
            float whump = body.Process(noise) * MathF.Exp(-t / 0.06f);
            mono[start + i] += level * rise * ((0.9f * tone) + (0.6f * knock) + (1.4f * whump));
        }
    }

    private static void AddTailHiss(float[] mono, int rate, float seconds, float brightness, int seed, ref NoiseRandom random)
    {
        var flutter = new SmoothNoise(seed ^ 0x5A17, seconds, 9f);
        var wide = default(Biquad);
        var narrow = default(Biquad);
        var lowCut = Biquad.HighPass(500f, 0.7f, rate);
        var highCut = Biquad.LowPass(11000f, 0.7f, rate);
        float top = 4200f * brightness * random.Range(0.92f, 1.08f);
        float bottom = 1300f * random.Range(0.9f, 1.1f);
        // This first gap is drawn before the noise loop and the later ones after it, so moving the
        // line would change the hiss as well as the sparks.
        float nextSpark = random.Exponential(14f);
        for (int i = 0; i < mono.Length; i++)
        {
            float t = i / (float)rate;
            // Retuning every 32 samples spares the filter setup on the rest. Index 0 passes the
            // test, so both default filters are tuned before their first sample.
            if ((i & 31) == 0)
            {
                // With the default 2.6 s and no random spread, the centre falls from 4200 Hz to
                // about 2370 Hz at 0.91 s. Brightness scales the top alone, so darker rockets fall
                // less far.
                float centre = bottom + ((top - bottom) * MathF.Exp(-t / (seconds * 0.35f)));
                wide.SetBandPass(centre, 0.9f, rate);
                narrow.SetBandPass(centre * 0.8f, 7f, rate);
            }

            float rise = 1f - MathF.Exp(-MathF.Max(0f, t - 0.02f) / 0.06f);
            // Distance halves the level at 0.9 s; fadeOut then brings the last 0.35 s down to zero
            // whatever the length.
            float away = 1f / (1f + MathF.Pow(t / 0.9f, 1.6f));
            float fadeOut = Math.Clamp((seconds - t) / 0.35f, 0f, 1f);
            float level = rise * away * fadeOut * (0.75f + (0.5f * flutter.At(t)));
            float noise = highCut.Process(lowCut.Process(random.Bipolar()));
            mono[i] += level * ((0.55f * wide.Process(noise)) + (0.5f * narrow.Process(noise)));
        }

        // Sparks stop 0.3 s before the end, so a sound that short gets none.
        while (nextSpark < seconds - 0.3f)
        {
            float level = 0.25f / (1f + (nextSpark / 0.8f));
            NoiseBurst.Add(mono, rate, nextSpark, 0.01f, level * random.Range(0.3f, 1f), 0.002f, random.Range(2500f, 6000f), 1.2f, ref random);
            nextSpark += random.Exponential(14f);
        }
    }
}
