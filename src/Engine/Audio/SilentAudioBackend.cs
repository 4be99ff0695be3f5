namespace Skyblossom.Engine.Audio;

/// <summary>What one source started: a clip by <see cref="AudioSource.Play"/> or by a one-shot.</summary>
public readonly record struct PlayedClip(string SourceName, string ClipName, bool OneShot, double MixerSeconds);

/// <summary>
/// Plays nothing audible but runs the mixer's clock, so sources start, loop and end as they would on a
/// device; keeps the newest starts for tests to read. Used headless and when no sound device opens.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private const int Kept = 1024;
    private readonly Queue<PlayedClip> _played = new();
    private AudioMixer? _mixer;
    private double _frameRemainder;

    public SilentAudioBackend(int sampleRate = 48_000)
    {
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public bool IsAudible => false;

    /// <summary>The newest clips started, oldest first.</summary>
    public IReadOnlyCollection<PlayedClip> Played => _played;

    public void Attach(AudioMixer mixer)
    {
        _mixer = mixer;
        mixer.VoiceStarted += Record;
    }

    public void Update(float unscaledFrameSeconds)
    {
        if (_mixer is null)
        {
            return;
        }

        _frameRemainder += unscaledFrameSeconds * (double)SampleRate;
        int frames = (int)_frameRemainder;
        _frameRemainder -= frames;
        _mixer.Skip(frames);
    }

    public void Dispose()
    {
        if (_mixer is not null)
        {
            _mixer.VoiceStarted -= Record;
        }
    }

    private void Record(PlayedClip played)
    {
        _played.Enqueue(played);
        if (_played.Count > Kept)
        {
            _played.Dequeue();
        }
    }
}
