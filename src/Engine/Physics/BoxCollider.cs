/*
 * Gives physics an oriented box, worked out from the transform at each read, with negative scales
 * made positive.
 */
using System.Numerics;

namespace Skyblossom.Engine.Physics;

public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units.</summary>
    public Vector3 Size = Vector3.One;

    internal override WorldShape WorldShape =>
        WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, Vector3.Abs(Size * Transform.LossyScale) * 0.5f);
}
