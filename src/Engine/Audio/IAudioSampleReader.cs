namespace Skyblossom.Engine.Audio;

/// <summary>
/// Samples of a streamed clip, read on demand on the main thread while it plays (a long music track decoded or
/// synthesised a buffer at a time instead of held whole).
/// </summary>
public interface IAudioSampleReader
{
    /// <summary>
    /// Writes frames from <paramref name="startFrame"/> into <paramref name="interleaved"/> (whole frames of the clip's
    /// channels) and returns how many it wrote; fewer than asked is heard as silence for the rest.
    /// </summary>
    int Read(int startFrame, Span<float> interleaved);
}
