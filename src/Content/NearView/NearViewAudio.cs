using Skyblossom.Content.FarView;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.NearView;

/// <summary>The near views' sound manager with its synthesised match, burning, spark and firecracker clips.</summary>
public static class NearViewAudio
{
    public static NVSoundManager AddSoundManager(Scene scene)
    {
        var bank = FarViewAudio.Bank(scene.World);
        var manager = scene.CreateObject("NVSoundManager").AddComponent<NVSoundManager>();
        manager.huaHuoChai = bank.GetClip(SoundCatalog.MatchStrike);
        manager.ranShao = bank.GetClip(SoundCatalog.MatchBurning);
        manager.huoHua = bank.GetClip(SoundCatalog.Sparkler);
        manager.bianPao = bank.GetClip(SoundCatalog.Firecrackers);
        return manager;
    }

    /// <summary>The clip called <paramref name="name"/> from the run's sound bank.</summary>
    public static AudioClip Clip(Scene scene, string name) => FarViewAudio.Bank(scene.World).GetClip(name);
}
