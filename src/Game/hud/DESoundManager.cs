/*
 * Plays its one clip through the inherited PlayMusic, and is reached through GLO.deSound, which it
 * fills on creation.
 */
using Skyblossom.Engine.Audio;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The drawing editor's own music.</summary>
public sealed class DESoundManager : SceneSoundManager
{
    public AudioClip? bgMusic;

    public void PlayBg() => PlayMusic(bgMusic);

    protected override void OnCreated() => GLO.deSound = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.deSound, this);
}
