/*
 * Checks that a particle simulation depends on its seed and not on the number of threads. Run
 * simulates 60 frames and flattens the live particles into one array, which the test compares
 * between one and eight threads and between two seeds.
 */
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class ParticleDeterminismTests
{
    private static float[] Run(int seed, int threads, float rate, int max)
    {
        var f = new ParticleFixture(seed);
        f.Particles.ThreadCount = threads;
        var ps = f.Add("big", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.MaxParticles = max;
            p.Main.StartLifetime.Set(0.5f, 1.5f);
            p.Main.StartSpeed.Set(1f, 4f);
            p.Main.GravityModifier = 0.3f;
            p.Main.Drag = 0.8f;
            p.Shape.Shape = EmitterShape.Sphere;
            p.Emission.RateOverTime = rate;
            p.ColorOverLifetime.Enabled = true;
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = Curve.Linear(1f, 0.2f);
        });
        ps.Play();
        f.Step(60);
        var b = ps.Particles;
        int n = b.Count;
        // Four blocks of n values: x, y, size and packed colour. A different particle count shows
        // up as a different length.
        var sample = new float[n * 4];
        b.PositionX.CopyTo(sample);
        b.PositionY.CopyTo(sample.AsSpan(n));
        b.Size.CopyTo(sample.AsSpan(2 * n));
        for (int i = 0; i < n; i++)
        {
            sample[(3 * n) + i] = b.Color[i];
        }

        return sample;
    }

    [Theory]
    [InlineData(40_000f, 60_000)]
    [InlineData(120_000f, 90_000)]
    public void The_same_seed_gives_the_same_particles_whatever_the_thread_count(float rate, int max)
    {
        var single = Run(3, 1, rate, max);
        // Requires more than 24576 live particles, so that a small run cannot pass unnoticed.
        Assert.True(single.Length > 4 * 24 * 1024);
        Assert.Equal(single, Run(3, 8, rate, max));
        // A different seed must change the result, or the equality above would also hold for a
        // simulation without randomness.
        Assert.NotEqual(single, Run(4, 8, rate, max));
    }
}
