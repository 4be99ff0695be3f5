/*
 * Checks the generated sound effects by measurement: peak, loudness, length and spectral centroid,
 * the balance point of the frequencies. The first test runs over each effect in the catalogue that
 * is not music, while the others call single synthesizers with fixed seeds, so a failure can be
 * repeated. Most compare two sounds or two parts of one sound, so that retuning a synthesizer is
 * possible as long as the relations hold.
 */
using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Tests.Procedural;

public class SoundEffectTests
{
    /// <summary>
    /// Passes names, which test runners can show and store, and the test looks the recipe up again.
    /// Its Single call fails if two recipes share a name.
    /// </summary>
    public static TheoryData<string> EffectNames()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in SoundCatalog.Recipes.Where(r => !r.IsMusic))
        {
            data.Add(recipe.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Every_effect_is_the_same_each_time_audible_below_clipping_and_centred(string name)
    {
        var recipe = SoundCatalog.Recipes.Single(r => r.Name == name);
        var first = recipe.Generate();
        var second = recipe.Generate();

        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(name, first.Name);
        Assert.InRange(SignalMath.Peak(first.Samples), 0.1f, 0.95f);
        // A mean away from zero would be a constant offset, which costs headroom and can click at
        // the start and end.
        Assert.InRange(SignalMath.Mean(first.Samples), -1e-3f, 1e-3f);
        Assert.All(first.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.Equal(recipe.Loops, first.Loops);
        // Zero means that the recipe declares no length. Any other value must match exactly.
        Assert.True(recipe.Frames == 0 || recipe.Frames == first.FrameCount, "the declared length is wrong");
    }

    [Fact]
    public void Effects_other_seeds_give_other_sounds_of_the_same_kind()
    {
        var a = BurstSynth.Generate("a", 1, BurstSize.Medium);
        var b = BurstSynth.Generate("b", 2, BurstSize.Medium);

        Assert.NotEqual(a.Samples, b.Samples);
        // The limits are reciprocal, 1 / 0.8 = 1.25, so it makes no difference which sound is
        // divided by which.
        Assert.InRange(AudioMeasures.SpectralCentroid(a) / AudioMeasures.SpectralCentroid(b), 0.8, 1.25);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Bigger_bursts_are_louder_longer_and_lower(int seed)
    {
        // Must run from small to large, because the loop compares each burst with the one before
        // it.
        var sizes = new[] { BurstSize.Small, BurstSize.Medium, BurstSize.Large };
        var bursts = sizes.Select(s => BurstSynth.Generate(s.ToString(), seed, s)).ToArray();

        for (int i = 1; i < bursts.Length; i++)
        {
            Assert.True(SignalMath.Peak(bursts[i].Samples) > SignalMath.Peak(bursts[i - 1].Samples));
            Assert.True(bursts[i].DurationSeconds > bursts[i - 1].DurationSeconds);
            // At least 8 percent lower: if the smaller burst has its centroid at 1000 Hz, the next
            // must stay below 920 Hz.
            Assert.True(
                AudioMeasures.SpectralCentroid(bursts[i]) < AudioMeasures.SpectralCentroid(bursts[i - 1]) * 0.92,
                $"{sizes[i]} is not clearly lower than {sizes[i - 1]}");
        }
    }

    [Fact]
    public void A_burst_cracks_at_once_then_booms_on_two_decays_and_dies_away()
    {
        var burst = BurstSynth.Generate("b", 5, BurstSize.Medium);
        var rms = AudioMeasures.WindowRms(burst, 0.05f);

        Assert.Equal(0, Array.IndexOf(rms, rms.Max()));
        // With windows of 0.05 s, index 4 starts at 0.2 s and index 8 at 0.4 s. A single
        // exponential decay would fall by the same factor in both spans, so a larger first factor
        // shows a fast decay followed by a slow one.
        float fastDrop = rms[0] / rms[4];
        float slowDrop = rms[4] / rms[8];
        Assert.True(fastDrop > slowDrop, $"the first 0.2 s fall by {fastDrop:F2}, the next by {slowDrop:F2}");
        Assert.True(rms[^1] < rms[0] * 0.01f);
    }

    [Fact]
    public void A_launch_hiss_falls_in_pitch_and_fades_as_the_rocket_climbs()
    {
        var launch = LaunchSynth.Generate("l", 3);
        // Compares 0.1 to 0.5 s with 1.5 to 2 s. The launch must last at least 2 seconds, or the
        // second range throws.
        var early = new PcmSound("e", launch.Samples[(launch.SampleRate / 10)..(launch.SampleRate / 2)], 1);
        var late = new PcmSound("l", launch.Samples[(launch.SampleRate * 3 / 2)..(launch.SampleRate * 2)], 1);

        Assert.True(AudioMeasures.SpectralCentroid(late) < AudioMeasures.SpectralCentroid(early));
        Assert.True(SignalMath.Rms(late.Samples) < SignalMath.Rms(early.Samples));
    }

    [Fact]
    public void A_whistle_sings_near_two_kilohertz()
    {
        var whistle = WhistleSynth.Generate("w", 4);

        Assert.True(AudioMeasures.BandShare(whistle, 1500, 2800) > 0.5);
    }

    [Fact]
    public void Interface_sounds_are_short_soft_and_each_its_own()
    {
        var sounds = Enum.GetValues<InterfaceSound>().Select(s => InterfaceSoundSynth.Generate(s, s.ToString(), 7)).ToArray();

        // Has to be changed together with the InterfaceSound enum.
        Assert.Equal(13, sounds.Length);
        foreach (var s in sounds)
        {
            Assert.InRange(s.DurationSeconds, 0.05f, 2f);
            Assert.InRange(SignalMath.Peak(s.Samples), 0.1f, 0.5f);
        }

        for (int i = 0; i < sounds.Length; i++)
        {
            // Starting at i + 1 visits each pair once, 78 pairs for 13 sounds.
            for (int j = i + 1; j < sounds.Length; j++)
            {
                double centroidRatio = AudioMeasures.SpectralCentroid(sounds[i]) / AudioMeasures.SpectralCentroid(sounds[j]);
                bool sameLength = Math.Abs(sounds[i].DurationSeconds - sounds[j].DurationSeconds) < 0.02f;
                // Sounds may share a length or a tone but not both. Lengths of 0.30 and 0.31 s
                // with centroids of 1000 and 1050 Hz, a ratio of 0.95, would fail.
                Assert.False(sameLength && centroidRatio is > 0.9 and < 1.11, $"{sounds[i].Name} and {sounds[j].Name} sound alike");
            }
        }
    }
}
