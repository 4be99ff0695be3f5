/*
 * Checks that looping sounds repeat smoothly, first on the generated burning sounds and then on
 * LoopSeam.Close alone with a plain sine.
 */
using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Tests.Procedural;

public class LoopTests
{
    [Theory]
    [InlineData(SoundCatalog.Fountain)]
    [InlineData(SoundCatalog.Sparkler)]
    [InlineData(SoundCatalog.MatchBurning)]
    public void Burning_loops_repeat_without_a_seam_or_a_change_of_level(string name)
    {
        var loop = SoundCatalog.Recipes.Single(r => r.Name == name).Generate();

        Assert.True(loop.Loops);
        Assert.InRange(AudioMeasures.SeamRatio(loop), 0, 1.2);
        var rms = AudioMeasures.WindowRms(loop, 0.25f);
        float head = rms[0];
        float tail = rms[^1];
        // Compares the first and last quarter second, which meet when the loop repeats.
        Assert.InRange(head / tail, 0.6f, 1.6f);
        Assert.All(rms, r => Assert.InRange(r, rms.Average() * 0.4f, rms.Average() * 2.5f));
    }

    [Fact]
    public void Closing_a_loop_joins_the_end_to_the_start()
    {
        // A sine whose period does not fit the loop: cut plainly, it would jump at the seam.
        var source = Enumerable.Range(0, 1300).Select(i => MathF.Sin(i * 0.05f)).ToArray();
        var loop = LoopSeam.Close(source, 1, 1000, 300);

        Assert.Equal(1000, loop.Length);
        // Neighbouring samples of this sine differ by at most 0.05, so the joint may be no rougher
        // than an ordinary step. Cut plainly, it would jump by about 0.31.
        Assert.True(MathF.Abs(loop[0] - loop[^1]) < 0.06f);
        Assert.True(MathF.Abs(source[0] - source[999]) > 0.2f);
        // Past the first 300 samples the source must come through untouched, so joining may alter
        // only the start.
        Assert.Equal(source[300..1000], loop[300..]);
    }
}
