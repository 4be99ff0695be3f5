namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Every sound of the game by name. The lists give the clips of the scenes in id order: a rocket's launch
/// sound id indexes <see cref="Rockets"/>, its burst sound id <see cref="Explodes"/>. The near view's clips:
/// the match strike <see cref="MatchStrike"/> and its burning loop <see cref="MatchBurning"/>, a sparkler's
/// crackle <see cref="Sparkler"/>, a fountain's spray <see cref="Fountain"/>, firecrackers
/// <see cref="Firecrackers"/>.
/// </summary>
public static class SoundCatalog
{
    public const string Launch = "launch";
    public const string LaunchWhistle = "launch-whistle";
    public const string LaunchBright = "launch-bright";
    public const string LiftThump = "lift-thump";
    public const string BurstSmall = "burst-small";
    public const string BurstMedium = "burst-medium";
    public const string BurstLarge = "burst-large";
    public const string BurstCrackling = "burst-crackling";
    public const string Crackle = "crackle";
    public const string Fountain = "fountain";
    public const string Sparkler = "sparkler";
    public const string MatchStrike = "match-strike";
    public const string MatchBurning = "match-burning";
    public const string Firecrackers = "firecrackers";

    public static IReadOnlyList<string> Rockets { get; } = [Launch, LaunchWhistle, LaunchBright];

    public static IReadOnlyList<string> Explodes { get; } = [BurstMedium, BurstSmall, BurstLarge, BurstCrackling, Crackle];

    public static IReadOnlyList<string> Powders { get; } = [LiftThump];

    public static IReadOnlyList<string> GameTracks { get; } = [.. MusicLibrary.GameTracks.Select(s => s.Name)];

    public static string MenuMusic => MusicLibrary.Menu.Name;

    public static string LabMusic => MusicLibrary.Workshop.Name;

    public static string StoreMusic => MusicLibrary.MarketLights.Name;

    /// <summary>The clip name of an interface sound.</summary>
    public static string NameOf(InterfaceSound sound) => "ui-" + sound.ToString().ToLowerInvariant();

    /// <summary>All recipes, the ones wanted first at start (menu music, interface) at the front.</summary>
    public static IReadOnlyList<SoundRecipe> Recipes { get; } = BuildRecipes();

    private static SoundRecipe[] BuildRecipes()
    {
        var list = new List<SoundRecipe> { Music(MusicLibrary.Menu) };
        foreach (var sound in Enum.GetValues<InterfaceSound>())
        {
            list.Add(Effect(NameOf(sound), () => InterfaceSoundSynth.Generate(sound, NameOf(sound), 7)) with
            {
                Frames = InterfaceSoundSynth.Frames(sound),
            });
        }

        list.Add(Effect(Launch, () => LaunchSynth.Generate(Launch, 11)));
        list.Add(Effect(LaunchWhistle, () => WhistleSynth.Generate(LaunchWhistle, 12)));
        list.Add(Effect(LaunchBright, () => LaunchSynth.Generate(LaunchBright, 13, 2.3f, 1.25f)));
        list.Add(Effect(LiftThump, () => LiftThumpSound(14)));
        list.Add(Effect(BurstSmall, () => BurstSynth.Generate(BurstSmall, 21, BurstSize.Small)));
        list.Add(Effect(BurstMedium, () => BurstSynth.Generate(BurstMedium, 22, BurstSize.Medium)));
        list.Add(Effect(BurstLarge, () => BurstSynth.Generate(BurstLarge, 23, BurstSize.Large)));
        list.Add(Effect(BurstCrackling, () => CracklingBurst(24)));
        list.Add(Effect(Crackle, () => CrackleSynth.Generate(Crackle, 25)));
        list.Add(Effect(Firecrackers, () => FirecrackerSynth.Generate(Firecrackers, 26)));
        list.Add(Effect(MatchStrike, () => MatchStrikeSynth.Generate(MatchStrike, 31)));
        list.Add(new SoundRecipe(MatchBurning, true, false, () => LoopSynth.MatchBurning(MatchBurning, 32)));
        list.Add(new SoundRecipe(Fountain, true, false, () => LoopSynth.Fountain(Fountain, 33)));
        list.Add(new SoundRecipe(Sparkler, true, false, () => LoopSynth.Sparkler(Sparkler, 34)));
        foreach (var style in MusicLibrary.All.Skip(1))
        {
            list.Add(Music(style));
        }

        return [.. list];
    }

    private static SoundRecipe Effect(string name, Func<PcmSound> generate) => new(name, false, false, generate);

    private static SoundRecipe Music(MusicStyle style) => SoundRecipe.Music(style);

    private static PcmSound LiftThumpSound(int seed)
    {
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(0.6f)];
        LaunchSynth.AddThump(mono, PcmSound.StandardRate, 0f, 1f, ref random);
        return SignalMath.FinishOneShot(LiftThump, mono, 0.6f);
    }

    /// <summary>A medium shell whose stars crackle a moment after the boom.</summary>
    private static PcmSound CracklingBurst(int seed)
    {
        var mono = BurstSynth.Render(seed, BurstSize.Medium, 0.6f);
        CrackleSynth.Add(mono, PcmSound.StandardRate, 0.45f, seed, 2.8f, 160f, 0.35f);
        return SignalMath.FinishOneShot(BurstCrackling, mono, BurstSynth.PeakOf(BurstSize.Medium));
    }
}
