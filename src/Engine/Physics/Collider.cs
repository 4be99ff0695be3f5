using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// A shape on its object's layer that rays hit and pointers press. A trigger volume reports the colliders of
/// bodies that enter and leave it; the test is swept from where each collider was at the last physics step to
/// where it is now, so a collider that crosses a trigger in one step — moved by its body or by hand — still
/// reports its entry and exit once.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    /// <summary>Offset of the shape's centre from the object's origin, in the object's local units.</summary>
    public Vector3 Center;

    public bool IsTrigger;

    private Rigidbody? _body;
    private bool _bodyKnown;

    /// <summary>The rigid body on this object or the nearest one above it, if any.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            if (!_bodyKnown || _body is { IsDestroyed: true })
            {
                _body = GetComponentInParent<Rigidbody>();
                _bodyKnown = true;
            }

            return _body;
        }
    }

    public int Layer => SceneObject.Layer;

    /// <summary>How many trigger contacts this collider is part of now.</summary>
    internal int Contacts { get; set; }

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>World centre at the end of the last physics step: where the next sweep starts.</summary>
    internal Vector3 SweepFrom { get; set; }

    internal abstract WorldShape WorldShape { get; }

    /// <summary>The nearest point where <paramref name="ray"/> enters this collider, if it does.</summary>
    public bool Raycast(Rendering.Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        if (ShapeGeometry.Raycast(WorldShape, ray, maxDistance, out float distance, out var normal))
        {
            hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Starts the next sweep from where the collider is now, as after a teleport.</summary>
    internal void ResetSweep() => SweepFrom = WorldShape.Center;

    protected internal override void OnEnabled()
    {
        _bodyKnown = false;
        ResetSweep();
        PhysicsWorld.Of(World).Add(this);
    }

    protected internal override void OnDisabled() => PhysicsWorld.Of(World).Remove(this);

    /// <summary>The largest absolute component of the object's world scale, for shapes that stay round.</summary>
    protected float UniformScale
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }
}
