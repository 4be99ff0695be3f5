namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Thunder. A close strike cracks first, a tearing burst of bright noise, then rolls in a deep rumble that
/// swells and fades over seconds; distant thunder is only the low rumble, rising slowly and dull with distance.
/// </summary>
public static class ThunderSynth
{
    private const int Rate = PcmSound.StandardRate;

    public static PcmSound Generate(string name, int seed, float seconds, bool close)
    {
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(seconds)];
        if (close)
        {
            // The crack: a cluster of sharp tears in the first few tenths of a second.
            for (int k = 0; k < 9; k++)
            {
                NoiseBurst.Add(mono, Rate, random.Range(0f, 0.25f), 0.4f, random.Range(0.4f, 1f), random.Range(0.02f, 0.08f), random.Range(900f, 3500f), 0.7f, ref random);
            }
        }

        AddRumble(mono, ref random, seed, seconds, close);
        SignalMath.RemoveDc(mono, Rate);
        SignalMath.FadeEnds(mono, Rate / 200, Rate / 2);
        return SignalMath.FinishOneShot(name, mono, close ? 0.8f : 0.5f);
    }

    /// <summary>Low noise whose level follows slow random swells under an envelope that rises and dies away.</summary>
    private static void AddRumble(float[] mono, ref NoiseRandom random, int seed, float seconds, bool close)
    {
        var swell = new SmoothNoise(seed ^ 0x7A, seconds, close ? 5f : 2.5f);
        var low = Biquad.LowPass(close ? 220f : 120f, 0.8f, Rate);
        var body = Biquad.LowPass(close ? 700f : 300f, 0.7f, Rate);
        float attack = close ? 0.15f : 0.9f;
        float decay = seconds * (close ? 0.35f : 0.4f);
        for (int i = 0; i < mono.Length; i++)
        {
            float t = i / (float)Rate;
            float envelope = MathF.Min(1f, t / attack) * MathF.Exp(-MathF.Max(0f, t - attack) / decay);
            float level = envelope * (0.45f + (0.55f * MathF.Max(0f, swell.At(t))));
            float n = random.Bipolar();
            mono[i] += level * ((1.6f * low.Process(n)) + (0.35f * body.Process(n)));
        }
    }
}
