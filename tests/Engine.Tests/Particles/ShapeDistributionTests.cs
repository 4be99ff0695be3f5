/*
 * Tests the statistics of particle births. Births emits 20,000 particles for a shape, a case turns
 * each one into a number expected to be uniform, and Births_are_spread_evenly sorts those numbers
 * and measures their largest gap from the uniform law. The faces of a box are discrete, so they
 * are counted in a separate test instead.
 */
using System.Numerics;
using Skyblossom.Engine.Particles;

namespace Skyblossom.Engine.Tests.Particles;

/// <summary>
/// Births spread evenly: over a shape's volume, area or surface, and in direction. Each case maps a birth
/// to a number that is uniform on [0, 1] exactly when the spread is right, and checks it with the
/// Kolmogorov–Smirnov distance.
/// </summary>
public sealed class ShapeDistributionTests
{
    private const int Count = 20_000;

    // Well above the 1 % critical distance (1.63 / √n ≈ 0.0115), well below what a wrong law gives (≥ 0.1).
    private const float MaxDistance = 0.02f;

    /// <summary>
    /// Atan2 gives −π to π, so dividing by a full turn and adding a half yields 0 to 1; the point
    /// (0, 1) gives 0.25 + 0.5 = 0.75.
    /// </summary>
    private static float Azimuth(float x, float y) => (MathF.Atan2(y, x) / MathF.Tau) + 0.5f;

