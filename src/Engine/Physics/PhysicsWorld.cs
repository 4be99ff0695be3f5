using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// The physics of a world: at each fixed step it moves the awake rigid bodies and then brings the trigger contacts
/// up to date; before the per-frame hooks it delivers pointer presses on colliders; and it answers ray casts.
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    private readonly SlotList<Rigidbody> _bodies = new();
    private readonly SlotList<Collider> _colliders = new();
    private readonly TriggerContacts _contacts = new();
    private readonly PointerPresses _presses = new();
    private readonly HashSet<string> _unknownLayers = new(StringComparer.Ordinal);

    /// <summary>Acceleration of every body that uses gravity, world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    /// <summary>The world's physics, added on first use.</summary>
    public static PhysicsWorld Of(World world) => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld());

    public override void PhysicsStep(float fixedDeltaTime)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(fixedDeltaTime, Gravity);
        }

        _contacts.Update(_colliders);
    }

    public override void BeforeUpdate() => _presses.Deliver(World, this);

    /// <summary>The nearest collider on the layers of <paramref name="layerMask"/> that <paramref name="ray"/> enters.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        float nearest = maxDistance;
        float lengthSquared = ray.Direction.LengthSquared();
        if (!(lengthSquared > 0f) || !float.IsFinite(lengthSquared))
        {
            return false;
        }

        var cast = new Ray(ray.Origin, ray.Direction / MathF.Sqrt(lengthSquared));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Layers.InMask(c.Layer, layerMask) || (c.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (c.Raycast(cast, out var candidate, nearest) && (!found || candidate.Distance < nearest))
            {
                hit = candidate;
                nearest = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>A ray cast against the colliders of the named layer only; a name no layer has is logged once and hits nothing.</summary>
    public bool Raycast(Ray ray, string layerName, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        int layer = Layers.NumberOf(layerName);
        if (layer < 0)
        {
            if (_unknownLayers.Add(layerName))
            {
                World.Log.Warning($"Ray cast against the layer '{layerName}', which no object is on: nothing is hit.");
            }

            hit = default;
            return false;
        }

        return Raycast(ray, out hit, maxDistance, Layers.MaskOf(layer));
    }

    internal void Add(Rigidbody body) => _bodies.Add(body);

    internal void Remove(Rigidbody body) => _bodies.Remove(body);

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        _contacts.Forget(collider);
    }

    /// <summary>Starts the next sweep of every collider of <paramref name="body"/> from where it is now.</summary>
    internal void ResetSweeps(Rigidbody body)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (ReferenceEquals(c.AttachedBody, body))
            {
                c.ResetSweep();
            }
        }
    }
}
