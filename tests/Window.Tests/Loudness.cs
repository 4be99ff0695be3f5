namespace Skyblossom.Window.Tests;

/// <summary>How loud a capture of the game's sound output is: raw mono float samples at 48 kHz.</summary>
public static class Loudness
{
    private const int Rate = 48_000;

    public static float[] Samples(byte[] raw)
    {
        var samples = new float[raw.Length / 4];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 4);
        return samples;
    }

    /// <summary>The root mean square of the loudest second, looked at every half second.</summary>
    public static double LoudestSecond(float[] samples)
    {
        double loudest = 0;
        for (int i = 0; i + Rate <= samples.Length; i += Rate / 2)
        {
            double sum = 0;
            for (int j = i; j < i + Rate; j++)
            {
                sum += samples[j] * samples[j];
            }

            loudest = Math.Max(loudest, Math.Sqrt(sum / Rate));
        }

        return loudest;
    }
}
