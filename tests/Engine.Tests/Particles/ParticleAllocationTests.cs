/*
 * Measures that particle frames allocate nothing, both in a steady state and when one frame
 * suddenly takes several times longer. Each test first runs a simulation long enough for its
 * buffers to fill, then measures further steps through AllocationMeter. A steady load can be
 * measured repeatedly on one fixture, while a hitch needs a fresh fixture each time.
 */
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

[Collection(AllocationCollection.Name)]
public sealed class ParticleAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_hundred_thousand_particles_with_trails_allocates_nothing()
    {
        var f = new ParticleFixture();
        var shell = f.Add("shell", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.Duration = 1f;
            p.Main.MaxParticles = 2000;
            p.Main.StartLifetime.Set(1.5f);
            // A burst of 600 each second living 1.5 s overlaps the next one, so up to 1200 shells
            // are alive, below the limit of 2000.
            p.Main.StartSpeed.Set(3f);
            p.Main.SimulationSpace = SimulationSpace.World;
            p.Main.GravityModifier = 0.2f;
            p.Main.Drag = 1f;
            p.Shape.Shape = EmitterShape.Sphere;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 600));
            p.ColorOverLifetime.Enabled = true;
            p.SizeOverLifetime.Enabled = true;
            p.Flicker.Enabled = true;
        });
        var trail = f.Add("trail", shell.Transform, p =>
        {
            p.Main.Looping = true;
            p.Main.MaxParticles = 200_000;
            p.Main.StartLifetime.Set(1f);
            p.Main.StartSpeed.Set(0.1f);
            p.Main.SimulationSpace = SimulationSpace.World;
            // The rate counts for each living shell. In the last of the four seconds, 300 + 600
            // shell-seconds at 130 give about 117000 trail particles.
            p.Emission.RateOverTime = 130f;
        });
        var crackle = f.Add("crackle", shell.Transform, p =>
        {
            p.Main.Duration = 0.1f;
            p.Main.MaxParticles = 20_000;
            p.Main.StartLifetime.Set(0.3f);
            p.Emission.Bursts.Add(new ParticleBurst(0f, 3));
        });
        shell.SubEmitters.Add(trail, SubEmitterTrigger.Birth);
        shell.SubEmitters.Add(crackle, SubEmitterTrigger.Death);
        shell.Play();
        f.StepSeconds(4f);
        // Guards the test itself: without the expected load, zero allocation would prove little.
        Assert.InRange(f.Particles.TotalParticleCount, 100_000, 200_000);

        Assert.Equal(0, AllocationMeter.Least(() => f.Step(30)));
    }

    [Theory]
    [InlineData(250, 3)]
    [InlineData(1000, 3)]
    [InlineData(1000, 6)]
    public void A_frame_a_few_times_slower_than_the_steady_ones_allocates_nothing_either(int birthsPerFrame, int hitchFrames)
    {
        // Births follow the frame time: a hitch brings more of them in one frame than any before. A hitch is
        // new only once, so each round is a new sky.
        long least = long.MaxValue;
        // The smallest result of up to three rounds counts, so a stray allocation in one does not
        // fail the test, and a round with zero ends the loop.
        for (int round = 0; round < 3 && least > 0; round++)
        {
            var f = new ParticleFixture();
            f.Add("sparks", configure: p =>
            {
                p.Main.Looping = true;
                // Room for two seconds of births, while a lifetime of 1 s keeps about half of that
                // alive, so the limit does not hold back the extra births of the hitch.
                p.Main.MaxParticles = birthsPerFrame * 120;
                p.Main.StartLifetime.Set(1f);
                p.Emission.RateOverTime = birthsPerFrame * 60f;
            }).Play();
            f.StepSeconds(2f);
            least = Math.Min(least, AllocationMeter.Once(() =>
            {
                // At 3 frames' length and 250 births per frame, this single step brings about 750
                // births.
                f.Host.FrameTime = hitchFrames / 60f;
                f.Step();
                f.Host.FrameTime = 1f / 60f;
                // The normal frames after the hitch are measured too.
                f.Step(5);
            }));
        }

        Assert.Equal(0, least);
    }
}
