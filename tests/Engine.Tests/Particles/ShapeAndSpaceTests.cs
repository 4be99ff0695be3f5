/*
 * Checks where particles are born, which way they set off, and how simulation space and drift
 * affect them afterwards. The shape cases pass through Births, which emits 500 particles without
 * advancing a frame and hands their positions and velocities to a predicate per shape. The
 * remaining tests step real frames with a start speed of zero, so any movement comes from the
 * object's transform or from the velocity module.
 */
using System.Numerics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

public sealed class ShapeAndSpaceTests
{
    /// <summary>
    /// Emit creates the particles directly, without Play or a step, so the positions are those at
    /// birth. The configured burst stays unused because the system is never played. Start speed 1
    /// makes each velocity equal to its direction.
    /// </summary>
    private static List<(Vector3 Position, Vector3 Velocity)> Births(Action<ShapeModule> shape)
    {
        var f = new ParticleFixture();
        var ps = f.Add("shape", configure: p =>
        {
            p.Main.StartLifetime.Set(10f);
            p.Main.StartSpeed.Set(1f);
            p.Main.MaxParticles = 500;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 500));
            shape(p.Shape);
        });
        ps.Emit(500);
        var births = new List<(Vector3, Vector3)>();
        var b = ps.Particles;
        for (int i = 0; i < b.Count; i++)
        {
            births.Add((new Vector3(b.PositionX[i], b.PositionY[i], b.PositionZ[i]), new Vector3(b.VelocityX[i], b.VelocityY[i], b.VelocityZ[i])));
        }

        return births;
    }

    /// <summary>
    /// Each row holds a name for the failure message, a shape setup and the test a birth must pass.
    /// Tolerances such as 2.001 for radius 2 absorb float rounding. Box limits are half the size,
    /// so a box of 2 × 4 × 6 reaches 1, 2 and 3. The cone opens around +Y, so a half-angle of 30°
    /// keeps v.Y at or above cos 30°. In the last row, −90° about Z turns that +Y into +X, while
    /// the offset (0, 5, 0) itself is not rotated.
    /// </summary>
    public static TheoryData<string, Action<ShapeModule>, Func<Vector3, Vector3, bool>> Shapes => new()
    {
        { "point", s => s.Shape = EmitterShape.Point, (p, v) => p == Vector3.Zero && MathF.Abs(v.Length() - 1f) < 1e-3f },
        { "sphere volume", s => { s.Shape = EmitterShape.Sphere; s.Radius = 2f; }, (p, v) => p.Length() <= 2.001f },
        { "sphere surface", s => { s.Shape = EmitterShape.Sphere; s.Radius = 2f; s.EmitFromSurface = true; }, (p, v) => MathF.Abs(p.Length() - 2f) < 1e-3f && Vector3.Dot(Vector3.Normalize(p), v) > 0.999f },
        { "hemisphere", s => { s.Shape = EmitterShape.Hemisphere; s.Radius = 1f; }, (p, v) => p.Y >= 0f && v.Y >= 0f && p.Length() <= 1.001f },
        { "cone", s => { s.Shape = EmitterShape.Cone; s.Radius = 0.5f; s.Angle = 30f; }, (p, v) => p.Y == 0f && new Vector2(p.X, p.Z).Length() <= 0.501f && v.Y >= MathF.Cos(30.01f * MathF.PI / 180f) },
        { "circle", s => { s.Shape = EmitterShape.Circle; s.Radius = 3f; }, (p, v) => p.Z == 0f && v.Z == 0f && new Vector2(p.X, p.Y).Length() <= 3.001f },
        { "box", s => { s.Shape = EmitterShape.Box; s.BoxSize = new Vector3(2f, 4f, 6f); }, (p, v) => MathF.Abs(p.X) <= 1f && MathF.Abs(p.Y) <= 2f && MathF.Abs(p.Z) <= 3f && v == Vector3.UnitY },
        { "box surface", s => { s.Shape = EmitterShape.Box; s.BoxSize = new Vector3(2f, 2f, 2f); s.EmitFromSurface = true; }, (p, v) => MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) == 1f },
        { "offset and turned", s => { s.Shape = EmitterShape.Cone; s.Angle = 0f; s.Radius = 0f; s.Position = new Vector3(0f, 5f, 0f); s.Rotation = new Vector3(0f, 0f, -90f); }, (p, v) => p == new Vector3(0f, 5f, 0f) && MathF.Abs(v.X - 1f) < 1e-3f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_birth_lies_in_its_shape_and_moves_the_way_the_shape_points(string name, Action<ShapeModule> shape, Func<Vector3, Vector3, bool> inside)
    {
        var births = Births(shape);
        // Checked first, because Assert.All on an empty list would pass.
        Assert.Equal(500, births.Count);
        Assert.All(births, b => Assert.True(inside(b.Position, b.Velocity), $"{name}: {b.Position} moving {b.Velocity}"));
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        var f = new ParticleFixture();
        ParticleSystem Still(SimulationSpace space) => f.Add(space.ToString(), configure: p =>
        {
            p.Main.StartLifetime.Set(10f);
            p.Main.StartSpeed.Set(0f);
            p.Main.SimulationSpace = space;
            p.Emission.Bursts.Add(new ParticleBurst(0f, 1));
        });
        var local = Still(SimulationSpace.Local);
        var world = Still(SimulationSpace.World);
        local.Play();
        world.Play();
        // This step must come before the move: both particles have to be born while their objects
        // are still at the origin.
        f.Step();
        local.Transform.Position = new Vector3(3f, 0f, 0f);
        world.Transform.Position = new Vector3(3f, 0f, 0f);
        f.Step();

        // Buffer positions are in the system's own simulation space, so ParticleToWorld is needed
        // before comparing. The local particle is still stored at 0 and its matrix adds 3; the
        // world particle must come out at 0 although its object has moved.
        var localWorld = Vector3.Transform(new Vector3(local.Particles.PositionX[0], local.Particles.PositionY[0], 0f), local.ParticleToWorld);
        Assert.Equal(3f, localWorld.X, 1e-4f);
        Assert.Equal(0f, Vector3.Transform(new Vector3(world.Particles.PositionX[0], 0f, 0f), world.ParticleToWorld).X, 1e-4f);
    }

    [Fact]
    public void Velocity_over_lifetime_drifts_particles_without_changing_their_own_speed()
    {
        var f = new ParticleFixture();
        var ps = f.Add("drift", configure: p =>
        {
            p.Main.StartLifetime.Set(10f);
            p.Main.StartSpeed.Set(0f);
            p.Emission.Bursts.Add(new ParticleBurst(0f, 3));
            p.VelocityOverLifetime.Enabled = true;
            p.VelocityOverLifetime.Linear = new Vector3(2f, 0f, 0f);
        });
        ps.Play();
        f.StepSeconds(1f);
        Assert.All(Enumerable.Range(0, 3), i =>
        {
            // 2 units a second for 1 s gives 2. The tolerance of 0.1 covers a frame or so of
            // difference, about 0.033 each.
            Assert.Equal(2f, ps.Particles.PositionX[i], 0.1f);
            // The drift moves the position without being written into the stored velocity, which
            // stays exactly 0.
            Assert.Equal(0f, ps.Particles.VelocityX[i]);
        });
    }
}
