using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Hud;

namespace Skyblossom.Content.FarView;

/// <summary>The far views' sound manager with its synthesised launch, whistle, burst and crackle clips.</summary>
public static class FarViewAudio
{
    /// <summary>Launch clips after the catalogue's: lower and higher lifts and a higher whistle.</summary>
    private static readonly (string Clip, float Pitch)[] RocketVariants =
    {
        (SoundCatalog.Launch, 0.92f), (SoundCatalog.Launch, 1.08f), (SoundCatalog.LaunchWhistle, 1.07f),
    };

    /// <summary>Burst clips after the catalogue's: the medium and large booms lower and higher, a brighter small one.</summary>
    private static readonly (string Clip, float Pitch)[] BurstVariants =
    {
        (SoundCatalog.BurstMedium, 0.9f), (SoundCatalog.BurstMedium, 1.1f), (SoundCatalog.BurstLarge, 0.88f), (SoundCatalog.BurstSmall, 1.1f),
    };

    public static FVSoundManager AddSoundManager(Scene scene)
    {
        var bank = Bank(scene.World);
        var manager = scene.CreateObject("FVSoundManager").AddComponent<FVSoundManager>();
        manager.rockets.AddRange(SoundCatalog.Rockets.Select(bank.GetClip));
        manager.rockets.AddRange(Variants(scene.World, bank, RocketVariants));
        manager.explodes.AddRange(SoundCatalog.Explodes.Select(bank.GetClip));
        manager.explodes.AddRange(Variants(scene.World, bank, BurstVariants));
        manager.powders.AddRange(SoundCatalog.Powders.Select(bank.GetClip));
        manager.launchSound = bank.GetClip(SoundCatalog.LiftThump);
        return manager;
    }

    private static IEnumerable<AudioClip> Variants(World world, SoundBank bank, (string Clip, float Pitch)[] variants) =>
        SharedServices.Get(world, _ => new PitchedClips()).Get(bank, variants);

    /// <summary>The run's sound bank, made on first use with the cache folder.</summary>
    public static SoundBank Bank(World world) => SharedServices.Get(world, w => new SoundBank(w.Folders.CachePath, w.Log));
}

/// <summary>Pitched copies of the bank's clips, shared while a far view holds them and made again after.</summary>
internal sealed class PitchedClips
{
    private readonly Dictionary<(string, float), WeakReference<AudioClip>> _clips = new();

    public IEnumerable<AudioClip> Get(SoundBank bank, (string Clip, float Pitch)[] variants)
    {
        foreach (var (name, pitch) in variants)
        {
            if (!_clips.TryGetValue((name, pitch), out var held) || !held.TryGetTarget(out var clip))
            {
                clip = new SoundVariation(Pitch: pitch).Apply(bank.Get(name)).Clip;
                _clips[(name, pitch)] = new WeakReference<AudioClip>(clip);
            }

            yield return clip;
        }
    }
}
