/*
 * Checks that GameRandom draws reach both ends of the requested range, and that two generators
 * given the same seed produce equal draws.
 */
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Tests.Core;

public sealed class RandomTests
{
    [Fact]
    public void Ranges_are_closed_and_a_seed_repeats_the_sequence()
    {
        var r = new GameRandom(5);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.RangeInt(2, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 3 }, ints);
        var floats = Enumerable.Range(0, 100000).Select(_ => r.Range(2f, 3f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, 2f, 3f));
        // Of 100000 draws over a width of 1, about 100 should land within 0.001 of each end.
        Assert.True(floats.Min() < 2.001f && floats.Max() > 2.999f);

        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(-5f, 5f)), Enumerable.Range(0, 10).Select(_ => b.Range(-5f, 5f)));
    }
}
