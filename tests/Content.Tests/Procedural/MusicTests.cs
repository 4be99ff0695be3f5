/*
 * Checks the composed music by measurement: every library track for length, level, spectrum and a
 * smooth repeat, then the composer for repeatability and the game's track list for variety. The
 * spectra, window levels and seam figures come from AudioMeasures.
 */
using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Tests.Procedural;

public class MusicTests
{
    /// <summary>
    /// Cases carry only the style's name, and the test looks the style up again with Single, so
    /// names in the library must be unique.
    /// </summary>
    public static TheoryData<string> TrackNames()
    {
        var data = new TheoryData<string>();
        foreach (var style in MusicLibrary.All)
        {
            data.Add(style.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void Every_track_is_a_calm_clean_seamless_loop_of_one_to_two_minutes(string name)
    {
        var track = MusicComposer.Compose(MusicLibrary.All.Single(s => s.Name == name));

        Assert.True(track.Loops);
        Assert.Equal(2, track.Channels);
        Assert.InRange(track.DurationSeconds, 60f, 120f);
        Assert.InRange(SignalMath.Peak(track.Samples), 0.2f, 0.85f);
        Assert.InRange(SignalMath.Mean(track.Samples), -1e-3f, 1e-3f);

        // No gap: every quarter second carries sound.
        var rms = AudioMeasures.WindowRms(track, 0.25f);
        Assert.All(rms, r => Assert.True(r > 0.02f, $"a quiet window at {Array.IndexOf(rms, r) * 0.25f:F2} s"));

        // Body, melody and air are all there, and nothing harsh dominates.
        Assert.InRange(AudioMeasures.BandShare(track, 50, 300), 0.1, 0.8);
        Assert.InRange(AudioMeasures.BandShare(track, 300, 2000), 0.15, 0.85);
        Assert.InRange(AudioMeasures.BandShare(track, 2000, 8000), 0.0003, 0.15);
        Assert.True(AudioMeasures.BandShare(track, 8000, 16000) < 0.01);

        // The jump from the last sample to the first may be at most 1.2 times the largest step
        // close to the joint.
        Assert.InRange(AudioMeasures.SeamRatio(track), 0, 1.2);
        Assert.InRange(rms[0] / rms[^1], 0.5f, 2f);
    }

    [Fact]
    public void The_same_style_gives_the_same_track_and_another_seed_another()
    {
        // The with expression makes a changed copy, so the shared library style stays as it was.
        var style = MusicLibrary.LanternDrift with { PhraseRepeats = 1 };
        var first = MusicComposer.Compose(style);
        var again = MusicComposer.Compose(style);
        var other = MusicComposer.Compose(style with { Seed = style.Seed + 1 });

        Assert.Equal(first.Samples, again.Samples);
        Assert.NotEqual(first.Samples, other.Samples);
    }

    [Fact]
    public void There_are_at_least_three_game_tracks_each_in_its_own_key_or_tempo()
    {
        var tracks = MusicLibrary.GameTracks;

        Assert.True(tracks.Count >= 3);
        // Two tracks may share a key or a tempo but not both, since a repeated pair would lower
        // the distinct count.
        Assert.Equal(tracks.Count, tracks.Select(t => (t.TonicPitchClass, t.Bpm)).Distinct().Count());
        // Compares names in order, so adding or moving a track in one list means doing the same in
        // the other.
        Assert.Equal(tracks.Select(t => t.Name), SoundCatalog.GameTracks);
    }
}
