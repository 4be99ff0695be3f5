namespace Skyblossom.Content.Procedural.Audio;

/// <summary>How to make one named sound.</summary>
/// <param name="Loops">Whether the sound is a seamless loop.</param>
/// <param name="IsMusic">Music is large: it is kept on disk, and in memory only while someone holds it.</param>
public sealed record SoundRecipe(string Name, bool Loops, bool IsMusic, Func<PcmSound> Generate)
{
    /// <summary>
    /// The length in frames when it is known before the sound is made (0 when not): such a sound's clip is
    /// handed out at once, silent, and filled when the sound is ready.
    /// </summary>
    public int Frames { get; init; }

    public int Channels { get; init; } = 1;

    public int SampleRate { get; init; } = PcmSound.StandardRate;

    public static SoundRecipe Music(MusicStyle style) => new(style.Name, true, true, () => MusicComposer.Compose(style))
    {
        Frames = MusicComposer.FramesOf(style),
        Channels = 2,
        SampleRate = MusicComposer.SampleRate,
    };
}
