namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A shell bursting: a sharp crack, then a boom that dies away on two times (a quick one near 0.1 s and a
/// long one near 0.5 s) behind a low-pass that falls as it goes, a low body thump, and the roll of
/// echoes coming back from far away.
/// </summary>
public static class BurstSynth
{
    private readonly record struct Calibre(
        float Seconds,
        float FastDecay,
        float SlowDecay,
        float TopCutoff,
        float BottomCutoff,
        float BodyHz,
        float Peak);

    public static PcmSound Generate(string name, int seed, BurstSize size) =>
        SignalMath.FinishOneShot(name, Render(seed, size), PeakOf(size));

    /// <summary>How long a burst of this size rings.</summary>
    public static float SecondsOf(BurstSize size) => CalibreOf(size).Seconds;

    /// <summary>The loudest sample of a finished burst of this size.</summary>
    public static float PeakOf(BurstSize size) => CalibreOf(size).Peak;

    /// <summary>The unfinished burst, for sounds that build on it.</summary>
    public static float[] Render(int seed, BurstSize size, float extraSeconds = 0f)
    {
        const int rate = PcmSound.StandardRate;
        var c = CalibreOf(size);
        var random = new NoiseRandom(seed);
        float scale = random.Range(0.92f, 1.08f);
        var boom = new float[SignalMath.Frames(c.Seconds + extraSeconds)];
        AddCrack(boom, rate, ref random);
        AddBoom(boom, rate, c, scale, ref random);
        AddBody(boom, rate, c, scale);
        var rolled = (float[])boom.Clone();
        AddEchoes(rolled, boom, rate, c, ref random);
        AddRumble(rolled, rate, c, seed, ref random);
        return rolled;
    }

    private static Calibre CalibreOf(BurstSize size) => size switch
    {
        BurstSize.Small => new Calibre(1.8f, 0.07f, 0.36f, 6500f, 650f, 105f, 0.55f),
        BurstSize.Medium => new Calibre(2.8f, 0.1f, 0.5f, 4800f, 380f, 72f, 0.74f),
        _ => new Calibre(4f, 0.14f, 0.72f, 3400f, 230f, 48f, 0.92f),
    };

    private static void AddCrack(float[] mono, int rate, ref NoiseRandom random)
    {
        int length = rate / 50;
        var edge = Biquad.HighPass(900f, 0.7f, rate);

        // Heard from the far view, the air has already taken the hardest highs off the crack.
        var air = Biquad.LowPass(9000f, 0.7f, rate);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float rise = Math.Min(1f, t / 0.0003f);
            mono[i] += 1.5f * rise * MathF.Exp(-t / 0.004f) * air.Process(edge.Process(random.Bipolar()));
        }
    }

    private static void AddBoom(float[] mono, int rate, Calibre c, float scale, ref NoiseRandom random)
    {
        var lowPass = default(Biquad);
        var lowPass2 = default(Biquad);
        float fast = c.FastDecay * scale;
        float slow = c.SlowDecay * scale;
        for (int i = 0; i < mono.Length; i++)
        {
            float t = i / (float)rate;
            if ((i & 15) == 0)
            {
                float cutoff = c.BottomCutoff + ((c.TopCutoff - c.BottomCutoff) * MathF.Exp(-t / (slow * 0.45f)));
                lowPass.SetLowPass(cutoff, 0.8f, rate);
                lowPass2.SetLowPass(cutoff * 1.3f, 0.6f, rate);
            }

            float rise = Math.Min(1f, t / 0.0015f);
            float envelope = rise * ((0.62f * MathF.Exp(-t / fast)) + (0.38f * MathF.Exp(-t / slow)));
            mono[i] += 2.2f * envelope * lowPass2.Process(lowPass.Process(random.Bipolar()));
        }
    }

    private static void AddBody(float[] mono, int rate, Calibre c, float scale)
    {
        double phase = 0;
        int length = Math.Min(mono.Length, (int)(c.SlowDecay * 6f * rate));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)rate;
            float f = c.BodyHz * scale * (0.8f + (0.2f * MathF.Exp(-t / 0.15f)));
            phase += 2.0 * Math.PI * f / rate;
            float rise = Math.Min(1f, t / 0.004f);
            mono[i] += 0.55f * rise * MathF.Exp(-t / (c.SlowDecay * 0.6f)) * MathF.Sin((float)phase);
        }
    }

    /// <summary>The low roll under the tail: deep noise that swells and sinks as it dies away.</summary>
    private static void AddRumble(float[] mono, int rate, Calibre c, int seed, ref NoiseRandom random)
    {
        var swell = new SmoothNoise(seed ^ 0x2B0B, c.Seconds, 5f);
        var low = Biquad.LowPass(c.BottomCutoff * 0.8f, 0.7f, rate);
        var low2 = Biquad.LowPass(c.BottomCutoff, 0.7f, rate);
        for (int i = 0; i < mono.Length; i++)
        {
            float t = i / (float)rate;
            float envelope = Math.Min(1f, t / 0.08f) * MathF.Exp(-t / (c.SlowDecay * 1.5f));
            mono[i] += 1.1f * envelope * (0.4f + swell.At(t)) * low2.Process(low.Process(random.Bipolar()));
        }
    }

    /// <summary>Late, duller copies of the boom: the roll of the sound off hills and buildings.</summary>
    private static void AddEchoes(float[] output, float[] dry, int rate, Calibre c, ref NoiseRandom random)
    {
        int count = 5;
        float at = random.Range(0.18f, 0.3f);
        float gain = 0.5f;
        for (int e = 0; e < count; e++)
        {
            int delay = (int)(at * rate * (c.Seconds / 2.8f));
            var dull = new OnePole(c.BottomCutoff * 2.5f / (1 + e), rate);
            var dull2 = new OnePole(c.BottomCutoff * 3f / (1 + e), rate);
            for (int i = 0; i + delay < output.Length; i++)
            {
                output[i + delay] += gain * dull2.Process(dull.Process(dry[i]));
            }

            at += random.Range(0.16f, 0.34f);
            gain *= random.Range(0.62f, 0.8f);
        }
    }
}
