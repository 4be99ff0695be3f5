namespace Skyblossom.Engine.Physics;

public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units, scaled by the largest axis of the object's scale.</summary>
    public float Radius = 0.5f;

    internal override WorldShape WorldShape => WorldShape.Sphere(Transform.TransformPoint(Center), MathF.Abs(Radius) * UniformScale);
}
