/*
 * Checks the geometry under the colliders: the signed separation of two shapes at rest and the
 * sweep of one shape past another. Both tests build their spheres, boxes and flat planes with
 * Shape, placing the second shape at the origin. Expected results follow from the half size of 0.5
 * that all kinds share.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Physics;

namespace Skyblossom.Engine.Tests.Physics;

public sealed class ShapeTests
{
    /// <summary>
    /// A plane is a box with no thickness along its local z, turned 90 degrees about x so that it
    /// lies flat at y = 0. A kind that is neither sphere nor plane becomes a box.
    /// </summary>
    private static WorldShape Shape(string kind, float x, float y, float angleZ) => kind switch
    {
        "sphere" => WorldShape.Sphere(new Vector3(x, y, 0f), 0.5f),
        "plane" => WorldShape.Box(new Vector3(x, y, 0f), MathUtil.FromEuler(new Vector3(90f, 0f, angleZ)), new Vector3(0.5f, 0.5f, 0f)),
        _ => WorldShape.Box(new Vector3(x, y, 0f), MathUtil.FromEuler(new Vector3(0f, 0f, angleZ)), new Vector3(0.5f)),
    };

    /// <summary>
    /// A sphere at (0.8, 0.8) is 0.42 from the box corner at (0.5, 0.5) and touches; at (0.9, 0.9)
    /// it is 0.57 away and does not. A box turned by 45 degrees reaches 0.707 along x, so two boxes
    /// meet below 1.207: 1.2 touches and 1.3 does not.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.99f, 0f, 0f, "sphere", true)]
    [InlineData("sphere", 1.01f, 0f, 0f, "sphere", false)]
    [InlineData("sphere", 0.99f, 0f, 0f, "box", true)]
    [InlineData("sphere", 0.9f, 0.9f, 0f, "box", false)]
    [InlineData("sphere", 0.8f, 0.8f, 0f, "box", true)]
    [InlineData("box", 1.2f, 1.2f, 0f, "box", false)]
    [InlineData("box", 1.2f, 0f, 45f, "box", true)]
    [InlineData("box", 1.3f, 0.6f, 45f, "box", false)]
    [InlineData("box", 0.95f, 0.95f, 0f, "box", true)]
    [InlineData("sphere", 0f, 0.49f, 0f, "plane", true)]
    [InlineData("sphere", 0f, 0.51f, 0f, "plane", false)]
    [InlineData("box", 0.3f, 0.49f, 0f, "plane", true)]
    [InlineData("box", 0.3f, 0.51f, 0f, "plane", false)]
    public void Shapes_overlap_exactly_when_they_touch(string kindA, float x, float y, float angleZ, string kindB, bool overlap)
    {
        var moving = Shape(kindA, x, y, angleZ);
        var still = Shape(kindB, 0f, 0f, 0f);
        Assert.Equal(overlap, ShapeGeometry.Separation(moving, still) <= 0f);
        // Swapping the arguments must not change the verdict.
        Assert.Equal(overlap, ShapeGeometry.Separation(still, moving) <= 0f);
    }

    [Theory]
    [InlineData("sphere", "box")]
    [InlineData("box", "box")]
    [InlineData("box", "plane")]
    [InlineData("sphere", "plane")]
    public void A_sweep_finds_a_thin_crossing_and_misses_a_near_pass(string kindA, string kindB)
    {
        // Sweep takes the shape at the end of its way: it stands at x = 10 after a move of 20, so
        // it started at x = -10.
        var crossing = Shape(kindA, 0f, 0f, 30f).Moved(new Vector3(10f, 0f, 0f));
        var through = ShapeGeometry.Sweep(crossing, new Vector3(20f, 0.1f, 0f), Shape(kindB, 0f, 0f, 0f));
        Assert.True(through.Touched);
        Assert.False(through.InsideAtEnd);

        // Halfway along the 20-unit way, within the shapes' reach of each other.
        Assert.InRange(through.Enter, 0.44f, 0.5f);
        Assert.InRange(through.Exit, 0.5f, 0.56f);

        // At y = 2 even the tilted box, reaching 0.683 down, stays clear of the other shape's 0.5.
        var passing = Shape(kindA, 0f, 2f, 30f).Moved(new Vector3(10f, 0f, 0f));
        Assert.False(ShapeGeometry.Sweep(passing, new Vector3(20f, 0f, 0f), Shape(kindB, 0f, 0f, 0f)).Touched);
    }
}
