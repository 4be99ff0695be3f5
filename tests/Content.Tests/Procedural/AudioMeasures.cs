using System.Numerics;
using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Tests.Procedural;

/// <summary>Measures the tests take of generated sounds: spectra, levels over time, loop seams.</summary>
internal static class AudioMeasures
{
    /// <summary>The power-weighted mean frequency over the whole sound (mono mix), from 4096-point spectra.</summary>
    public static double SpectralCentroid(PcmSound sound)
    {
        var spectrum = AverageSpectrum(sound, 4096);
        double weighted = 0;
        double total = 0;
        for (int k = 1; k < spectrum.Length; k++)
        {
            weighted += k * spectrum[k];
            total += spectrum[k];
        }

        return weighted / total * sound.SampleRate / 4096.0;
    }

    /// <summary>Share of the power between two frequencies.</summary>
    public static double BandShare(PcmSound sound, double lowHz, double highHz)
    {
        var spectrum = AverageSpectrum(sound, 4096);
        double band = 0;
        double total = 0;
        for (int k = 1; k < spectrum.Length; k++)
        {
            double hz = k * sound.SampleRate / 4096.0;
            total += spectrum[k];
            if (hz >= lowHz && hz < highHz)
            {
                band += spectrum[k];
            }
        }

        return band / total;
    }

    /// <summary>The RMS of consecutive windows of the mono mix.</summary>
    public static float[] WindowRms(PcmSound sound, float windowSeconds)
    {
        var mono = Mono(sound);
        int window = (int)(windowSeconds * sound.SampleRate);
        var result = new float[mono.Length / window];
        for (int w = 0; w < result.Length; w++)
        {
            result[w] = SignalMath.Rms(mono.AsSpan(w * window, window));
        }

        return result;
    }

    /// <summary>
    /// The step from the last sample back to the first against the largest step within 10 ms on either
    /// side of it: about 1 or less where the sound runs on, far more where a loop is cut.
    /// </summary>
    public static double SeamRatio(PcmSound sound)
    {
        int channels = sound.Channels;
        var s = sound.Samples;
        int frames = sound.FrameCount;
        int near = sound.SampleRate / 100;
        double worst = 0;
        for (int c = 0; c < channels; c++)
        {
            float At(int frame) => s[((((frame % frames) + frames) % frames) * channels) + c];
            float seam = MathF.Abs(At(0) - At(-1));
            float around = 1e-9f;
            for (int i = -near; i <= near; i++)
            {
                if (i != 0)
                {
                    around = MathF.Max(around, MathF.Abs(At(i) - At(i - 1)));
                }
            }

            worst = Math.Max(worst, seam / around);
        }

        return worst;
    }

    public static float[] Mono(PcmSound sound)
    {
        if (sound.Channels == 1)
        {
            return sound.Samples;
        }

        var mono = new float[sound.FrameCount];
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] = (sound.Samples[i * 2] + sound.Samples[(i * 2) + 1]) * 0.5f;
        }

        return mono;
    }

    private static double[] AverageSpectrum(PcmSound sound, int size)
    {
        var mono = Mono(sound);
        var power = new double[size / 2];
        var frame = new Complex[size];
        // Frames start half a frame early so a sound's first moment is weighed like any other.
        for (int start = -size / 2; start < mono.Length; start += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                double hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (size - 1)));
                int at = start + i;
                frame[i] = new Complex(at >= 0 && at < mono.Length ? mono[at] * hann : 0, 0);
            }

            Fft(frame);
            for (int k = 0; k < power.Length; k++)
            {
                power[k] += frame[k].Magnitude * frame[k].Magnitude;
            }
        }

        return power;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }

        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + (len / 2)] * w;
                    a[i + k] = u + v;
                    a[i + k + (len / 2)] = u - v;
                    w *= step;
                }
            }
        }
    }
}
