namespace Skyblossom.Engine.Audio;

/// <summary>
/// A sound: 32-bit float PCM, interleaved when it has two channels, held in memory or streamed from an
/// <see cref="IAudioSampleReader"/> while it plays. Clips are shared assets; any number of sources may play one at once.
/// </summary>
public sealed class AudioClip
{
    private readonly IAudioSampleReader? _reader;

    public AudioClip(string name, int channels, int sampleRate, float[] samples)
        : this(name, channels, sampleRate, samples.Length / Math.Max(channels, 1), null)
    {
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into frames of {channels} channels.", nameof(samples));
        }

        Samples = samples;
    }

    private AudioClip(string name, int channels, int sampleRate, int frameCount, IAudioSampleReader? reader)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"A clip has one or two channels, not {channels}.");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"A clip needs a positive sample rate, not {sampleRate}.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        _reader = reader;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>The samples, frame by frame (left, right for stereo); empty for a streamed clip.</summary>
    public float[] Samples { get; } = [];

    public bool IsStreamed => _reader is not null;

    /// <summary>Sample frames: one sample for each channel.</summary>
    public int FrameCount { get; }

    public float LengthSeconds => FrameCount / (float)SampleRate;

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="reader"/> gives as it plays.</summary>
    public static AudioClip Streamed(string name, int channels, int sampleRate, int frameCount, IAudioSampleReader reader) =>
        new(name, channels, sampleRate, frameCount, reader ?? throw new ArgumentNullException(nameof(reader)));

    /// <summary>Copies frames from <paramref name="startFrame"/> into <paramref name="interleaved"/>; returns the frames written.</summary>
    internal int Read(int startFrame, Span<float> interleaved)
    {
        int frames = Math.Min(interleaved.Length / Channels, FrameCount - startFrame);
        if (frames <= 0)
        {
            return 0;
        }

        if (_reader is not null)
        {
            return Math.Clamp(_reader.Read(startFrame, interleaved[..(frames * Channels)]), 0, frames);
        }

        Samples.AsSpan(startFrame * Channels, frames * Channels).CopyTo(interleaved);
        return frames;
    }

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
