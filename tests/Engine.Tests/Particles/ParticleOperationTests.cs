/*
 * Exercises Play, Stop, Clear and Pause, and what IsAlive and IsEmitting report around them. The
 * tests build systems on a ParticleFixture, whose quiet defaults (no rate, no bursts, one second
 * of duration and lifetime) leave only what a test configures to produce particles. Frames then
 * advance at a sixtieth of a second, so the expected counts follow from rate, burst size and
 * lifetime.
 */
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class ParticleOperationTests
{
    /// <summary>
    /// The child hangs under the parent's transform, which is how withChildren reaches it. The
    /// different burst sizes, 10 and 5, tell in a failed count which system went wrong.
    /// </summary>
    private static (ParticleFixture F, ParticleSystem Parent, ParticleSystem Child) Pair(float parentLife = 1f, float childLife = 3f)
    {
        var f = new ParticleFixture();
        var parent = f.Add("parent", configure: ps =>
        {
            ps.Main.StartLifetime.Set(parentLife);
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 10));
        });
        var child = f.Add("child", parent.Transform, ps =>
        {
            ps.Main.StartLifetime.Set(childLife);
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 5));
        });
        return (f, parent, child);
    }

    [Fact]
    public void Stop_lets_particles_of_the_system_and_its_children_finish_while_stop_and_clear_removes_them_at_once()
    {
        var (f, parent, child) = Pair();
        parent.Play();
        f.Step();
        Assert.Equal((10, 5), (parent.ParticleCount, child.ParticleCount));

        parent.Stop();
        // Ten frames are about 0.17 s, well inside both lifetimes (1 s and 3 s), so a missing
        // particle here was removed by Stop and not by age.
        f.Step(10);
        Assert.Equal((10, 5), (parent.ParticleCount, child.ParticleCount));
        Assert.False(parent.IsEmitting);
        Assert.False(child.IsEmitting);

        parent.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 0), (parent.ParticleCount, child.ParticleCount));
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Without_children_the_operations_leave_child_systems_alone()
    {
        var (f, parent, child) = Pair();
        parent.Play(withChildren: false);
        f.Step();
        Assert.Equal((10, 0), (parent.ParticleCount, child.ParticleCount));

        child.Play(withChildren: false);
        f.Step();
        parent.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal((0, 5), (parent.ParticleCount, child.ParticleCount));
        // Clear includes children by default, so clearing the parent, already empty, still removes
        // the child's five.
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void A_still_living_child_keeps_the_parent_alive_until_its_last_particle_dies()
    {
        var (f, parent, child) = Pair(parentLife: 0.5f, childLife: 2f);
        parent.Play();
        // At 1.2 s the parent's particles (0.5 s) and its duration (1 s) are over, while the
        // child's particles live until 2 s. The next second passes that point.
        f.StepSeconds(1.2f);
        Assert.Equal(0, parent.ParticleCount);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        Assert.True(child.ParticleCount > 0);

        f.StepSeconds(1f);
        Assert.False(parent.IsAlive());
        Assert.False(parent.IsPlaying);
    }

    [Fact]
    public void Clear_keeps_emitting_and_pause_freezes_particles_until_play()
    {
        var f = new ParticleFixture();
        var ps = f.Add("rain", configure: p =>
        {
            p.Main.Looping = true;
            p.Emission.RateOverTime = 60f;
        });
        ps.Play();
        f.StepSeconds(0.5f);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        f.StepSeconds(0.5f);
        int count = ps.ParticleCount;
        // 60 a second for 0.5 s makes 30, with one either way for rounding at frame edges. None
        // has reached the 1 s lifetime.
        Assert.InRange(count, 29, 31);

        ps.Pause();
        // Slot 0 can stand for one particle because it is at most about 0.52 s old after the final
        // step, so no death has reordered the buffer.
        float y = ps.Particles.PositionY[0];
        f.Step(30);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(y, ps.Particles.PositionY[0]);
        ps.Play();
        f.Step();
        Assert.NotEqual(y, ps.Particles.PositionY[0]);
    }

    [Fact]
    public void A_non_looping_system_ends_after_its_duration_and_its_last_particle()
    {
        var f = new ParticleFixture();
        var ps = f.Add("puff", configure: p =>
        {
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime.Set(0.25f);
            p.Emission.RateOverTime = 40f;
        });
        ps.Play();
        f.StepSeconds(0.5f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        // The last birth comes no later than 0.5 s and lives 0.25 s, so the system is empty by
        // 0.75 s; the clock now stands at 0.8 s.
        f.StepSeconds(0.3f);
        Assert.False(ps.IsAlive());
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Start_delay_holds_the_first_birth_back()
    {
        var f = new ParticleFixture();
        var ps = f.Add("late", configure: p =>
        {
            p.Main.StartDelay = 0.5f;
            // Burst time counts from the end of the delay: time 0 here means 0.5 s after Play,
            // between the two checks at 0.45 s and 0.55 s.
            p.Emission.Bursts.Add(new ParticleBurst(0f, 8));
        });
        ps.Play();
        f.StepSeconds(0.45f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        f.StepSeconds(0.1f);
        Assert.Equal(8, ps.ParticleCount);
    }
}
