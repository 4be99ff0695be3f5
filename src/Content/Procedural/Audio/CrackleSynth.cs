namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Crackling stars: many tiny bangs, each a 20 ms burst of bright noise, fired at random with a density
/// that swells and thins slowly, inside an overall rise and fade.
/// </summary>
public static class CrackleSynth
{
    public const float BangSeconds = 0.02f;

    public static PcmSound Generate(string name, int seed, float seconds = 2.6f, float peakRate = 180f)
    {
        var mono = new float[SignalMath.Frames(seconds)];
        Add(mono, PcmSound.StandardRate, 0f, seed, seconds, peakRate, 1f);
        return SignalMath.FinishOneShot(name, mono, 0.55f);
    }

    /// <summary>Adds a crackle that starts at <paramref name="startSeconds"/> into a buffer.</summary>
    public static void Add(float[] mono, int rate, float startSeconds, int seed, float seconds, float peakRate, float level)
    {
        var random = new NoiseRandom(seed ^ 0x0C7A);
        foreach (float at in Schedule(seed, seconds, peakRate))
        {
            float size = random.NextFloat();
            float loud = level * (0.25f + (0.75f * size * size));
            NoiseBurst.Add(mono, rate, startSeconds + at, BangSeconds, loud, random.Range(0.002f, 0.005f), random.Range(1800f, 5500f), 0.9f, ref random);
            NoiseBurst.Add(mono, rate, startSeconds + at, BangSeconds, loud * 0.6f, 0.006f, random.Range(350f, 700f), 1.5f, ref random);
        }
    }

    /// <summary>How many bangs a second are due at <paramref name="t"/>, before the slow random swing.</summary>
    public static float Envelope(float t, float seconds)
    {
        float rise = Math.Min(1f, t / 0.12f);
        float fall = MathF.Exp(-MathF.Max(0f, t - 0.3f) / (seconds * 0.35f));
        float end = Math.Clamp((seconds - 0.05f - t) / 0.2f, 0f, 1f);
        return rise * fall * end;
    }

    /// <summary>
    /// The times of the bangs: a random process whose rate is <paramref name="peakRate"/> times the
    /// envelope times a slowly wandering factor between 0.2 and 1.
    /// </summary>
    public static float[] Schedule(int seed, float seconds, float peakRate)
    {
        var random = new NoiseRandom(seed);
        var swing = new SmoothNoise(seed ^ 0x7E57, seconds, 4f);
        var times = new List<float>();
        float t = random.Exponential(peakRate);
        while (t < seconds)
        {
            if (random.NextFloat() < DensityAt(t, seconds, swing))
            {
                times.Add(t);
            }

            t += random.Exponential(peakRate);
        }

        return [.. times];
    }

    private static float DensityAt(float t, float seconds, SmoothNoise swing) =>
        Envelope(t, seconds) * (0.2f + (0.8f * swing.At(t)));
}
