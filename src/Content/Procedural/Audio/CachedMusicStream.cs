using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A piece of music played from its file in the sound cache a buffer at a time: a track of a minute or two
/// costs a few kilobytes instead of tens of megabytes of samples. Until the file has been made (on the first
/// start) it plays silence; a file that cannot be read is logged once and stays silent.
/// </summary>
internal sealed class CachedMusicStream : IAudioSampleReader
{
    private readonly string _name;
    private readonly string _path;
    private readonly Task _made;
    private readonly EngineLog _log;
    private readonly Lock _gate = new();
    private WavFileReader? _file;
    private bool _unreadable;

    public CachedMusicStream(SoundRecipe recipe, string path, Task made, EngineLog log)
    {
        _name = recipe.Name;
        _path = path;
        _made = made;
        _log = log;
        Clip = AudioClip.Streamed(recipe.Name, recipe.Channels, recipe.SampleRate, recipe.Frames, this);
    }

    public AudioClip Clip { get; }

    public int Read(int startFrame, Span<float> interleaved)
    {
        int frames = interleaved.Length / Clip.Channels;
        int read;

        // A game reads on its main thread; worlds of a test run may share the piece from threads of their own.
        lock (_gate)
        {
            if (_file is null && !_unreadable && _made.IsCompleted)
            {
                _file = _made.IsCompletedSuccessfully ? WavFileReader.Open(_name, _path, _log) : null;
                _unreadable = _file is null;
            }

            read = _file?.Read(startFrame, interleaved) ?? 0;
        }

        // Not made yet, or shorter than its recipe said: silence, and the piece plays on.
        interleaved[(read * Clip.Channels)..].Clear();
        return frames;
    }
}
