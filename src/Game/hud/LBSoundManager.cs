/*
 * Offers its single clip through PlayBg and occupies GLO.labSound from creation until destruction,
 * unless a newer instance replaces it.
 */
using Skyblossom.Engine.Audio;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The Lab's own music.</summary>
public sealed class LBSoundManager : SceneSoundManager
{
    public AudioClip? labBg;

    public void PlayBg() => PlayMusic(labBg);

    protected override void OnCreated() => GLO.labSound = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.labSound, this);
}
