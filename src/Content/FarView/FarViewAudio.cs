using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Scenes;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.FarView;

/// <summary>The far views' sound manager with its synthesised launch, whistle, burst and crackle clips.</summary>
public static class FarViewAudio
{
    public static FVSoundManager AddSoundManager(Scene scene)
    {
        var bank = Bank(scene.World);
        var manager = scene.CreateObject("FVSoundManager").AddComponent<FVSoundManager>();
        manager.rockets.AddRange(SoundCatalog.Rockets.Select(bank.GetClip));
        manager.explodes.AddRange(SoundCatalog.Explodes.Select(bank.GetClip));
        manager.powders.AddRange(SoundCatalog.Powders.Select(bank.GetClip));
        manager.launchSound = bank.GetClip(SoundCatalog.LiftThump);
        return manager;
    }

    /// <summary>The run's sound bank, made on first use with the cache folder.</summary>
    public static SoundBank Bank(World world) => SharedServices.Get(world, w => new SoundBank(w.Folders.CachePath, w.Log));
}
