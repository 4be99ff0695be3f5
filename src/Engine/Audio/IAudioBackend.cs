namespace Skyblossom.Engine.Audio;

/// <summary>
/// Where the mix goes: a sound device, or nowhere. The backend pulls the mix from the
/// <see cref="AudioMixer"/> once a frame on the main thread, as much as it needs.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Output frames a second; the mixer resamples every clip to it.</summary>
    int SampleRate { get; }

    /// <summary>False when nothing is heard (no device): sources still play and end on time.</summary>
    bool IsAudible { get; }

    /// <summary>Called once, before the first <see cref="Update"/>.</summary>
    void Attach(AudioMixer mixer);

    /// <summary>Feeds the output; <paramref name="unscaledFrameSeconds"/> is the real length of the frame.</summary>
    void Update(float unscaledFrameSeconds);
}
