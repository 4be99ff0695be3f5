/*
 * Works through the pointer events in order when PhysicsWorld calls Deliver, before the per-frame
 * hooks. A down event goes to Press, which gathers the cameras afresh, casts a ray and stores the
 * hit collider under the pointer's id. An up event takes that entry out and hands it to Release.
 * The lists are scratch space, cleared before each use.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// Turns pointer presses into presses on colliders: a pointer going down is cast through the scene cameras,
/// frontmost camera first (each seeing only its culling mask), and the nearest collider hit hears the press; the
/// release of that pointer goes to the same collider wherever it happens.
/// </summary>
internal sealed class PointerPresses
{
    /// <summary>
    /// Holds colliders by pointer id from press to release. A press that hits nothing adds no
    /// entry, so its release finds none and is ignored.
    /// </summary>
    private readonly Dictionary<int, Collider> _pressed = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<IPressHandler> _pressHandlers = new();
    private readonly List<IReleaseHandler> _releaseHandlers = new();

    public void Deliver(World world, PhysicsWorld physics)
    {
        var events = world.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Phase == PointerPhase.Down)
            {
                Press(world, physics, e);
            }
            else if (e.Phase == PointerPhase.Up && _pressed.Remove(e.PointerId, out var collider))
            {
                Release(world, collider, e);
            }
        }
    }

    private void Press(World world, PhysicsWorld physics, PointerEvent e)
    {
        FindCameras(world);
        // The first camera with a hit ends the search, even if the collider's object has no press
        // handler. Trigger volumes count as hits too.
        foreach (var camera in _cameras)
        {
            var ray = camera.ScreenPointToRay(e.Position);
            if (!physics.Raycast(ray, out var hit, camera.FarClip, camera.CullingMask))
            {
                continue;
            }

            _pressed[e.PointerId] = hit.Collider;
            var press = new ColliderPress(e.PointerId, e.Position, hit.Collider, hit.Point);
            _pressHandlers.Clear();
            hit.Collider.SceneObject.GetComponents(_pressHandlers);
            foreach (var h in _pressHandlers)
            {
                world.Guard((Component)h, () => h.OnPress(press));
            }

            return;
        }
    }

    private void Release(World world, Collider collider, PointerEvent e)
    {
        if (collider.IsDestroyed)
        {
            return;
        }

        // No ray is cast on release, so the point passed on is the position of the collider's
        // object, not a point under the pointer.
        var press = new ColliderPress(e.PointerId, e.Position, collider, collider.Transform.Position);
        _releaseHandlers.Clear();
        collider.SceneObject.GetComponents(_releaseHandlers);
        foreach (var h in _releaseHandlers)
        {
            world.Guard((Component)h, () => h.OnRelease(press));
        }
    }

    private void FindCameras(World world)
    {
        _cameras.Clear();
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(_cameras);
            }
        }

        _cameras.RemoveAll(static c => !c.Enabled || c.TargetTexture is not null);
        // Higher depth comes first. List.Sort is not stable, so cameras of equal depth have no
        // guaranteed order.
        _cameras.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }
}
