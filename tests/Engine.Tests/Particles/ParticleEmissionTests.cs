/*
 * Tests when particles are born and how they change over life. Each test configures systems in a
 * ParticleFixture, plays them, steps for a known time and compares counts or particle arrays with
 * values worked out by hand. Where births are counted, a lifetime of 100 s keeps deaths out of the
 * count. The later tests read the arrays by index, covering both the particles handled eight at a
 * time and the remainder.
 */
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class ParticleEmissionTests
{
    [Theory]
    [InlineData(60f, 1f, 60)]
    [InlineData(100f, 1f, 100)]
    [InlineData(25f, 2f, 50)]
    [InlineData(7.5f, 2f, 15)]
    public void A_rate_gives_rate_times_seconds_births_at_a_fixed_frame_time(float rate, float seconds, int expected)
    {
        var f = new ParticleFixture();
        var ps = f.Add("rate", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.StartLifetime.Set(100f);
            p.Emission.RateOverTime = rate;
        });
        ps.Play();
        f.StepSeconds(seconds);
        // One fewer is accepted because rounding of summed frame times can push the last birth
        // into the next frame; one more is not.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    /// <summary>
    /// With time 0.2, three cycles and interval 0.25, bursts fall at 0.2, 0.45 and 0.7, so 20 exist
    /// at 0.5 s and 30 at 0.8 s. Zero cycles sets no limit: ten bursts from 0.0 to 0.9 give 40.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20, 1, 0.1f, 0.45f, 0)]
    [InlineData(0.5f, 20, 1, 0.1f, 0.55f, 20)]
    [InlineData(0.2f, 10, 3, 0.25f, 0.5f, 20)]
    [InlineData(0.2f, 10, 3, 0.25f, 0.8f, 30)]
    [InlineData(0.0f, 4, 0, 0.1f, 0.95f, 40)]
    public void Bursts_fire_their_count_at_their_times_for_their_cycles(float time, int count, int cycles, float interval, float seconds, int expected)
    {
        var f = new ParticleFixture();
        var ps = f.Add("burst", configure: p =>
        {
            p.Main.StartLifetime.Set(100f);
            p.Emission.Bursts.Add(new ParticleBurst(time, count, cycles, interval));
        });
        ps.Play();
        f.StepSeconds(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_with_probability_fires_on_some_cycles_only()
    {
        var f = new ParticleFixture();
        var ps = f.Add("maybe", configure: p =>
        {
            p.Main.StartLifetime.Set(100f);
            p.Main.MaxParticles = 100_000;
            // About 100 tries at 0.3 give 30 on average with a deviation near 4.6, so 15 to 45
            // leaves over three deviations. The interval is shorter than a frame, so one frame may
            // hold several tries, each with its own chance.
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1, 0, 0.01f) { Probability = 0.3f });
        });
        ps.Play();
        f.StepSeconds(1f);
        Assert.InRange(ps.ParticleCount, 15, 45);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_each_cycle()
    {
        var f = new ParticleFixture();
        var ps = f.Add("loop", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime.Set(100f);
            p.Emission.Bursts.Add(new ParticleBurst(0.1f, 5));
        });
        ps.Play();
        f.StepSeconds(1.7f);
        // Cycles of 0.5 s put the burst at 0.1, 0.6, 1.1 and 1.6, which makes four times five.
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void The_maximum_count_is_never_exceeded_and_births_resume_when_room_frees()
    {
        var f = new ParticleFixture();
        var ps = f.Add("capped", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.MaxParticles = 50;
            p.Main.StartLifetime.Set(0.5f);
            p.Emission.RateOverTime = 1000f;
            // Ten times the limit in one burst; what does not fit is dropped.
            p.Emission.Bursts.Add(new ParticleBurst(0f, 500));
        });
        ps.Play();
        // Ninety frames span about three lifetimes, so the system fills, empties and refills, and
        // the limit is checked after each frame.
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            Assert.InRange(ps.ParticleCount, 0, 50);
        }

        Assert.Equal(50, ps.ParticleCount);
        // A survivor of the first burst would be about 1.5 s old, so a young particle shows that
        // freed room was used again.
        Assert.True(ps.Particles.Ages[0] < 0.5f);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_slow_with_drag()
    {
        var f = new ParticleFixture();
        var free = f.Add("free", configure: p => Setup(p, drag: 0f));
        var dragged = f.Add("dragged", configure: p => Setup(p, drag: 2f));
        free.Play();
        dragged.Play();
        f.StepSeconds(1f);

        // With no drag: y = v·t − g·t²/2 with v = 5 upwards.
        Assert.Equal(5f - (9.81f / 2f), free.Particles.PositionY[0], 0.2f);
        // After 1 s the free particle falls at about 5 - 9.81 = -4.81. Drag costs the other one
        // height on the climb and then holds back its fall.
        Assert.True(dragged.Particles.PositionY[0] < free.Particles.PositionY[0]);
        Assert.True(MathF.Abs(dragged.Particles.VelocityY[0]) < MathF.Abs(free.Particles.VelocityY[0]));

        static void Setup(ParticleSystem p, float drag)
        {
            p.Main.StartLifetime.Set(5f);
            p.Main.StartSpeed.Set(5f);
            p.Main.GravityModifier = 1f;
            p.Main.Drag = drag;
            p.Main.SimulationSpace = SimulationSpace.World;
            // Zero angle and radius send the particle straight up from one point, so its whole
            // start speed is vertical, as the formula above assumes.
            p.Shape.Shape = EmitterShape.Cone;
            p.Shape.Angle = 0f;
            p.Shape.Radius = 0f;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        }
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_life_and_strobes_blink()
    {
        var f = new ParticleFixture();
        var ps = f.Add("fade", configure: p =>
        {
            p.Main.StartLifetime.Set(1f);
            p.Main.StartSize.Set(2f);

            // Enough particles for the eight-wide path as well as the remainder.
            p.Emission.Bursts.Add(new ParticleBurst(0f, 19));
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Gradient = new ColorGradient(
                new[] { new ColorKey(0f, new Mathematics.Color(1f, 1f, 1f)), new ColorKey(1f, new Mathematics.Color(1f, 0f, 0f)) },
                new[] { new AlphaKey(0f, 1f), new AlphaKey(1f, 0f) });
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = Curve.Linear(1f, 0f);
        });
        ps.Play();
        f.StepSeconds(0.5f);
        // 19 particles make two groups of eight and three left over: index 0 lies in the first
        // group and 18 in the remainder.
        foreach (int i in new[] { 0, 18 })
        {
            var c = PackedColor.Unpack(ps.Particles.Color[i]);
            // At half of life, white to red leaves green at 0.5, alpha has dropped to 0.5, and the
            // start size of 2 is halved to 1.
            Assert.Equal(1f, c.X, 0.02f);
            Assert.Equal(0.5f, c.Y, 0.03f);
            Assert.Equal(0.5f, c.W, 0.03f);
            Assert.Equal(1f, ps.Particles.Size[i], 0.03f);
        }

        var strobe = f.Add("strobe", configure: p =>
        {
            p.Main.StartLifetime.Set(2f);
            // Nine is one group of eight plus one, so index 8 is the remainder.
            p.Emission.Bursts.Add(new ParticleBurst(0f, 9));
            p.Flicker.Enabled = true;
            p.Flicker.Period = 0.2f;
            p.Flicker.RandomPhase = false;
        });
        strobe.Play();
        var alphas = new List<(uint First, uint Last)>();
        // 24 frames cover 0.4 s, two flicker periods, so both the lit and the dark phase must
        // appear.
        for (int i = 0; i < 24; i++)
        {
            f.Step();
            // Alpha is the top byte of the packed colour.
            alphas.Add((strobe.Particles.Color[0] >> 24, strobe.Particles.Color[8] >> 24));
        }

        // Without a random phase all stars blink together, on the wide path and the remainder alike.
        Assert.All(alphas, a => Assert.Equal(a.First, a.Last));
        Assert.Contains((255u, 255u), alphas);
        Assert.Contains((0u, 0u), alphas);
    }

    [Fact]
    public void Every_particle_reads_colour_and_size_at_its_own_point_of_life()
    {
        var f = new ParticleFixture();
        var ps = f.Add("ages", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.MaxParticles = 5000;
            p.Main.StartLifetime.Set(0.5f, 3f);
            p.Main.StartSize.Set(0.5f, 2f);
            // 1800 births in 2 s stay below the limit of 5000, and the spread of lifetimes puts
            // particles at many different points of life in the same frame.
            p.Emission.RateOverTime = 900f;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Gradient = new ColorGradient(
                new[] { new ColorKey(0f, new Mathematics.Color(1f, 1f, 1f)), new ColorKey(1f, new Mathematics.Color(1f, 0f, 0f)) },
                new[] { new AlphaKey(0f, 1f), new AlphaKey(1f, 0f) });
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = Curve.Linear(2f, 0f);
        });
        ps.Play();
        f.StepSeconds(2f);
        var b = ps.Particles;
        Assert.True(b.Count > 1000);
        for (int i = 0; i < b.Count; i++)
        {
            // Age times inverse lifetime is the fraction of life passed, capped at 1 where the
            // curves end. At 0.25, green and alpha are 0.75 and the size is 1.5 times the start
            // size.
            float t = Math.Min(1f, b.Age[i] * b.InvLifetime[i]);
            var c = PackedColor.Unpack(b.Color[i]);
            Assert.Equal(1f - t, c.Y, 0.01f);
            Assert.Equal(1f - t, c.W, 0.01f);
            // The tolerance grows with the start size, since the curve's error is multiplied by
            // it.
            Assert.Equal(b.StartSize[i] * (2f - (2f * t)), b.Size[i], 0.01f * b.StartSize[i]);
        }
    }
}
