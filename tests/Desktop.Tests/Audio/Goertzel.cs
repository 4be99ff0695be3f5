namespace Skyblossom.Desktop.Tests.Audio;

/// <summary>The strength of one frequency in a block of samples (the Goertzel filter), as an amplitude.</summary>
internal static class Goertzel
{
    public static double Amplitude(ReadOnlySpan<float> samples, double hz, int sampleRate)
    {
        double w = 2 * Math.PI * hz / sampleRate;
        double coeff = 2 * Math.Cos(w);
        double s1 = 0;
        double s2 = 0;
        foreach (float x in samples)
        {
            double s0 = x + (coeff * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        double power = (s1 * s1) + (s2 * s2) - (coeff * s1 * s2);
        return 2 * Math.Sqrt(Math.Max(power, 0)) / samples.Length;
    }
}
