/*
 * Tests systems driven by the particles of another system. BurstWithTrail supplies the common
 * setup for birth-triggered trails, while two tests build death-triggered emitters of their own. A
 * sub-emitter is both a transform child of its parent and an entry in the parent's SubEmitters;
 * playing the parent is enough to run it. Expected counts are parent particles times rate times
 * seconds, and positions follow from the parent's speed and age. Most systems use world space, so
 * what they emit stays where it was left behind.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class SubEmitterTests
{
    /// <summary>A burst of red stars whose trail child emits white sparks at a steady rate.</summary>
    private static (ParticleFixture F, ParticleSystem Burst, ParticleSystem Trail) BurstWithTrail(SubEmitterInherit inherit = SubEmitterInherit.None)
    {
        var f = new ParticleFixture();
        var burst = f.Add("burst", configure: ps =>
        {
            ps.Main.StartLifetime.Set(1f);
            ps.Main.StartSpeed.Set(3f);
            ps.Main.StartSize.Set(0.5f);
            ps.Main.StartColor = new StartColor(new Color(1f, 0f, 0f));
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Shape.Shape = EmitterShape.Sphere;
            ps.Shape.Radius = 0.01f;
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 12));
        });
        var trail = f.Add("trail", burst.Transform, ps =>
        {
            ps.Main.Looping = true;
            ps.Main.StartLifetime.Set(0.6f);
            ps.Main.StartSpeed.Set(0f);
            ps.Main.StartSize.Set(0.1f);
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Main.MaxParticles = 10_000;
            ps.Emission.RateOverTime = 30f;
        });
        burst.SubEmitters.Add(trail, SubEmitterTrigger.Birth, inherit);
        return (f, burst, trail);
    }

    [Fact]
    public void Each_parent_particle_drives_one_trail_that_follows_it_and_inherits_nothing()
    {
        var (f, burst, trail) = BurstWithTrail();
        burst.Play();
        f.StepSeconds(0.5f);

        // 12 stars × 30 a second × 0.5 s, give or take a frame each.
        Assert.Equal(12, burst.ParticleCount);
        // After 0.5 s no spark has reached its 0.6 s life, so the count equals the births. The
        // range also rules out the trail emitting on its own account beside the stars: a
        // thirteenth stream would bring at least 13 × 14 = 182, above the limit of 180.
        Assert.InRange(trail.ParticleCount, 12 * 14, 12 * 15);
        var white = PackedColor.Pack(Vector4.One);
        foreach (var c in trail.Particles.Color)
        {
            Assert.Equal(white, c);
        }

        foreach (var s in trail.Particles.Size)
        {
            Assert.Equal(0.1f, s, 1e-4f);
        }

        // The trail's sparks lie along the stars' paths: within reach of the centre, none at rest far away.
        for (int i = 0; i < trail.ParticleCount; i++)
        {
            var p = new Vector3(trail.Particles.PositionX[i], trail.Particles.PositionY[i], trail.Particles.PositionZ[i]);
            // A star covers 3 × 0.5 = 1.5 from a start within 0.01 of the centre; the rest is
            // tolerance.
            Assert.InRange(p.Length(), 0f, 1.6f);
        }

        // Sparks are spread along each path, not heaped at the newest point.
        float min = float.MaxValue;
        float max = 0f;
        for (int i = 0; i < trail.ParticleCount; i++)
        {
            float d = new Vector2(trail.Particles.PositionX[i], trail.Particles.PositionY[i]).Length();
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        Assert.True(max - min > 1f);
    }

    /// <summary>
    /// Each row checks colour, size and speed together, so a flag that also passes on something it
    /// does not name fails as well.
    /// </summary>
    [Theory]
    [InlineData(SubEmitterInherit.Color)]
    [InlineData(SubEmitterInherit.Size)]
    [InlineData(SubEmitterInherit.Velocity)]
    public void Inherit_flags_pass_on_only_what_they_name(SubEmitterInherit inherit)
    {
        var (f, burst, trail) = BurstWithTrail(inherit);
        burst.Play();
        f.StepSeconds(0.2f);
        var c = PackedColor.Unpack(trail.Particles.Color[0]);
        float speed = new Vector3(trail.Particles.VelocityX[0], trail.Particles.VelocityY[0], trail.Particles.VelocityZ[0]).Length();
        // Green tells the two apart: it is 0 in the stars' red and 1 in the sparks' own white.
        Assert.Equal(inherit == SubEmitterInherit.Color ? 0f : 1f, c.Y, 0.01f);
        // Inherited size multiplies rather than replaces: 0.5 × 0.1 = 0.05.
        Assert.Equal(inherit == SubEmitterInherit.Size ? 0.05f : 0.1f, trail.Particles.Size[0], 0.01f);
        // An inheriting spark takes on the star's speed of 3, otherwise it keeps its own 0; 1
        // separates the two clearly.
        Assert.Equal(inherit == SubEmitterInherit.Velocity, speed > 1f);
    }

    [Fact]
    public void A_trail_inheriting_colour_has_it_from_its_very_first_spark()
    {
        var (f, burst, trail) = BurstWithTrail(SubEmitterInherit.Color);
        // 600 a second is ten sparks per star in a single frame, so sparks are born in the same
        // step as their stars. The star's colour must therefore be ready before its trail reads
        // it, or the first sparks would have the wrong one.
        trail.Emission.RateOverTime = 600f;
        burst.Play();
        f.Step();
        Assert.True(trail.ParticleCount >= 12);
        foreach (var c in trail.Particles.Color)
        {
            Assert.Equal(PackedColor.Pack(new Vector4(1f, 0f, 0f, 1f)), c);
        }
    }

    [Fact]
    public void Trails_stop_with_their_star_and_the_rocket_is_free_when_the_last_spark_dies()
    {
        var (f, burst, trail) = BurstWithTrail();
        burst.Play();
        // The stars die at 1 s and the youngest sparks, born just before, last until about 1.6 s.
        // At 1.05 s only sparks are left, and they alone keep the burst alive.
        f.StepSeconds(1.05f);
        Assert.Equal(0, burst.ParticleCount);
        Assert.True(trail.ParticleCount > 0);
        Assert.True(burst.IsAlive());

        int before = trail.ParticleCount;
        f.Step();
        // With the stars gone there are no births to replace the sparks that expire, so the count
        // must fall.
        Assert.True(trail.ParticleCount < before);
        // Brings the clock to about 1.67 s, past the end of the last spark.
        f.StepSeconds(0.6f);
        Assert.Equal(0, trail.ParticleCount);
        Assert.False(burst.IsAlive());
    }

    [Fact]
    public void Each_death_fires_one_cycle_of_the_death_emitter_where_the_particle_died()
    {
        var f = new ParticleFixture();
        var star = f.Add("star", configure: ps =>
        {
            ps.Main.StartLifetime.Set(0.5f);
            ps.Main.StartSpeed.Set(2f);
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Shape.Shape = EmitterShape.Circle;
            ps.Shape.EmitFromSurface = true;
            // Radius 0 puts all births at the centre while they still fly outwards in the XY
            // plane, so the distance travelled can be measured from the origin in X and Y.
            ps.Shape.Radius = 0f;
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 6));
        });
        var crackle = f.Add("crackle", star.Transform, ps =>
        {
            ps.Main.Duration = 0.2f;
            ps.Main.StartLifetime.Set(2f);
            ps.Main.StartSpeed.Set(0f);
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 4));
        });
        star.SubEmitters.Add(crackle, SubEmitterTrigger.Death);
        star.Play();
        f.StepSeconds(0.45f);
        Assert.Equal(0, crackle.ParticleCount);
        f.StepSeconds(0.1f);
        Assert.Equal(0, star.ParticleCount);
        // Six deaths times a burst of four.
        Assert.Equal(24, crackle.ParticleCount);
        for (int i = 0; i < crackle.ParticleCount; i++)
        {
            float d = new Vector2(crackle.Particles.PositionX[i], crackle.Particles.PositionY[i]).Length();
            // A star moving at 2 for 0.5 s dies 1 unit out, and the crackle does not move from
            // there.
            Assert.Equal(1f, d, 0.1f);
        }

        f.StepSeconds(1f);
        // A second later the count is unchanged: the 0.2 s cycle did not repeat, and the
        // particles, with a life of 2 s, are not yet due to die. They also keep the star alive as
        // its children.
        Assert.Equal(24, crackle.ParticleCount);
        Assert.True(star.IsAlive());
    }

    [Fact]
    public void A_clone_of_a_burst_drives_its_own_copy_of_the_trail()
    {
        var (f, burst, trail) = BurstWithTrail();
        burst.Play();
        // Lets the original get under way first, so the test shows that a clone starts without the
        // running particles.
        f.Step(5);

        var copy = f.Host.World.Instantiate(burst);
        var copyTrail = copy.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!;
        Assert.NotSame(trail, copyTrail);
        // The copied entry must point to the copied child. Were it still the original trail,
        // playing the copy would add sparks there.
        Assert.Same(copyTrail, copy.SubEmitters.Entries[0].System);
        Assert.NotSame(burst.Main, copy.Main);
        Assert.NotSame(burst.Emission.Bursts[0], copy.Emission.Bursts[0]);
        Assert.Equal(0, copy.ParticleCount);

        // Changing the copy's burst to 3 must leave the original's settings alone, which the
        // separate burst objects checked above make possible.
        copy.Emission.Bursts[0].Count.Set(3);
        copy.Play();
        f.StepSeconds(0.3f);
        Assert.Equal(3, copy.ParticleCount);
        Assert.Equal(12, burst.ParticleCount);
        // 0.3 s at 30 a second gives 9 sparks per star. The original has run five frames longer,
        // about 0.38 s, which gives 11 to 12.
        Assert.InRange(copyTrail.ParticleCount, 3 * 8, 3 * 9);
        Assert.InRange(trail.ParticleCount, 12 * 11, 12 * 12);
    }

    [Fact]
    public void Pieces_that_inherit_direction_leave_across_their_own_stars_travel_a_quarter_turn_apart()
    {
        var f = new ParticleFixture();
        var star = f.Add("star", configure: ps =>
        {
            ps.Main.StartLifetime.Set(0.3f);
            ps.Main.StartSpeed.Set(3f);
            ps.Main.SimulationSpace = SimulationSpace.World;
            ps.Shape.Shape = EmitterShape.Sphere;
            ps.Shape.Radius = 0.01f;
            ps.Emission.Bursts.Add(new ParticleBurst(0f, 12));
        });
        var pieces = new List<ParticleSystem>();
        for (int k = 0; k < 4; k++)
        {
            // A cone of no width along up, turned square to it and a quarter turn further for each piece.
            var piece = f.Add("piece" + k, star.Transform, ps =>
            {
                ps.Main.StartLifetime.Set(1f);
                ps.Main.SimulationSpace = SimulationSpace.World;
                ps.Shape.Shape = EmitterShape.Cone;
                ps.Shape.Angle = 0f;
                ps.Shape.Radius = 0.0001f;
                // The 90° about Z lays the cone's axis on its side and the turn about Y spreads
                // the four pieces around the up axis. With Direction inherited, up stands for the
                // star's line of travel, so the pieces leave square to it.
                ps.Shape.Rotation = new Vector3(0f, k * 90f, 90f);
                ps.Emission.Bursts.Add(new ParticleBurst(0f, 1));
            });
            star.SubEmitters.Add(piece, SubEmitterTrigger.Death, SubEmitterInherit.Direction);
            pieces.Add(piece);
        }

        star.Play();
        // Stops as soon as the stars have died and the first piece has been born, so positions are
        // read before the pieces spread. The limit of 60 frames keeps a failure from looping
        // forever; the deaths are due at about frame 18.
        for (int frame = 0; frame < 60 && (star.ParticleCount > 0 || pieces[0].ParticleCount == 0); frame++)
        {
            f.Step();
        }

        // Where each star died (its pieces have barely moved) and which way its pieces fly.
        var found = new List<(Vector3 At, Vector3 Dir)>();
        foreach (var ps in pieces)
        {
            Assert.Equal(12, ps.ParticleCount);
            var p = ps.Particles;
            for (int i = 0; i < ps.ParticleCount; i++)
            {
                found.Add((new Vector3(p.PositionX[i], p.PositionY[i], p.PositionZ[i]), Vector3.Normalize(new Vector3(p.VelocityX[i], p.VelocityY[i], p.VelocityZ[i]))));
            }
        }

        foreach (var (at, dir) in found)
        {
            // Stars fly straight out from the centre, so the place of death also gives the
            // direction of travel, and a dot product near 0 means a right angle. A piece moving at
            // 1 covers 1/60 in a frame, which shifts the result by only about 0.02 at a distance
            // of 0.9.
            Assert.InRange(Vector3.Dot(Vector3.Normalize(at), dir), -0.05f, 0.05f);
            // Pieces of one star are found by nearness, and the group includes the piece itself,
            // hence four and not three.
            var siblings = found.Where(o => Vector3.Distance(o.At, at) < 0.1f).ToList();
            Assert.Equal(4, siblings.Count);
            foreach (var (_, other) in siblings)
            {
                float d = Vector3.Dot(dir, other);
                // Quarter turns give dot products of 0 for neighbours, −1 for the opposite piece
                // and 1 for the piece with itself, so the absolute value must be near 0 or 1.
                Assert.True(MathF.Abs(d) < 0.05f || MathF.Abs(d) > 0.95f, $"pieces of one star {d} apart");
            }
        }

        // Not one lattice of four directions for the whole burst: every star's cross has its own.
        int distinct = found.Select(o => (MathF.Round(o.Dir.X, 1), MathF.Round(o.Dir.Y, 1), MathF.Round(o.Dir.Z, 1))).Distinct().Count();
        // Of 48 directions, more than 30 must differ after rounding to one decimal, which leaves
        // room for some to coincide by chance.
        Assert.True(distinct > 30, $"{distinct} directions among 48 pieces");
    }
}
