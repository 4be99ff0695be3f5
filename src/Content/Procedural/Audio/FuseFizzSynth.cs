namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A fuse catching: a bright sputtering fizz that flares up as the flame takes the powder, spitting little
/// sparks, and settles as it burns inside.
/// </summary>
public static class FuseFizzSynth
{
    public static PcmSound Generate(string name, int seed, float seconds = 0.9f)
    {
        const int rate = PcmSound.StandardRate;
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(seconds)];
        var sputter = new SmoothNoise(seed ^ 0x2F, seconds, 60f);
        var fizz = Biquad.BandPass(5200f, 0.7f, rate);
        var body = Biquad.BandPass(1800f, 0.9f, rate);
        for (int i = 0; i < mono.Length; i++)
        {
            float t = i / (float)rate;
            float swell = Math.Min(1f, t / 0.04f) * ((0.8f * MathF.Exp(-t / 0.35f)) + 0.2f);
            float fade = Math.Clamp((seconds - t) / 0.25f, 0f, 1f);
            float n = random.Bipolar();
            float flutter = 0.35f + (0.65f * sputter.At(t));
            mono[i] = swell * fade * flutter * ((1f * fizz.Process(n)) + (0.35f * body.Process(n)));
        }

        float at = 0.01f;
        while (at < seconds - 0.1f)
        {
            NoiseBurst.Add(mono, rate, at, 0.01f, random.Range(0.1f, 0.4f), 0.0015f, random.Range(3000f, 8000f), 1.1f, ref random);
            at += random.Exponential(30f);
        }

        return SignalMath.FinishOneShot(name, mono, 0.45f);
    }
}
