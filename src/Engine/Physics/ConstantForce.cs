using System.Numerics;

namespace Skyblossom.Engine.Physics;

/// <summary>Pushes the rigid body on its object with a steady force while enabled; switch it with <see cref="Core.Component.Enabled"/>.</summary>
public sealed class ConstantForce : Core.Component
{
    /// <summary>Force in world axes, newtons.</summary>
    public Vector3 Force;

    /// <summary>Force in the object's own axes, turning with it.</summary>
    public Vector3 RelativeForce;

    internal Vector3 WorldForce => Force + Transform.TransformDirection(RelativeForce);
}
