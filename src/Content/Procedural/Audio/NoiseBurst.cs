namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Short filtered noise events added into a mono buffer: the grain of crackle, sparks, pops and bangs.
/// </summary>
public static class NoiseBurst
{
    /// <summary>
    /// Adds a burst of band-passed noise with a near-instant rise and an exponential fall, cut after
    /// <paramref name="lengthSeconds"/>.
    /// </summary>
    public static void Add(
        float[] mono,
        int sampleRate,
        float startSeconds,
        float lengthSeconds,
        float level,
        float decaySeconds,
        float centre,
        float q,
        ref NoiseRandom random)
    {
        int start = (int)(startSeconds * sampleRate);
        int length = (int)(lengthSeconds * sampleRate);
        int attack = Math.Max(1, sampleRate / 5000);
        var filter = Biquad.BandPass(centre, q, sampleRate);
        float decay = MathF.Exp(-1f / (decaySeconds * sampleRate));
        float amp = level;
        for (int i = 0; i < length; i++)
        {
            int frame = start + i;
            if (frame >= mono.Length)
            {
                break;
            }

            float rise = i < attack ? (i + 1f) / attack : 1f;
            float s = filter.Process(random.Bipolar());
            if (frame >= 0)
            {
                mono[frame] += s * amp * rise;
            }

            amp *= decay;
        }
    }
}
