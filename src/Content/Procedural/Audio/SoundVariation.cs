namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// How one playing of a sound differs from the next, so no two launches or bursts sound alike: pitch,
/// level, a small delay, a place in the stereo field, and the duller, later sound of something far away.
/// </summary>
/// <param name="Pitch">Playback speed: 1.1 is ten per cent higher and shorter.</param>
/// <param name="Gain">Level factor; the result is still kept below clipping.</param>
/// <param name="DelaySeconds">Silence before the sound starts.</param>
/// <param name="Pan">−1 left … 1 right.</param>
/// <param name="LowPassHz">Highs above this are taken away; 0 keeps them all.</param>
public readonly record struct SoundVariation(float Pitch = 1f, float Gain = 1f, float DelaySeconds = 0f, float Pan = 0f, float LowPassHz = 0f)
{
    /// <summary>The loudest a varied sound may get.</summary>
    public const float MaxPeak = 0.98f;

    public const float SpeedOfSound = 343f;

    public static SoundVariation None => new(1f, 1f, 0f, 0f, 0f);

    /// <summary>A fresh variation: pitch ±10 %, level ±15 %, 0–30 ms late, somewhere left or right of centre.</summary>
    public static SoundVariation Random(ref NoiseRandom random, float panWidth = 0.6f) => new(
        random.Range(0.9f, 1.1f),
        random.Range(0.85f, 1.15f),
        random.Range(0f, 0.03f),
        random.Range(-panWidth, panWidth));

    /// <summary>
    /// A sound heard from <paramref name="metres"/> away: late by the travel time, quieter by distance
    /// beyond 100 m, and duller as the air takes the highs.
    /// </summary>
    public static SoundVariation AtDistance(float metres)
    {
        metres = MathF.Max(0f, metres);
        return new SoundVariation(1f, MathF.Min(1f, 100f / MathF.Max(metres, 1f)), metres / SpeedOfSound, 0f, 16_000f / (1f + (metres / 150f)));
    }

    /// <summary>Both variations at once: pitches and levels multiply, delays add, the lower cutoff wins.</summary>
    public SoundVariation Then(SoundVariation other) => new(
        Pitch * other.Pitch,
        Gain * other.Gain,
        DelaySeconds + other.DelaySeconds,
        Math.Clamp(Pan + other.Pan, -1f, 1f),
        LowPassHz <= 0f ? other.LowPassHz : other.LowPassHz <= 0f ? LowPassHz : MathF.Min(LowPassHz, other.LowPassHz));

    /// <summary>A stereo copy of a mono sound played with this variation.</summary>
    public PcmSound Apply(PcmSound sound)
    {
        if (sound.Channels != 1)
        {
            throw new ArgumentException($"'{sound.Name}' has {sound.Channels} channels; variations are made from mono sounds.", nameof(sound));
        }

        int rate = sound.SampleRate;
        int delay = (int)MathF.Round(DelaySeconds * rate);
        int frames = (int)((sound.FrameCount - 1) / Pitch) + 1;
        var output = new float[(delay + frames) * 2];
        var dull = new OnePole(LowPassHz > 0f ? LowPassHz : rate, rate);
        var duller = new OnePole(LowPassHz > 0f ? LowPassHz : rate, rate);
        float left = MathF.Cos((Pan + 1f) * MathF.PI / 4f);
        float right = MathF.Sin((Pan + 1f) * MathF.PI / 4f);
        var source = sound.Samples;
        float peak = 0f;
        for (int i = 0; i < frames; i++)
        {
            float s = Resample(source, i * Pitch);
            if (LowPassHz > 0f)
            {
                s = duller.Process(dull.Process(s));
            }

            s *= Gain;
            output[(delay + i) * 2] = s * left;
            output[((delay + i) * 2) + 1] = s * right;
            peak = MathF.Max(peak, MathF.Abs(s) * MathF.Max(left, right));
        }

        if (peak > MaxPeak)
        {
            SignalMath.Scale(output, MaxPeak / peak);
        }

        return new PcmSound(sound.Name, output, 2, rate);
    }

    /// <summary>The sound between two samples, by a cubic through the four around it (keeps the highs a straight line would dull).</summary>
    private static float Resample(float[] source, float at)
    {
        int j = (int)at;
        float t = at - j;
        float p0 = j > 0 ? source[j - 1] : 0f;
        float p1 = source[Math.Min(j, source.Length - 1)];
        float p2 = j + 1 < source.Length ? source[j + 1] : 0f;
        float p3 = j + 2 < source.Length ? source[j + 2] : 0f;
        float a = (-0.5f * p0) + (1.5f * p1) - (1.5f * p2) + (0.5f * p3);
        float b = p0 - (2.5f * p1) + (2f * p2) - (0.5f * p3);
        float c = (-0.5f * p0) + (0.5f * p2);
        return (((((a * t) + b) * t) + c) * t) + p1;
    }
}
