using Skyblossom.Engine.Audio;

namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A generated sound: float samples in −1..1, interleaved when there is more than one channel.
/// </summary>
public sealed class PcmSound
{
    public const int StandardRate = 48_000;

    public PcmSound(string name, float[] samples, int channels, int sampleRate = StandardRate, bool loops = false)
    {
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"A sound has one or two channels, not {channels}.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Loops = loops;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Whether the end runs seamlessly into the start, so the sound can repeat without a seam.</summary>
    public bool Loops { get; }

    public int FrameCount => Samples.Length / Channels;

    public float DurationSeconds => FrameCount / (float)SampleRate;

    /// <summary>The engine's clip of this sound; it shares the samples, and is the same clip every time.</summary>
    public AudioClip Clip => _clip ?? Interlocked.CompareExchange(ref _clip, new AudioClip(Name, Channels, SampleRate, Samples), null) ?? _clip;

    /// <summary>A sound around an existing clip, sharing its samples.</summary>
    public static PcmSound Of(AudioClip clip, bool loops) =>
        new(clip.Name, clip.Samples, clip.Channels, clip.SampleRate, loops) { _clip = clip };

    private AudioClip? _clip;
}
