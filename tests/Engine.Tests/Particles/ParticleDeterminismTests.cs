using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class ParticleDeterminismTests
{
    private static float[] Run(int seed, int threads)
    {
        var f = new ParticleFixture(seed);
        f.Particles.ThreadCount = threads;
        var ps = f.Add("big", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.MaxParticles = 60_000;
            p.Main.StartLifetime.Set(0.5f, 1.5f);
            p.Main.StartSpeed.Set(1f, 4f);
            p.Main.GravityModifier = 0.3f;
            p.Main.Drag = 0.8f;
            p.Shape.Shape = EmitterShape.Sphere;
            p.Emission.RateOverTime = 40_000f;
        });
        ps.Play();
        f.Step(60);
        var sample = new float[ps.ParticleCount * 2];
        ps.Particles.PositionX.CopyTo(sample);
        ps.Particles.PositionY.CopyTo(sample.AsSpan(ps.ParticleCount));
        return sample;
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_whatever_the_thread_count()
    {
        var single = Run(3, 1);
        Assert.True(single.Length > 2 * 24 * 1024);
        Assert.Equal(single, Run(3, 8));
        Assert.NotEqual(single, Run(4, 8));
    }
}
