using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Tests.Procedural;

public class CrackleTests
{
    [Theory]
    [InlineData(1, 120f)]
    [InlineData(2, 180f)]
    [InlineData(3, 260f)]
    public void The_bangs_come_as_often_as_the_density_says_and_the_density_wanders(int seed, float peakRate)
    {
        const float seconds = 2.6f;
        var times = CrackleSynth.Schedule(seed, seconds, peakRate);

        // The wandering factor averages about 0.6 (0.2 + 0.8 × a mean of 0.5).
        double expected = 0;
        for (float t = 0; t < seconds; t += 0.001f)
        {
            expected += CrackleSynth.Envelope(t, seconds) * peakRate * 0.001 * 0.6;
        }

        Assert.InRange(times.Length, expected * 0.6, expected * 1.4);
        Assert.True(times.SequenceEqual(times.Order()));

        // Windows of 0.1 s over the steady part: the busiest has far more bangs than the quietest.
        var counts = Enumerable.Range(2, 10).Select(w => times.Count(t => t >= w * 0.1f && t < (w + 1) * 0.1f)).ToArray();
        Assert.True(counts.Max() >= 2 * Math.Max(1, counts.Min()), string.Join(",", counts));
    }

    [Fact]
    public void Each_bang_is_a_short_burst_heard_where_it_was_scheduled()
    {
        const int seed = 9;
        var crackle = CrackleSynth.Generate("c", seed, 2.6f, 40f);
        var times = CrackleSynth.Schedule(seed, 2.6f, 40f);
        var rms = AudioMeasures.WindowRms(crackle, 0.005f);
        float floor = rms.Max() * 0.02f;

        foreach (float t in times)
        {
            Assert.True(rms[(int)(t / 0.005f)] > floor, $"no bang at {t:F3} s");
        }

        // Away from every bang by more than its 20 ms the crackle is silent.
        var quiet = Enumerable.Range(0, rms.Length).Where(w => times.All(t => Math.Abs((w * 0.005f) - t) > CrackleSynth.BangSeconds + 0.01f)).ToArray();
        Assert.NotEmpty(quiet);
        Assert.All(quiet, w => Assert.True(rms[w] < floor, $"sound at {w * 0.005f:F3} s"));
    }
}
