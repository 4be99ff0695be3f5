namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Every sound of the game by name. The lists give the clips of the scenes in id order: a rocket's launch
/// sound id indexes <see cref="Rockets"/>, its burst sound id <see cref="Explodes"/>. The near view's clips:
/// the match strike <see cref="MatchStrike"/> and its burning loop <see cref="MatchBurning"/>, a sparkler's
/// crackle <see cref="Sparkler"/>, a fountain's spray <see cref="Fountain"/> (and a crackling one's
/// <see cref="FountainCrackling"/>), a fuse catching <see cref="FuseFizz"/>, firecrackers <see cref="Firecrackers"/>.
/// The far view's weather: the rain's loop <see cref="Rain"/> and thunder near and far.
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
    public const string Rain = "rain";
    public const string ThunderNear = "thunder-near";
    public const string ThunderFar = "thunder-far";
    public const string FountainCrackling = "fountain-crackling";
    public const string FuseFizz = "fuse-fizz";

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
            list.Add(new SoundRecipe(NameOf(sound), false, false, () => InterfaceSoundSynth.Generate(sound, NameOf(sound), 7))
            {
                Frames = InterfaceSoundSynth.Frames(sound),
            });
        }

        list.Add(Effect(Launch, 2.6f, s => LaunchSynth.Generate(Launch, 11, s)));
        list.Add(Effect(LaunchWhistle, 2.4f, s => WhistleSynth.Generate(LaunchWhistle, 12, s)));
        list.Add(Effect(LaunchBright, 2.3f, s => LaunchSynth.Generate(LaunchBright, 13, s, 1.25f)));
        list.Add(Effect(LiftThump, 0.6f, s => LiftThumpSound(14, s)));
        list.Add(Effect(BurstSmall, BurstSynth.SecondsOf(BurstSize.Small), _ => BurstSynth.Generate(BurstSmall, 21, BurstSize.Small)));
        list.Add(Effect(BurstMedium, BurstSynth.SecondsOf(BurstSize.Medium), _ => BurstSynth.Generate(BurstMedium, 22, BurstSize.Medium)));
        list.Add(Effect(BurstLarge, BurstSynth.SecondsOf(BurstSize.Large), _ => BurstSynth.Generate(BurstLarge, 23, BurstSize.Large)));
        list.Add(Effect(BurstCrackling, BurstSynth.SecondsOf(BurstSize.Medium) + CracklingTail, _ => CracklingBurst(24)));
        list.Add(Effect(Crackle, 2.6f, s => CrackleSynth.Generate(Crackle, 25, s)));
        list.Add(Effect(Firecrackers, 3.5f, s => FirecrackerSynth.Generate(Firecrackers, 26, s)));
        list.Add(Effect(MatchStrike, 1.4f, s => MatchStrikeSynth.Generate(MatchStrike, 31, s)));
        list.Add(Effect(MatchBurning, 4f, s => LoopSynth.MatchBurning(MatchBurning, 32, s)) with { Loops = true });
        list.Add(Effect(Fountain, 6f, s => LoopSynth.Fountain(Fountain, 33, s)) with { Loops = true });
        list.Add(Effect(Sparkler, 5f, s => LoopSynth.Sparkler(Sparkler, 34, s)) with { Loops = true });
        list.Add(Effect(Rain, 6f, s => LoopSynth.Rain(Rain, 41, s)) with { Loops = true });
        list.Add(Effect(ThunderNear, 5f, s => ThunderSynth.Generate(ThunderNear, 42, s, close: true)));
        list.Add(Effect(ThunderFar, 6f, s => ThunderSynth.Generate(ThunderFar, 43, s, close: false)));
        list.Add(Effect(FountainCrackling, 6f, s => LoopSynth.CracklingFountain(FountainCrackling, 35, s)) with { Loops = true });
        list.Add(Effect(FuseFizz, 0.9f, s => FuseFizzSynth.Generate(FuseFizz, 36, s)));
        foreach (var style in MusicLibrary.All.Skip(1))
        {
            list.Add(Music(style));
        }

        return [.. list];
    }

    /// <summary>The extra time a crackling burst rings on for its crackle.</summary>
    private const float CracklingTail = 0.6f;

    /// <summary>An effect whose length is fixed here, so its clip can be handed out before it is made.</summary>
    private static SoundRecipe Effect(string name, float seconds, Func<float, PcmSound> generate) =>
        new(name, false, false, () => generate(seconds)) { Frames = SignalMath.Frames(seconds) };

    private static SoundRecipe Music(MusicStyle style) => SoundRecipe.Music(style);

    private static PcmSound LiftThumpSound(int seed, float seconds)
    {
        var random = new NoiseRandom(seed);
        var mono = new float[SignalMath.Frames(seconds)];
        LaunchSynth.AddThump(mono, PcmSound.StandardRate, 0f, 1f, ref random);
        return SignalMath.FinishOneShot(LiftThump, mono, 0.6f);
    }

    /// <summary>A medium shell whose stars crackle a moment after the boom.</summary>
    private static PcmSound CracklingBurst(int seed)
    {
        var mono = BurstSynth.Render(seed, BurstSize.Medium, CracklingTail);
        CrackleSynth.Add(mono, PcmSound.StandardRate, 0.45f, seed, 2.8f, 160f, 0.35f);
        return SignalMath.FinishOneShot(BurstCrackling, mono, BurstSynth.PeakOf(BurstSize.Medium));
    }
}
