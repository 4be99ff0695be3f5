using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>A screen's own clips, played through the run's two sources, which it takes when it wakes.</summary>
public abstract class SceneSoundManager : Component
{
    private AudioSource? m_music;
    private AudioSource? m_sound;

    protected AudioSource? Music => m_music;

    protected AudioSource? Sound => m_sound;

    protected override void OnWake()
    {
        m_music = GLO.sound?.musicAS;
        m_sound = GLO.sound?.soundAS;
    }

    /// <summary>Stops the music source, sets <paramref name="clip"/> and plays it.</summary>
    protected void PlayMusic(AudioClip? clip)
    {
        if (m_music is null)
        {
            return;
        }

        m_music.Stop();
        m_music.Clip = clip;
        if (clip is not null)
        {
            m_music.Play();
        }
    }

    /// <summary>A one-shot of the clip at <paramref name="id"/>; an id outside the list plays nothing.</summary>
    protected void PlayFrom(List<AudioClip> clips, int id)
    {
        if (id >= 0 && id < clips.Count)
        {
            m_sound?.PlayOneShot(clips[id]);
        }
    }
}
