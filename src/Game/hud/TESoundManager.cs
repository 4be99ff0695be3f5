/*
 * Plays the text editor's track through the music source taken by SceneSoundManager, and fills
 * GLO.teSound from creation until destruction releases it.
 */
using Skyblossom.Engine.Audio;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The text editor's own music.</summary>
public sealed class TESoundManager : SceneSoundManager
{
    public AudioClip? bgMusic;

    public void PlayBg() => PlayMusic(bgMusic);

    protected override void OnCreated() => GLO.teSound = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.teSound, this);
}
