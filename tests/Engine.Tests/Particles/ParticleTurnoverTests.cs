/*
 * Runs a looping system for 90 frames and compares the particle buffer before and after each one.
 * Snapshot reduces each particle to an Identity plus its age, so particles are matched by value
 * and may change slots freely. The age before the step and that step's DeltaTime predict who must
 * die, and the two sets of identities show who was born.
 */
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

/// <summary>
/// Frame by frame, deaths take exactly the particles at the end of their life, every other particle stays
/// whole (all its attributes together, wherever it is moved to), and births are the only newcomers.
/// </summary>
public sealed class ParticleTurnoverTests
{
    /// <summary>
    /// The rows cover a steady flow, a full buffer (2000 a second with a mean life of 0.45 s would
    /// need about 900 places, but gets 300), a stop at frame 40 whose remaining particles must
    /// still age out, and bursts of 400 repeated each 0.25 s loop. A stopAfter of 0 means never
    /// stop.
    /// </summary>
    [Theory]
    [InlineData(600f, 0.2f, 1.5f, 10_000, 0, 0)]
    [InlineData(2000f, 0.3f, 0.6f, 300, 0, 0)]
    [InlineData(900f, 0.1f, 1f, 10_000, 40, 0)]
    [InlineData(0f, 0.05f, 0.7f, 10_000, 0, 400)]
    public void Deaths_take_exactly_the_expired_and_keep_every_other_particle_whole(float rate, float shortest, float longest, int max, int stopAfter, int burst)
    {
        var f = new ParticleFixture();
        var ps = f.Add("turnover", configure: p =>
        {
            p.Main.Looping = true;
            p.Main.Duration = 0.25f;
            p.Main.MaxParticles = max;
            // Even the shortest life in the rows, 0.05 s, spans three frames, so no particle can
            // be born and die unseen between two snapshots.
            p.Main.StartLifetime.Set(shortest, longest);
            p.Main.StartSize.Set(0.1f, 2f);
            p.Main.StartSpeed.Set(1f, 3f);
            p.Main.GravityModifier = 0.5f;
            p.Shape.Shape = EmitterShape.Sphere;
            p.Emission.RateOverTime = rate;
            if (burst > 0)
            {
                p.Emission.Bursts.Add(new ParticleBurst(0f, burst));
            }
        });
        ps.Play();
        int deaths = 0;
        int births = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            if (frame == stopAfter && stopAfter > 0)
            {
                ps.Stop();
            }

            var before = Snapshot(ps.Particles);
            f.Step();
            var after = Snapshot(ps.Particles);
            // Identities must be unique, or ToDictionary below would throw and the matching would
            // mean nothing.
            Assert.Equal(after.Count, after.Select(p => p.Key).Distinct().Count());
            Assert.InRange(after.Count, 0, max);

            float dt = ps.Frame.DeltaTime;
            var now = after.ToDictionary(p => p.Key);
            foreach (var old in before)
            {
                // Predicted life fraction after this step. Values from 0.999 to 1.001 are not
                // judged, since rounding may put them on either side of the end.
                float t = (old.Age + dt) * old.Key.InvLifetime;
                if (t < 0.999f)
                {
                    Assert.True(now.TryGetValue(old.Key, out var kept), $"frame {frame}: a live particle went missing");
                    Assert.Equal(old.Age + dt, kept.Age, 1e-5f);
                }
                else if (t > 1.001f)
                {
                    Assert.False(now.ContainsKey(old.Key), $"frame {frame}: a particle outlived its life");
                    deaths++;
                }
            }

            var known = before.Select(p => p.Key).ToHashSet();
            foreach (var born in after.Where(p => !known.Contains(p.Key)))
            {
                Assert.InRange(born.Age, 0f, dt + 1e-5f);
                births++;
            }
        }

        // Guards against a run that passes because hardly anything was born or died.
        Assert.True(deaths > 100 && births > 100, $"{deaths} deaths, {births} births");
    }

    /// <summary>Each particle by what never changes after its birth, with its age.</summary>
    private static List<(Identity Key, float Age)> Snapshot(ParticleBuffer b)
    {
        var list = new List<(Identity, float)>(b.Count);
        for (int i = 0; i < b.Count; i++)
        {
            list.Add((new Identity(b.Seed[i], b.InvLifetime[i], b.StartSize[i], b.RotationValue[i], b.StartColor[i]), b.Age[i]));
        }

        return list;
    }

    /// <summary>
    /// As a record struct it compares by value, which the dictionary and set lookups need. Rotation
    /// qualifies as fixed because the test turns on nothing that spins particles.
    /// </summary>
    private readonly record struct Identity(uint Seed, float InvLifetime, float StartSize, float Rotation, uint StartColor);
}
