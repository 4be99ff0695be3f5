namespace Skyblossom.Content.Procedural.Audio;

/// <summary>Small measures and fixes on sample buffers shared by all the generators.</summary>
public static class SignalMath
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Mean(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        double sum = 0;
        foreach (float s in samples)
        {
            sum += s;
        }

        return (float)(sum / samples.Length);
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>; silence stays silent.</summary>
    public static void NormalizePeak(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current > 1e-9f)
        {
            Scale(samples, peak / current);
        }
    }

    /// <summary>
    /// Takes the DC and the sub-audible rumble out of a one-shot (a 20 Hz first-order high-pass), then lets
    /// what is left settle to zero mean, so the sound neither starts nor ends on an offset.
    /// </summary>
    public static void RemoveDc(Span<float> mono, int sampleRate)
    {
        float k = MathF.Exp(-MathF.Tau * 20f / sampleRate);
        float previousIn = 0f;
        float previousOut = 0f;
        for (int i = 0; i < mono.Length; i++)
        {
            float x = mono[i];
            previousOut = x - previousIn + (k * previousOut);
            previousIn = x;
            mono[i] = previousOut;
        }

        float mean = Mean(mono);
        for (int i = 0; i < mono.Length; i++)
        {
            mono[i] -= mean;
        }
    }

    /// <summary>Short raised-cosine fades at both ends so a one-shot never clicks.</summary>
    public static void FadeEnds(Span<float> mono, int fadeInFrames, int fadeOutFrames)
    {
        fadeInFrames = Math.Min(fadeInFrames, mono.Length / 2);
        fadeOutFrames = Math.Min(fadeOutFrames, mono.Length / 2);
        for (int i = 0; i < fadeInFrames; i++)
        {
            mono[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeInFrames));
        }

        for (int i = 0; i < fadeOutFrames; i++)
        {
            mono[mono.Length - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeOutFrames));
        }
    }

    /// <summary>The usual last steps of a one-shot: no DC, soft ends, the loudest sample at <paramref name="peak"/>.</summary>
    public static PcmSound FinishOneShot(string name, float[] mono, float peak, int sampleRate = PcmSound.StandardRate)
    {
        RemoveDc(mono, sampleRate);
        FadeEnds(mono, sampleRate / 2000, sampleRate / 100);
        NormalizePeak(mono, peak);
        return new PcmSound(name, mono, 1, sampleRate);
    }

    public static int Frames(float seconds, int sampleRate = PcmSound.StandardRate) => (int)MathF.Round(seconds * sampleRate);

    /// <summary>The frequency <paramref name="semitones"/> above (or below) <paramref name="frequency"/>.</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
