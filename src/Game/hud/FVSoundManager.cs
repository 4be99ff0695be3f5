using Skyblossom.Engine.Audio;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>The far views' rocket, burst and launch sounds.</summary>
public sealed class FVSoundManager : SceneSoundManager
{
    public List<AudioClip> rockets = new();
    public List<AudioClip> explodes = new();
    public List<AudioClip> powders = new();
    public AudioClip? launchSound;

    /// <summary>Rockets and bursts vary in level by up to this much either way, so no two sound alike.</summary>
    public const float LEVEL_VARIATION = 0.15f;

    public void PlayRocket(int id) => PlayVaried(rockets, id);

    public void PlayExplode(int id) => PlayVaried(explodes, id);

    public void PlayPower(int id) => PlayFrom(powders, id);

    public void PlayLaunch() => Sound?.PlayOneShot(launchSound);

    protected override void OnCreated() => GLO.fvSound = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.fvSound, this);

    private void PlayVaried(List<AudioClip> clips, int id)
    {
        if (id >= 0 && id < clips.Count)
        {
            Sound?.PlayOneShot(clips[id], World.Random.Range(1f - LEVEL_VARIATION, 1f + LEVEL_VARIATION));
        }
    }
}
