/*
 * Plays the Store track through the music source taken by SceneSoundManager, and fills GLO.stSound
 * from creation until destruction releases it.
 */
using Skyblossom.Engine.Audio;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The Store's own music.</summary>
public sealed class STSoundManager : SceneSoundManager
{
    public AudioClip? storeBg;

    public void PlayBg() => PlayMusic(storeBg);

    protected override void OnCreated() => GLO.stSound = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.stSound, this);
}
