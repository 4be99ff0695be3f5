/*
 * Registers in GLO.nvSound and plays the huaHuoChai clip as a one-shot; the other clips are only
 * held here as public fields.
 */
using Skyblossom.Engine.Audio;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The near views' match, burning, spark and firecracker sounds.</summary>
public sealed class NVSoundManager : SceneSoundManager
{
    public AudioClip? huaHuoChai;
    public AudioClip? ranShao;
    public AudioClip? huoHua;
    public AudioClip? bianPao;

    public void PlayHuaHuoChai() => Sound?.PlayOneShot(huaHuoChai);

    protected override void OnCreated() => GLO.nvSound = this;

    /// <summary>
    /// Empties the slot only while it still holds this instance, so a newer manager stays
    /// registered.
    /// </summary>
    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.nvSound, this);
}
