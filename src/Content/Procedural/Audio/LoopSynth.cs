namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Steady, repeating sounds of things that burn: a fountain's hiss, a sparkler's fizz and crackle, a match's
/// flame. Each is rendered a little longer than its loop, then closed into a seamless loop.
/// </summary>
public static class LoopSynth
{
    private const float FadeSeconds = 0.6f;

    /// <summary>A fountain or gerb: a roaring hiss that surges and sputters, with a sprinkle of crackle.</summary>
    public static PcmSound Fountain(string name, int seed, float seconds = 6f) =>
        Loop(name, seed, seconds, 0.5f, (mono, random, length) =>
        {
            AddShapedNoise(mono, ref random, length, seed, 0.7f, 9000f, [new(2.5f, 0.45f), new(28f, 0.2f)], [
                (Biquad.BandPass(3400f, 0.6f, Rate), 0.8f),
                (Biquad.BandPass(8000f, 0.9f, Rate), 0.18f),
                (Biquad.LowPass(420f, 0.7f, Rate), 0.5f),
            ]);
            AddSpits(mono, length, 18f, 0.22f, 2500f, 7000f, ref random);
        });

    /// <summary>A crackling fountain: a softer hiss under dense, staggered little cracks of bursting sparks.</summary>
    public static PcmSound CracklingFountain(string name, int seed, float seconds = 6f) =>
        Loop(name, seed, seconds, 0.55f, (mono, random, length) =>
        {
            AddShapedNoise(mono, ref random, length, seed, 0.45f, 8000f, [new(2f, 0.3f)], [
                (Biquad.BandPass(3000f, 0.6f, Rate), 0.45f),
                (Biquad.LowPass(380f, 0.7f, Rate), 0.35f),
            ]);
            CrackleSynth.Add(mono, Rate, 0f, seed, length, 150f, 0.55f);
        });

    /// <summary>A sparkler: bright fizz and a dense spray of tiny pops from branching sparks.</summary>
    public static PcmSound Sparkler(string name, int seed, float seconds = 5f) =>
        Loop(name, seed, seconds, 0.5f, (mono, random, length) =>
        {
            AddShapedNoise(mono, ref random, length, seed, 0.5f, 13000f, [new(14f, 0.5f)], [
                (Biquad.BandPass(6500f, 0.8f, Rate), 0.35f),
                (Biquad.BandPass(2400f, 0.8f, Rate), 0.18f),
            ]);
            AddSpits(mono, length, 85f, 0.5f, 3000f, 9000f, ref random);
        });

    /// <summary>A match burning: a soft low flame that flickers, with an occasional faint pop.</summary>
    public static PcmSound MatchBurning(string name, int seed, float seconds = 4f) =>
        Loop(name, seed, seconds, 0.4f, (mono, random, length) =>
        {
            AddShapedNoise(mono, ref random, length, seed, 0.55f, 5000f, [new(3.5f, 0.35f), new(17f, 0.15f)], [
                (Biquad.LowPass(650f, 0.8f, Rate), 1.2f),
                (Biquad.BandPass(1500f, 0.9f, Rate), 0.12f),
            ]);
            AddSpits(mono, length, 4f, 0.2f, 1200f, 3000f, ref random);
        });

    /// <summary>Rain: a steady broad hiss of countless drops, a soft low roar of water under it, and near drops ticking.</summary>
    public static PcmSound Rain(string name, int seed, float seconds = 6f) =>
        Loop(name, seed, seconds, 0.45f, (mono, random, length) =>
        {
            AddShapedNoise(mono, ref random, length, seed, 0.8f, 11000f, [new(0.7f, 0.18f), new(6f, 0.08f)], [
                (Biquad.BandPass(4200f, 0.45f, Rate), 0.55f),
                (Biquad.BandPass(1300f, 0.6f, Rate), 0.3f),
                (Biquad.LowPass(300f, 0.7f, Rate), 0.35f),
            ]);
            AddSpits(mono, length, 60f, 0.16f, 1800f, 6000f, ref random);
        });

    /// <summary>How a level wanders: how many new random values a second, and how far it swings.</summary>
    private readonly record struct Swing(float ChangesPerSecond, float Depth);

    /// <summary>
    /// Noise through a few filters at once, its level wandering by the given swings above a floor, the
    /// hardest highs taken off above <paramref name="highCut"/>.
    /// </summary>
    private static void AddShapedNoise(float[] mono, ref NoiseRandom random, float seconds, int seed, float floor, float highCut, Swing[] swings, (Biquad Filter, float Gain)[] bands)
    {
        var soften = Biquad.LowPass(highCut, 0.7f, Rate);
        var curves = swings.Select((s, k) => new SmoothNoise(seed ^ (0x51 + k), seconds, s.ChangesPerSecond)).ToArray();
        for (int i = 0; i < mono.Length; i++)
        {
            float t = i / (float)Rate;
            float level = floor;
            for (int k = 0; k < curves.Length; k++)
            {
                level += swings[k].Depth * curves[k].At(t);
            }

            float n = random.Bipolar();
            float sum = 0f;
            for (int b = 0; b < bands.Length; b++)
            {
                sum += bands[b].Gain * bands[b].Filter.Process(n);
            }

            mono[i] += level * soften.Process(sum);
        }
    }

    private const int Rate = PcmSound.StandardRate;

    private static PcmSound Loop(string name, int seed, float seconds, float peak, Render render)
    {
        int loopFrames = SignalMath.Frames(seconds);
        int fadeFrames = SignalMath.Frames(FadeSeconds);
        float renderSeconds = seconds + FadeSeconds + 0.5f;
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(renderSeconds)];
        render(mono, random, renderSeconds);
        SignalMath.RemoveDc(mono, Rate);

        // The first half second is dropped: filters and the high-pass settle there.
        int settle = Rate / 2;
        var closed = LoopSeam.Close(mono.AsSpan(settle), 1, loopFrames, fadeFrames);
        SignalMath.NormalizePeak(closed, peak);
        return new PcmSound(name, closed, 1, Rate, loops: true);
    }

    /// <summary>Little random bangs of sparks: each a few milliseconds of bright noise.</summary>
    private static void AddSpits(float[] mono, float seconds, float perSecond, float level, float lowHz, float highHz, ref NoiseRandom random)
    {
        float t = random.Exponential(perSecond);
        while (t < seconds)
        {
            float size = random.NextFloat();
            NoiseBurst.Add(mono, Rate, t, 0.012f, level * size * size, random.Range(0.0008f, 0.003f), random.Range(lowHz, highHz), 1.1f, ref random);
            t += random.Exponential(perSecond);
        }
    }

    private delegate void Render(float[] mono, NoiseRandom random, float seconds);
}
