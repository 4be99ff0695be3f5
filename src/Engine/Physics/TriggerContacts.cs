using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// Which body colliders are inside which trigger volumes, brought up to date once a physics step by sweeping
/// every pair; the enters and exits found are delivered after the sweep, in the order they were found.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly HashSet<(long Trigger, long Other)> _inside = new();
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _found = new();
    private readonly List<ITriggerEnterHandler> _enterHandlers = new();
    private readonly List<ITriggerExitHandler> _exitHandlers = new();

    public void Update(SlotList<Collider> colliders)
    {
        _found.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            var triggerShape = trigger.WorldShape;
            var triggerTravel = triggerShape.Center - trigger.SweepFrom;
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (other.IsTrigger)
                {
                    continue;
                }

                var body = other.AttachedBody;
                var triggerBody = trigger.AttachedBody;
                if ((body is null && triggerBody is null) || ReferenceEquals(body, triggerBody))
                {
                    continue;
                }

                var shape = other.WorldShape;
                var travel = shape.Center - other.SweepFrom - triggerTravel;
                bool insideNow = ShapeGeometry.Sweep(shape, travel, triggerShape, out bool touched);
                var key = (trigger.Id, other.Id);
                bool wasInside = _inside.Contains(key);
                if (!wasInside && touched)
                {
                    _found.Add((trigger, other, true));
                }

                if (touched && !insideNow)
                {
                    _found.Add((trigger, other, false));
                }

                if (insideNow)
                {
                    _inside.Add(key);
                }
                else
                {
                    _inside.Remove(key);
                }
            }
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].ResetSweep();
        }

        Deliver();
    }

    /// <summary>Forgets the contacts of a collider that left the world; nothing is reported for them.</summary>
    public void Forget(Collider collider)
    {
        long id = collider.Id;
        _inside.RemoveWhere(k => k.Trigger == id || k.Other == id);
    }

    private void Deliver()
    {
        for (int i = 0; i < _found.Count; i++)
        {
            var (trigger, other, enter) = _found[i];
            Notify(trigger, other, enter);
            Notify(other, trigger, enter);
        }

        _found.Clear();
    }

    // The components of the collider's object hear of it, and those of its body's object when that is another one.
    private void Notify(Collider side, Collider other, bool enter)
    {
        if (side.IsDestroyed)
        {
            return;
        }

        NotifyObject(side.SceneObject, other, enter);
        var body = side.AttachedBody;
        if (body is not null && !ReferenceEquals(body.SceneObject, side.SceneObject))
        {
            NotifyObject(body.SceneObject, other, enter);
        }
    }

    private void NotifyObject(SceneObject obj, Collider other, bool enter)
    {
        var world = obj.World;
        if (world is null || obj.IsDestroyed)
        {
            return;
        }

        if (enter)
        {
            _enterHandlers.Clear();
            obj.GetComponents(_enterHandlers);
            foreach (var h in _enterHandlers)
            {
                world.Guard((Component)h, () => h.OnTriggerEnter(other));
            }
        }
        else
        {
            _exitHandlers.Clear();
            obj.GetComponents(_exitHandlers);
            foreach (var h in _exitHandlers)
            {
                world.Guard((Component)h, () => h.OnTriggerExit(other));
            }
        }
    }
}
