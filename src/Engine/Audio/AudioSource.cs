using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Audio;

/// <summary>
/// Plays clips on its object: one clip of its own (<see cref="Play"/>, <see cref="Stop"/>, looping) and any number
/// of one-shots over it. Volume and mute apply at once to everything the source plays. A source that stops being
/// live stops its sounds. Without a platform audio system the world gets a silent one, so sources keep time headless.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip;

    [Configured]
    private float _volume = 1f;

    [Configured]
    private bool _loop;

    /// <summary>Silences the source without stopping it; its clips go on and end on time.</summary>
    public bool Mute;

    /// <summary>0 to 1; values outside are clamped, NaN reads as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (IsCreated)
            {
                Mixer?.SetMainLoop(this, value);
            }
        }
    }

    /// <summary>Whether the source's own clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => MainVoice >= 0;

    /// <summary>Seconds into the source's own clip; 0 when it is not playing.</summary>
    public float PlaybackSeconds => Mixer?.MainSeconds(this) ?? 0f;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotsPlaying => Mixer?.OneShotCount(this) ?? 0;

    internal int MainVoice { get; set; } = -1;

    internal float EffectiveVolume => Mute ? 0f : _volume;

    private AudioMixer? Mixer { get; set; }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what this source's own clip was playing.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            World.Log.Warning($"Audio source '{Name}' was asked to play without a clip.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"Audio source '{Name}' cannot play '{Clip.Name}': its object is inactive or the source disabled.");
            return;
        }

        EnsureMixer().PlayMain(this, Clip, _loop, 0);
    }

    /// <summary>Stops the source's own clip and its one-shots.</summary>
    public void Stop() => Mixer?.StopAll(this);

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        EnsureMixer().PlayOneShot(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
    }

    protected internal override void OnDisabled() => Stop();

    private AudioMixer EnsureMixer() => Mixer ??= AudioSystem.For(World).Mixer;
}
