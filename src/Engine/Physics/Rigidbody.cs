using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// Moves its object by velocity, gravity, drag and the force of an enabled <see cref="ConstantForce"/> at each
/// physics step. A sleeping body stays where it is, its velocity zero, until woken; a kinematic one is moved only
/// by hand. Moving the object's transform by hand is honoured at the next step, and swept through trigger volumes;
/// <see cref="Teleport"/> moves without sweeping.
/// </summary>
public sealed class Rigidbody : Component, ISlotted
{
    public float Mass = 1f;

    /// <summary>Linear drag per second: each step divides the velocity by (1 + drag × step).</summary>
    public float Drag;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale = 1f;

    public bool UseGravity = true;

    public bool IsKinematic;

    private Vector3 _velocity;
    private bool _sleeping;
    private bool _warnedMass;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero)
            {
                _sleeping = false;
            }
        }
    }

    /// <summary>World position of the object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Teleport(value);
    }

    public bool IsSleeping => _sleeping;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>Stops the body where it is: its velocity becomes zero and steps leave it alone until it is woken.</summary>
    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.Zero;
    }

    public void WakeUp() => _sleeping = false;

    /// <summary>Puts the object at a world position without sweeping its colliders through what lies between.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        if (SceneObject.IsLive)
        {
            PhysicsWorld.Of(World).ResetSweeps(this);
        }
    }

    protected internal override void OnEnabled() => PhysicsWorld.Of(World).Add(this);

    protected internal override void OnDisabled() => PhysicsWorld.Of(World).Remove(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic || _sleeping)
        {
            return;
        }

        float mass = Mass;
        if (!(mass > 0f) || !float.IsFinite(mass))
        {
            if (!_warnedMass)
            {
                _warnedMass = true;
                World.Log.Warning($"Rigid body on '{Name}' has a mass of {Mass}; it moves as if it weighed 1.");
            }

            mass = 1f;
        }

        var acceleration = UseGravity ? gravity * GravityScale : Vector3.Zero;
        if (GetComponent<ConstantForce>() is { IsActiveAndEnabled: true } push)
        {
            acceleration += push.WorldForce / mass;
        }

        var v = _velocity + (acceleration * dt);
        if (Drag > 0f)
        {
            v /= 1f + (Drag * dt);
        }

        _velocity = v;
        Transform.Position += v * dt;
    }
}
