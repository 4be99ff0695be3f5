using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>
/// The two audio sources of the run, music and effects, taken from its object when it wakes: menu music,
/// game tracks, volumes and one mute switch for both.
/// </summary>
public class NKSoundManager : Component
{
    public AudioClip? menuBg;
    public List<AudioClip> gameBgs = new();

    /// <summary>The first audio source of the object: music.</summary>
    [NotCopied]
    public AudioSource? musicAS;

    /// <summary>The second audio source of the object: effects.</summary>
    [NotCopied]
    public AudioSource? soundAS;

    public float GetMusicVolume() => musicAS?.Volume ?? 0f;

    public void SetMusicVolume(float volume)
    {
        if (musicAS is not null)
        {
            musicAS.Volume = volume;
        }
    }

    public float GetSoundVolume() => soundAS?.Volume ?? 0f;

    public void SetSoundVolume(float volume)
    {
        if (soundAS is not null)
        {
            soundAS.Volume = volume;
        }
    }

    public void SavePlayerPrefs()
    {
        NKAPI.userData?.SaveMusicVolume(GetMusicVolume());
        NKAPI.userData?.SaveSoundVolume(GetSoundVolume());
    }

    public void PlayMenuBg() => PlayMusic(menuBg);

    /// <summary>Plays game track <paramref name="index"/>; an index outside the list leaves the music silent.</summary>
    public void PlayGameBg(int index)
    {
        musicAS?.Stop();
        if (index < 0 || index >= gameBgs.Count)
        {
            return;
        }

        PlayMusic(gameBgs[index]);
    }

    public void StopGameBg() => musicAS?.Stop();

    public void PlayRandomGameBg()
    {
        musicAS?.Stop();
        if (gameBgs.Count > 0)
        {
            PlayMusic(gameBgs[World.Random.Index(gameBgs.Count)]);
        }
    }

    public void ToggleMuteSound()
    {
        bool mute = !IsSoundMuted();
        if (musicAS is not null)
        {
            musicAS.Mute = mute;
        }

        if (soundAS is not null)
        {
            soundAS.Mute = mute;
        }
    }

    public bool IsSoundMuted() => musicAS?.Mute ?? false;

    /// <summary>Stops the music source, sets <paramref name="clip"/> and plays it; scene sound managers use it too.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        if (musicAS is null)
        {
            return;
        }

        musicAS.Stop();
        musicAS.Clip = clip;
        if (clip is not null)
        {
            musicAS.Play();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on the effects source, over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip) => soundAS?.PlayOneShot(clip);

    protected override void OnCreated() => NKAPI.sound = this;

    protected override void OnWake()
    {
        var sources = new List<AudioSource>(2);
        SceneObject.GetComponents(sources);
        musicAS = sources.Count > 0 ? sources[0] : null;
        soundAS = sources.Count > 1 ? sources[1] : null;
        if (soundAS is null)
        {
            World.Log.Warning($"The sound manager '{Name}' needs two audio sources (music, effects) and has {sources.Count}.");
        }
    }
}