    /// <summary>
    /// The mappings follow from geometry. The volume within radius r grows with r³ and the area
    /// with r², so the ball cases cube the relative radius and the disc cases square it: half the
    /// radius holds an eighth of a ball but a quarter of a disc. On a sphere's surface, equal
    /// slices of height have equal area, so height along any axis is uniform. The divisors repeat
    /// the sizes set in the same row and must change with them.
    /// </summary>
    public static TheoryData<string, Action<ShapeModule>, Func<Vector3, Vector3, float>> Cases => new()
    {
        { "ball: cube of the radius", s => Sphere(s, surface: false), (p, v) => MathF.Pow(p.Length() / 2f, 3f) },
        { "ball: height of the direction", s => Sphere(s, surface: false), (p, v) => (v.Z + 1f) / 2f },
        { "ball: angle about the axis", s => Sphere(s, surface: false), (p, v) => Azimuth(v.X, v.Y) },
        { "sphere: height of the point", s => Sphere(s, surface: true), (p, v) => (p.Z + 2f) / 4f },
        { "sphere: sideways height of the point", s => Sphere(s, surface: true), (p, v) => (p.X + 2f) / 4f },
        { "sphere: angle about the axis", s => Sphere(s, surface: true), (p, v) => Azimuth(p.X, p.Y) },
        { "hemisphere: height of the direction", s => { s.Shape = EmitterShape.Hemisphere; s.Radius = 1f; }, (p, v) => v.Y },
        { "hemisphere: cube of the radius", s => { s.Shape = EmitterShape.Hemisphere; s.Radius = 1f; }, (p, v) => MathF.Pow(p.Length(), 3f) },
        { "disc: square of the radius", s => { s.Shape = EmitterShape.Circle; s.Radius = 3f; }, (p, v) => new Vector2(p.X, p.Y).LengthSquared() / 9f },
        { "disc: angle", s => { s.Shape = EmitterShape.Circle; s.Radius = 3f; }, (p, v) => Azimuth(p.X, p.Y) },
        { "edge: angle", s => { s.Shape = EmitterShape.Circle; s.Radius = 3f; s.EmitFromSurface = true; }, (p, v) => Azimuth(v.X, v.Y) },
        { "cone base: square of the radius", s => { s.Shape = EmitterShape.Cone; s.Radius = 0.5f; }, (p, v) => new Vector2(p.X, p.Z).LengthSquared() / 0.25f },
        { "box: depth", s => { s.Shape = EmitterShape.Box; s.BoxSize = new Vector3(2f, 4f, 6f); }, (p, v) => (p.Z + 3f) / 6f },
        { "box faces: the free coordinate", s => { s.Shape = EmitterShape.Box; s.BoxSize = new Vector3(2f, 2f, 2f); s.EmitFromSurface = true; }, (p, v) => FreeOnFace(p) },
        { "random directions: height", s => { s.Shape = EmitterShape.Box; s.RandomizeDirection = 1f; }, (p, v) => (v.Z + 1f) / 2f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Births_are_spread_evenly(string name, Action<ShapeModule> shape, Func<Vector3, Vector3, float> uniform)
    {
        // The distance below compares each value with its rank, so ascending order is required.
        var values = Births(shape).Select(b => uniform(b.Position, b.Velocity)).Order().ToArray();
        float distance = 0f;
        for (int i = 0; i < values.Length; i++)
        {
            // Rounding can push a value just outside the range, such as a radius slightly over the
            // limit.
            float x = Math.Clamp(values[i], 0f, 1f);
            // The share of values seen jumps from i/n to (i + 1)/n at each value, so both sides of
            // the jump are measured. For the values 0.25 and 0.75 each gap is 0.25, and so is the
            // distance.
            distance = MathF.Max(distance, MathF.Max(((i + 1f) / values.Length) - x, x - (i / (float)values.Length)));
        }

        Assert.True(distance < MaxDistance, $"{name}: distance {distance}");
    }

    /// <summary>
    /// The box has faces of area 8, 12 and 24, yet equal counts are expected: a face is chosen with
    /// equal chance, not in proportion to its area.
    /// </summary>
    [Fact]
    public void Each_face_of_a_box_gets_a_sixth_of_the_births()
    {
        var faces = new int[6];
        foreach (var (p, _) in Births(s => { s.Shape = EmitterShape.Box; s.BoxSize = new Vector3(2f, 4f, 6f); s.EmitFromSurface = true; }))
        {
            // Brings the half sizes 1, 2 and 3 to 1, so the face a point lies on shows as a
            // coordinate of exactly ±1.
            var scaled = new Vector3(p.X, p.Y / 2f, p.Z / 3f);
            int axis = MathF.Abs(scaled.X) == 1f ? 0 : MathF.Abs(scaled.Y) == 1f ? 1 : 2;
            float side = axis == 0 ? scaled.X : axis == 1 ? scaled.Y : scaled.Z;
            // Two slots per axis, negative side first: +Y lands in slot 1 × 2 + 1 = 3.
            faces[(axis * 2) + (side > 0f ? 1 : 0)]++;
        }

        // Six sigma of a binomial count around n / 6.
        Assert.All(faces, n => Assert.InRange(n, (Count / 6) - 320, (Count / 6) + 320));
    }

    private static void Sphere(ShapeModule s, bool surface)
    {
        s.Shape = EmitterShape.Sphere;
        s.Radius = 2f;
        s.EmitFromSurface = surface;
    }

    /// <summary>On a face of the cube [-1, 1]³, the first coordinate that is not pushed out to ±1, mapped to [0, 1].</summary>
    private static float FreeOnFace(Vector3 p)
    {
        // On an X face this falls to Y, otherwise X is free: (1, 0.5, −0.2) gives 0.75.
        float free = MathF.Abs(p.X) != 1f ? p.X : p.Y;
        return (free + 1f) / 2f;
    }

    private static List<(Vector3 Position, Vector3 Velocity)> Births(Action<ShapeModule> shape)
    {
        var f = new ParticleFixture();
        var ps = f.Add("spread", configure: p =>
        {
            p.Main.StartLifetime.Set(10f);
            p.Main.StartSpeed.Set(1f);
            // Must be at least Count, or the cap would cut the emission short.
            p.Main.MaxParticles = Count;
            shape(p.Shape);
        });
        ps.Emit(Count);
        var b = ps.Particles;
        var births = new List<(Vector3, Vector3)>(b.Count);
        for (int i = 0; i < b.Count; i++)
        {
            births.Add((new Vector3(b.PositionX[i], b.PositionY[i], b.PositionZ[i]), new Vector3(b.VelocityX[i], b.VelocityY[i], b.VelocityZ[i])));
        }

        Assert.Equal(Count, births.Count);
        return births;
    }
}
