/*
 * Fills a batch of particles with random starting points and directions for an emitter shape.
 * Sample wraps the buffer's arrays in a Samples view, runs the one pass that fits the shape, and
 * may then bend the stored directions with RandomizeDirections. Passes for round shapes build on
 * OnSphere and OnCircle, which get their angles from TurnTrig. The random lanes are the state
 * carried between passes: each pass copies them, draws, and stores them back at its end. A sprite
 * shape also reads a SpriteSampleTable, which has to be refreshed beforehand.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// Birth points and directions of the emitter shapes for a batch of births, eight at a time. Points and
/// directions come out in the shape's own frame; <see cref="PointPlacement"/> and <see cref="DirectionTurn"/>
/// take them to the system's space. Each pass draws from a local copy of the random lanes, which stays in a
/// register instead of going through memory at every draw.
/// </summary>
internal static class ShapeSampler
{
    private const int Width = ParticleRandomLanes.Width;

    /// <summary>
    /// Writes births [0, <paramref name="count"/>) of <paramref name="births"/>: points into the position
    /// arrays, unit directions into the velocity arrays and, when the shape gives births a colour, that
    /// colour into the start colour array. Returns whether it did the last. Arrays are whole vectors long;
    /// a sprite shape has at least one point.
    /// </summary>
    public static bool Sample(ShapeModule shape, SpriteSampleTable sprites, ref ParticleRandomLanes random, ParticleBuffer births, int count)
    {
        // Rounds up to whole groups of eight: 9 births give 2 groups, so 16 lanes are written, the
        // last 7 past count. A count of 0 gives no groups, and the loops neither write nor draw.
        var s = new Samples(births, (count + Width - 1) / Width);
        if (!shape.Enabled)
        {
            s.Fill(Vector3.Zero, Vector3.UnitY);
            return false;
        }

        bool colored = false;
        switch (shape.Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
                InBall(shape, ref random, s);
                break;
            case EmitterShape.Cone:
                InCone(shape, ref random, s);
                break;
            case EmitterShape.Circle:
                InCircle(shape, ref random, s);
                break;
            case EmitterShape.Box:
                InBox(shape, ref random, s);
                break;
            case EmitterShape.Sprite:
                OnSprite(shape, sprites, ref random, s, births.StartColor);
                colored = shape.UseSpriteColor;
                break;
            default:
                AtCentre(ref random, s);
                break;
        }

        if (shape.RandomizeDirection > 0f)
        {
            RandomizeDirections(Math.Clamp(shape.RandomizeDirection, 0f, 1f), ref random, s);
        }

        return colored;
    }

    /// <summary>Takes sampled points to the system's space before the system's own placement: scale, then rotation, then offset.</summary>
    public static Matrix4x4 PointPlacement(ShapeModule shape) => shape.Enabled
        ? Matrix4x4.CreateScale(shape.Scale) * DirectionTurn(shape) * Matrix4x4.CreateTranslation(shape.Position)
        : Matrix4x4.Identity;

    /// <summary>
    /// Rotation only: with scale and offset left out, unit directions keep their length.
    /// PointPlacement uses the same turn, so points and directions rotate together.
    /// </summary>
    public static Matrix4x4 DirectionTurn(ShapeModule shape) => shape.Enabled
        ? Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(shape.Rotation))
        : Matrix4x4.Identity;

    /// <summary>Uniform in the ball's volume: the radius of such a point is distributed as the largest of three uniform draws.</summary>
    private static void InBall(ShapeModule shape, ref ParticleRandomLanes random, Samples s)
    {
        var lanes = random;
        bool upper = shape.Shape == EmitterShape.Hemisphere;
        var r = Vector256.Create(shape.Radius);
        for (int g = 0; g < s.Groups; g++)
        {
            OnSphere(ref lanes, out var x, out var y, out var z);
            if (upper)
            {
                // Folding the lower half upwards keeps the spread uniform, since y and -y are
                // equally likely.
                y = Vector256.Abs(y);
            }

            // Three draws all fall below v with chance v cubed, the share of the ball's volume
            // inside that fraction of the radius: half the radius holds 1/8 of the births. Surface
            // births skip these draws.
            var d = shape.EmitFromSurface ? r : r * Vector256.Max(lanes.Value(), Vector256.Max(lanes.Value(), lanes.Value()));
            s.DirX[g] = x;
            s.DirY[g] = y;
            s.DirZ[g] = z;
            s.X[g] = x * d;
            s.Y[g] = y * d;
            s.Z[g] = z * d;
        }

        // Without storing the copy back, the caller's lanes would not advance and the next pass
        // would repeat the same numbers.
        random = lanes;
    }

    /// <summary>
    /// Serves shapes without a case in Sample: births sit at the origin and leave evenly in all
    /// directions.
    /// </summary>
    private static void AtCentre(ref ParticleRandomLanes random, Samples s)
    {
        var lanes = random;
        for (int g = 0; g < s.Groups; g++)
        {
            s.X[g] = s.Y[g] = s.Z[g] = Vector256<float>.Zero;
            OnSphere(ref lanes, out s.DirX[g], out s.DirY[g], out s.DirZ[g]);
        }

        random = lanes;
    }

    /// <summary>
    /// Births start on a disc in the x–z plane and lean outwards from +y: straight up at the
    /// centre, at the full angle on the rim.
    /// </summary>
    private static void InCone(ShapeModule shape, ref ParticleRandomLanes random, Samples s)
    {
        var lanes = random;
        var r = Vector256.Create(shape.Radius);
        // Sideways part of a rim direction for an upward part of 1: 45 degrees gives 1. The clamp
        // stops short of 90 degrees, where the tangent has no finite value.
        var spread = Vector256.Create(MathF.Tan(Math.Clamp(shape.Angle, 0f, 89.9f) * MathUtil.Deg2Rad));
        for (int g = 0; g < s.Groups; g++)
        {
            OnCircle(ref lanes, out var x, out var y);
            if (!shape.EmitFromSurface)
            {
                // Area grows with the square of the radius, so the root keeps births even over the
                // disc: a draw of 0.25 lands at half the radius, which encloses a quarter of the
                // area.
                var d = Vector256.Sqrt(lanes.Value());
                x *= d;
                y *= d;
            }

            s.X[g] = x * r;
            s.Y[g] = Vector256<float>.Zero;
            s.Z[g] = y * r;
            var dx = x * spread;
            var dz = y * spread;
            // The upward part makes this at least 1, so the divisions need no zero check.
            var length = Vector256.Sqrt((dx * dx) + (dz * dz) + Vector256<float>.One);
            s.DirX[g] = dx / length;
            s.DirY[g] = Vector256<float>.One / length;
            s.DirZ[g] = dz / length;
        }

        random = lanes;
    }

    /// <summary>
    /// This disc lies in the x–y plane, unlike the cone's. Directions are the circle points before
    /// scaling, so they have unit length even for a birth at the centre.
    /// </summary>
    private static void InCircle(ShapeModule shape, ref ParticleRandomLanes random, Samples s)
    {
        var lanes = random;
        var r = Vector256.Create(shape.Radius);
        for (int g = 0; g < s.Groups; g++)
        {
            OnCircle(ref lanes, out var x, out var y);
            var d = shape.EmitFromSurface ? r : r * Vector256.Sqrt(lanes.Value());
            s.X[g] = x * d;
            s.Y[g] = y * d;
            s.Z[g] = Vector256<float>.Zero;
            s.DirX[g] = x;
            s.DirY[g] = y;
            s.DirZ[g] = Vector256<float>.Zero;
        }

        random = lanes;
    }

    private static void InBox(ShapeModule shape, ref ParticleRandomLanes random, Samples s)
    {
        var lanes = random;
        var half = shape.BoxSize * 0.5f;
        for (int g = 0; g < s.Groups; g++)
        {
            var x = lanes.Range(-half.X, half.X);
            var y = lanes.Range(-half.Y, half.Y);
            var z = lanes.Range(-half.Z, half.Z);
            // The axis comes from the top 24 bits of a draw times 3, which fits in 32 bits;
            // shifting right by 24 leaves 0, 1 or 2. A draw of 0x80000000 becomes 0x800000, then
            // 0x1800000, and gives axis 1.
            if (shape.EmitFromSurface)
            {
                // Push one axis, each as likely, out to one of its two faces.
                var axis = Vector256.ShiftRightLogical(Vector256.ShiftRightLogical(lanes.NextUInt(), 8) * 3u, 24);
                var sign = Vector256.ConditionalSelect(Vector256.LessThan(lanes.Value(), Vector256.Create(0.5f)), Vector256.Create(-1f), Vector256<float>.One);
                // Only the chosen axis is replaced; the other two keep their uniform draws, which
                // spreads the point over the face.
                x = Vector256.ConditionalSelect(Vector256.Equals(axis, Vector256<uint>.Zero).AsSingle(), sign * half.X, x);
                y = Vector256.ConditionalSelect(Vector256.Equals(axis, Vector256<uint>.One).AsSingle(), sign * half.Y, y);
                z = Vector256.ConditionalSelect(Vector256.Equals(axis, Vector256.Create(2u)).AsSingle(), sign * half.Z, z);
            }

            s.X[g] = x;
            s.Y[g] = y;
            s.Z[g] = z;
            s.DirX[g] = Vector256<float>.Zero;
            s.DirY[g] = Vector256<float>.One;
            s.DirZ[g] = Vector256<float>.Zero;
        }

        random = lanes;
    }

    private static void OnSprite(ShapeModule shape, SpriteSampleTable sprites, ref ParticleRandomLanes random, Samples s, uint[] colors)
    {
        var lanes = random;
        Span<float> px = stackalloc float[Width];
        Span<float> py = stackalloc float[Width];
        float h = sprites.HalfPixel;
        for (int g = 0; g < s.Groups; g++)
        {
            var picks = lanes.NextUInt();
            for (int k = 0; k < Width; k++)
            {
                // The high half of the 64-bit product scales the draw to [0, Count) without a
                // division: with Count 10, a draw of 2^31 gives 5 and the largest draw gives 9.
                int i = (int)(((ulong)picks.GetElement(k) * (uint)sprites.Count) >> 32);
                var p = sprites.Point(i);
                px[k] = p.X;
                py[k] = p.Y;
                if (shape.UseSpriteColor)
                {
                    colors[(g * Width) + k] = sprites.Color(i);
                }
            }

            // x and y take separate draws; a shared one would line births up along each pixel's
            // diagonal.
            s.X[g] = Vector256.Create<float>(px) + lanes.Range(-h, h);
            s.Y[g] = Vector256.Create<float>(py) + lanes.Range(-h, h);
            s.Z[g] = Vector256<float>.Zero;
            s.DirX[g] = Vector256<float>.Zero;
            s.DirY[g] = Vector256<float>.Zero;
            s.DirZ[g] = Vector256<float>.One;
        }

        random = lanes;
    }

    /// <summary>Each direction moved towards a random one by <paramref name="amount"/>, kept where the mix cancels out.</summary>
    private static void RandomizeDirections(float amount, ref ParticleRandomLanes random, Samples s)
    {
        var lanes = random;
        var t = Vector256.Create(amount);
        // At or below this squared length the mix has no usable direction: (0, 1, 0) moved by 0.5
        // towards (0, -1, 0) gives zero.
        var tiny = Vector256.Create(1e-12f);
        for (int g = 0; g < s.Groups; g++)
        {
            OnSphere(ref lanes, out var rx, out var ry, out var rz);
            var x = s.DirX[g] + ((rx - s.DirX[g]) * t);
            var y = s.DirY[g] + ((ry - s.DirY[g]) * t);
            var z = s.DirZ[g] + ((rz - s.DirZ[g]) * t);
            var lengthSquared = (x * x) + (y * y) + (z * z);
            var keep = Vector256.LessThanOrEqual(lengthSquared, tiny);
            var length = Vector256.Sqrt(lengthSquared);
            // Both choices are computed in each lane, so a zero length can make the quotient NaN;
            // the mask drops it for the old direction.
            s.DirX[g] = Vector256.ConditionalSelect(keep, s.DirX[g], x / length);
            s.DirY[g] = Vector256.ConditionalSelect(keep, s.DirY[g], y / length);
            s.DirZ[g] = Vector256.ConditionalSelect(keep, s.DirZ[g], z / length);
        }

        random = lanes;
    }

    /// <summary>Uniform on the unit sphere: height uniform in [-1, 1] (Archimedes), angle about it uniform.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void OnSphere(ref ParticleRandomLanes random, out Vector256<float> x, out Vector256<float> y, out Vector256<float> z)
    {
        z = random.Range(-1f, 1f);
        TurnTrig.CosSin(random.Value(), out var cos, out var sin);
        // Radius of the sphere's cross-section at height z: 0.6 gives 0.8. Max keeps rounding from
        // handing Sqrt a negative number, which would give NaN.
        var ring = Vector256.Sqrt(Vector256.Max(Vector256<float>.Zero, Vector256<float>.One - (z * z)));
        x = ring * cos;
        y = ring * sin;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void OnCircle(ref ParticleRandomLanes random, out Vector256<float> x, out Vector256<float> y) =>
        TurnTrig.CosSin(random.Value(), out x, out y);

    /// <summary>The position and direction arrays of a batch, seen as whole vectors.</summary>
    private readonly ref struct Samples
    {
        public readonly int Groups;
        public readonly Span<Vector256<float>> X;
        public readonly Span<Vector256<float>> Y;
        public readonly Span<Vector256<float>> Z;
        public readonly Span<Vector256<float>> DirX;
        public readonly Span<Vector256<float>> DirY;
        public readonly Span<Vector256<float>> DirZ;

        public Samples(ParticleBuffer b, int groups)
        {
            Groups = groups;
            X = Lanes(b.PosX, groups);
            Y = Lanes(b.PosY, groups);
            Z = Lanes(b.PosZ, groups);
            DirX = Lanes(b.VelX, groups);
            DirY = Lanes(b.VelY, groups);
            DirZ = Lanes(b.VelZ, groups);
        }

        public void Fill(Vector3 point, Vector3 direction)
        {
            X.Fill(Vector256.Create(point.X));
            Y.Fill(Vector256.Create(point.Y));
            Z.Fill(Vector256.Create(point.Z));
            DirX.Fill(Vector256.Create(direction.X));
            DirY.Fill(Vector256.Create(direction.Y));
            DirZ.Fill(Vector256.Create(direction.Z));
        }

        /// <summary>
        /// AsSpan throws when a column is shorter than the groups need, so a short array fails
        /// here, before a pass has written anything.
        /// </summary>
        private static Span<Vector256<float>> Lanes(float[] column, int groups) =>
            MemoryMarshal.Cast<float, Vector256<float>>(column.AsSpan(0, groups * Width));
    }
}
