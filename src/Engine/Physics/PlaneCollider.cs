using System.Numerics;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// A flat rectangle in the object's local x–y plane (its normal along local z), hit from both sides: the surface a
/// dragged object slides over when it faces the camera.
/// </summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>Width along local x and height along local y, in local units.</summary>
    public Vector2 Size = new(10f, 10f);

    internal override WorldShape WorldShape
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return WorldShape.Box(Transform.TransformPoint(Center), Transform.Rotation, new Vector3(Size.X * scale.X * 0.5f, Size.Y * scale.Y * 0.5f, 0f));
        }
    }
}
