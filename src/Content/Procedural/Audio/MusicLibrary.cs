namespace Skyblossom.Content.Procedural.Audio;

/// <summary>The pieces of the game: one for the main menu, calm tracks for play, and one each for the Lab and the Store.</summary>
public static class MusicLibrary
{
    public static readonly MusicStyle Menu = new(
        "music-menu", 101, 2, MusicStyle.Major, 70f, [0, 4, 5, 3], [true, false, true, true], 3,
        Timbres.Keys, Timbres.Pluck, 0.55f, 0.07f, 0.34f);

    public static readonly MusicStyle LanternDrift = new(
        "music-lantern-drift", 202, 5, MusicStyle.Major, 66f, [0, 5, 3, 4], [true, true, true, false], 3,
        Timbres.Pluck, Timbres.Keys, 0.5f, 0.06f, 0.32f);

    public static readonly MusicStyle HarbourNight = new(
        "music-harbour-night", 303, 9, MusicStyle.Minor, 62f, [0, 5, 2, 6], [true, true, true, false], 3,
        Timbres.Marimba, Timbres.Pluck, 0.6f, 0.07f, 0.36f);

    public static readonly MusicStyle EmberSky = new(
        "music-ember-sky", 404, 3, MusicStyle.Lydian, 58f, [0, 1, 5, 4], [true, false, true, true], 3,
        Timbres.Keys, Timbres.Bell, 0.4f, 0.05f, 0.4f);

    public static readonly MusicStyle Workshop = new(
        "music-workshop", 505, 0, MusicStyle.Major, 76f, [3, 4, 2, 5], [true, false, true, true], 3,
        Timbres.Marimba, Timbres.Keys, 0.7f, 0.06f, 0.28f);

    public static readonly MusicStyle MarketLights = new(
        "music-market-lights", 606, 7, MusicStyle.Mixolydian, 72f, [0, 3, 6, 4], [false, true, false, true], 3,
        Timbres.Pluck, Timbres.Marimba, 0.65f, 0.06f, 0.3f);

    /// <summary>The game tracks in the order the player steps through them.</summary>
    public static IReadOnlyList<MusicStyle> GameTracks { get; } = [LanternDrift, HarbourNight, EmberSky];

    public static IReadOnlyList<MusicStyle> All { get; } = [Menu, LanternDrift, HarbourNight, EmberSky, Workshop, MarketLights];
}
