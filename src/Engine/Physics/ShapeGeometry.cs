using System.Numerics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// Overlap and ray tests of world shapes. A separation is zero or less exactly when two shapes overlap, and it is
/// convex along a straight-line motion, so a sweep finds whether two shapes met anywhere on the way by minimising it.
/// </summary>
internal static class ShapeGeometry
{
    private const int SweepIterations = 32;
    private const int BoundaryIterations = 24;
    private static readonly float GoldenSection = (MathF.Sqrt(5f) - 1f) / 2f;

    /// <summary>
    /// How <paramref name="mover"/>, arriving at its place by <paramref name="travel"/> relative to
    /// <paramref name="still"/>, met it on the way: whether it touched it, whether it touches it at the end, and
    /// the fractions of the way at which the touching began and ended.
    /// </summary>
    public static SweepResult Sweep(in WorldShape mover, Vector3 travel, in WorldShape still)
    {
        bool atEnd = Separation(mover, still) <= 0f;
        if (travel == Vector3.Zero)
        {
            return atEnd ? new SweepResult(true, true, 0f, 1f) : default;
        }

        float meeting;
        if (atEnd)
        {
            meeting = 1f;
        }
        else if (!SweptSpheresMeet(mover.Center - travel, travel, mover.Radius + still.Radius, still.Center, out meeting))
        {
            return default;
        }
        else if (!still.IsSphere || !mover.IsSphere)
        {
            // The spheres around two spheres are the spheres themselves; other shapes need a closer look.
            bool met = mover.IsSphere == still.IsSphere
                ? BoxesMeetOnTheWay(mover, travel, still, out meeting)
                : MeetOnTheWay(mover, travel, still, out meeting);
            if (!met)
            {
                return default;
            }
        }

        float enter = SeparationAt(mover, travel, still, 0f) <= 0f ? 0f : Boundary(mover, travel, still, 0f, meeting);
        float exit = atEnd ? 1f : Boundary(mover, travel, still, 1f, meeting);
        return new SweepResult(true, atEnd, enter, exit);
    }

    public static float Separation(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            return Vector3.Distance(a.Center, b.Center) - a.Radius - b.Radius;
        }

        if (a.IsSphere || b.IsSphere)
        {
            var sphere = a.IsSphere ? a : b;
            var box = a.IsSphere ? b : a;
            return DistanceToBox(box, sphere.Center) - sphere.Radius;
        }

