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

    public void PlayRocket(int id) => PlayFrom(rockets, id);

    public void PlayExplode(int id) => PlayFrom(explodes, id);

    public void PlayPower(int id) => PlayFrom(powders, id);

    public void PlayLaunch() => Sound?.PlayOneShot(launchSound);

    protected override void OnCreated() => GLO.fvSound = this;
}