        return BoxGap(a, b);
    }

    /// <summary>The nearest entry of <paramref name="ray"/> into the shape within <paramref name="maxDistance"/>; none from inside.</summary>
    public static bool Raycast(in WorldShape shape, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return shape.IsSphere
            ? RaySphere(shape, ray, maxDistance, ref distance, ref normal)
            : RayBox(shape, ray, maxDistance, ref distance, ref normal);
    }

    private static float SeparationAt(in WorldShape mover, Vector3 travel, in WorldShape still, float t) =>
        Separation(mover.Moved(-(1f - t) * travel), still);

    // Golden-section search of the convex separation for a moment at which the shapes overlap.
    private static bool MeetOnTheWay(in WorldShape mover, Vector3 travel, in WorldShape still, out float meeting)
    {
        meeting = 0f;
        if (SeparationAt(mover, travel, still, 0f) <= 0f)
        {
            return true;
        }

        float lo = 0f;
        float hi = 1f;
        float x1 = hi - (GoldenSection * (hi - lo));
        float x2 = lo + (GoldenSection * (hi - lo));
        float f1 = SeparationAt(mover, travel, still, x1);
        float f2 = SeparationAt(mover, travel, still, x2);
        for (int i = 0; i < SweepIterations && MathF.Min(f1, f2) > 0f; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (GoldenSection * (hi - lo));
                f1 = SeparationAt(mover, travel, still, x1);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (GoldenSection * (hi - lo));
                f2 = SeparationAt(mover, travel, still, x2);
            }
        }

        meeting = f1 <= f2 ? x1 : x2;
        return MathF.Min(f1, f2) <= 0f;
    }

    // Bisects between a moment of overlap and a moment apart (the start or the end of the way) for the moment the
    // touching begins or ends; the overlap of convex shapes moving straight is one stretch of the way.
    private static float Boundary(in WorldShape mover, Vector3 travel, in WorldShape still, float apart, float overlapping)
    {
        for (int i = 0; i < BoundaryIterations; i++)
        {
            float mid = (apart + overlapping) * 0.5f;
            if (SeparationAt(mover, travel, still, mid) <= 0f)
            {
                overlapping = mid;
            }
            else
            {
                apart = mid;
            }
        }

        return overlapping;
    }

    // A cheap first look: the spheres around both shapes, one moving along a segment.
    private static bool SweptSpheresMeet(Vector3 from, Vector3 travel, float reach, Vector3 center, out float closest)
    {
        float lengthSquared = travel.LengthSquared();
        closest = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(center - from, travel) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(from + (travel * closest), center) <= reach * reach;
    }

    private static float DistanceToBox(in WorldShape box, Vector3 point)
    {
        var local = box.ToLocal(point);
        var h = box.HalfExtents;
        var outside = new Vector3(
            MathF.Max(MathF.Abs(local.X) - h.X, 0f),
            MathF.Max(MathF.Abs(local.Y) - h.Y, 0f),
            MathF.Max(MathF.Abs(local.Z) - h.Z, 0f));
        return outside.Length();
    }

    // The widest gap between the boxes' shadows over their separating axes. Zero or less on every axis means
    // they overlap.
    private static float BoxGap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        int count = SeparatingAxes(a, b, axes);
        var d = b.Center - a.Center;
        float gap = float.NegativeInfinity;
        for (int k = 0; k < count; k++)
        {
            var axis = axes[k];
            gap = MathF.Max(gap, MathF.Abs(Vector3.Dot(d, axis)) - a.ProjectedRadius(axis) - b.ProjectedRadius(axis));
        }

        return gap;
    }

    // Boxes that only move keep their axes, so along each axis the times their shadows overlap form one interval,
    // found exactly; they met on the way when the intervals of all axes share a moment of the step.
    private static bool BoxesMeetOnTheWay(in WorldShape mover, Vector3 travel, in WorldShape still, out float meeting)
    {
        meeting = 0f;
        Span<Vector3> axes = stackalloc Vector3[15];
        int count = SeparatingAxes(mover, still, axes);
        var startOffset = still.Center - mover.Center + travel;
        float from = 0f;
        float to = 1f;
        for (int k = 0; k < count; k++)
        {
            var axis = axes[k];
            float reach = mover.ProjectedRadius(axis) + still.ProjectedRadius(axis);
            float offset = Vector3.Dot(startOffset, axis);
            float closing = -Vector3.Dot(travel, axis);
            if (MathF.Abs(closing) < 1e-9f)
            {
                if (MathF.Abs(offset) > reach)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-reach - offset) / closing;
            float t2 = (reach - offset) / closing;
            from = MathF.Max(from, MathF.Min(t1, t2));
            to = MathF.Min(to, MathF.Max(t1, t2));
            if (from > to)
            {
                return false;
            }
        }

        meeting = (from + to) * 0.5f;
        return true;
    }

    // The faces of both boxes and the cross products of their edges, as unit vectors; parallel edges give none.
    private static int SeparatingAxes(in WorldShape a, in WorldShape b, Span<Vector3> axes)
    {
        int count = 0;
        for (int i = 0; i < 3; i++)
        {
            axes[count++] = a.Axis(i);
            axes[count++] = b.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float length = axis.Length();
                if (length > 1e-5f)
                {
                    axes[count++] = axis / length;
                }
            }
        }

        return count;
    }

    private static bool RaySphere(in WorldShape s, Ray ray, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var m = ray.Origin - s.Center;
        float c = Vector3.Dot(m, m) - (s.Radius * s.Radius);
        if (c <= 0f)
        {
            return false;
        }

        float b = Vector3.Dot(m, ray.Direction);
        float discriminant = (b * b) - c;
        if (b > 0f || discriminant < 0f)
        {
            return false;
        }

        float t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance)
        {
            return false;
        }

        distance = MathF.Max(t, 0f);
        normal = Vector3.Normalize(ray.GetPoint(distance) - s.Center);
        return true;
    }

    // Slabs in the box's frame. A box of no thickness (a plane) is hit from either side.
    private static bool RayBox(in WorldShape box, Ray ray, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var origin = box.ToLocal(ray.Origin);
        var direction = new Vector3(Vector3.Dot(ray.Direction, box.AxisX), Vector3.Dot(ray.Direction, box.AxisY), Vector3.Dot(ray.Direction, box.AxisZ));
        var h = box.HalfExtents;
        if (MathF.Abs(origin.X) < h.X && MathF.Abs(origin.Y) < h.Y && MathF.Abs(origin.Z) < h.Z)
        {
            return false;
        }

        float enter = 0f;
        float exit = maxDistance;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i];
            float dir = direction[i];
            float half = h[i];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (MathF.Abs(o) > half)
                {
                    return false;
                }

                continue;
            }

            float t1 = (-half - o) / dir;
            float t2 = (half - o) / dir;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 >= enter)
            {
                enter = t1;
                enterAxis = i;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        if (enterAxis < 0)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        distance = enter;
        normal = box.ToWorldDirection(localNormal);
        return true;
    }
}
