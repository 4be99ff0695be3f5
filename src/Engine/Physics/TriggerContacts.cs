/*
 * Finds which colliders entered or left trigger volumes during a physics step and tells the
 * components on both sides. Update records each collider's shape and its travel since the last
 * sweep, tests the pairs through ShapeGeometry, and leaves the events in _found for Deliver to
 * sort and send. The set _inside carries overlaps from one step to the next, and the Contacts
 * counters on the colliders mirror it, so the two must change together.
 */
using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Physics;

/// <summary>
/// Which body colliders are inside which trigger volumes, brought up to date once a physics step by sweeping
/// every pair; the enters and exits found are delivered after the sweep, in the order they happened on the way.
/// </summary>
internal sealed class TriggerContacts
{
    /// <summary>
    /// Pairs that overlapped at the end of the last sweep; one that passed right through within a
    /// step is not stored.
    /// </summary>
    private readonly HashSet<(Collider Trigger, Collider Other)> _inside = new();
    private readonly List<(Collider Trigger, Collider Other)> _forgotten = new();
    /// <summary>
    /// Time is the fraction of the pair's relative travel, 0 to 1, at which the event fell.
    /// </summary>
    private readonly List<(Collider Trigger, Collider Other, bool Enter, float Time)> _found = new();
    private readonly List<ITriggerEnterHandler> _enterHandlers = new();
    private readonly List<ITriggerExitHandler> _exitHandlers = new();
    private WorldShape[] _shapes = Array.Empty<WorldShape>();
    private Vector3[] _travels = Array.Empty<Vector3>();

    public void Update(SlotList<Collider> colliders)
    {
        int count = colliders.Count;
        // Both arrays share one length and at least double when they grow: a ninth collider takes
        // them from 8 to 16. Entries past count are stale and are not read.
        if (_shapes.Length < count)
        {
            _shapes = new WorldShape[Math.Max(count, _shapes.Length * 2)];
            _travels = new Vector3[_shapes.Length];
        }

        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            _shapes[i] = c.WorldShape;
            _travels[i] = _shapes[i].Center - c.SweepFrom;
        }

        _found.Clear();
        for (int i = 0; i < count; i++)
        {
            var trigger = colliders[i];
            if (trigger.IsTrigger)
            {
                SweepAgainst(trigger, i, colliders);
            }
        }

        // Start points advance before any handler runs, so a move a handler makes through a
        // transform is swept at the next step.
        for (int i = 0; i < count; i++)
        {
            colliders[i].SweepFrom = _shapes[i].Center;
        }

        Deliver();
    }

    private void SweepAgainst(Collider trigger, int triggerIndex, SlotList<Collider> colliders)
    {
        var triggerBody = trigger.AttachedBody;
        for (int j = 0; j < colliders.Count; j++)
        {
            var other = colliders[j];
            // This also keeps the trigger from being tested against itself.
            if (other.IsTrigger)
            {
                continue;
            }

            var body = other.AttachedBody;
            // A pair needs a body on at least one side, and colliders of the same body do not
            // trigger each other.
            if ((body is null && triggerBody is null) || ReferenceEquals(body, triggerBody))
            {
                continue;
            }

            // The trigger is treated as still at its final place: if the other moved 3 along x and
            // the trigger 1, the sweep covers 2.
            var travel = _travels[j] - _travels[triggerIndex];
            var sweep = ShapeGeometry.Sweep(_shapes[j], travel, _shapes[triggerIndex]);
            bool insideNow = sweep.InsideAtEnd;
            bool touched = sweep.Touched;
            var key = (trigger, other);

            // Most pairs never touch: the counts spare them a look into the set.
            bool wasInside = trigger.Contacts > 0 && other.Contacts > 0 && _inside.Contains(key);
            if (!wasInside && touched)
            {
                _found.Add((trigger, other, true, sweep.Enter));
            }

            // A pass straight through gives both events, say an enter at 0.25 and an exit at 0.5.
            // A pair that was inside but did not touch on this sweep, as after a reset of its
            // start point, exits at 0.
            if (!insideNow && (wasInside || touched))
            {
                _found.Add((trigger, other, false, touched ? sweep.Exit : 0f));
            }

            if (insideNow && !wasInside)
            {
                _inside.Add(key);
                trigger.Contacts++;
                other.Contacts++;
            }
            else if (wasInside && !insideNow)
            {
                _inside.Remove(key);
                trigger.Contacts--;
                other.Contacts--;
            }
        }
    }

    /// <summary>Forgets the contacts of a collider that left the world; nothing is reported for them.</summary>
    public void Forget(Collider collider)
    {
        if (collider.Contacts == 0)
        {
            return;
        }

        // Matches are gathered first so that the set is not changed while it is being enumerated.
        _forgotten.Clear();
        foreach (var key in _inside)
        {
            if (ReferenceEquals(key.Trigger, collider) || ReferenceEquals(key.Other, collider))
            {
                _forgotten.Add(key);
            }
        }

        foreach (var key in _forgotten)
        {
            _inside.Remove(key);
            key.Trigger.Contacts--;
            key.Other.Contacts--;
        }
    }

    private void Deliver()
    {
        SortByTime();
        for (int i = 0; i < _found.Count; i++)
        {
            var (trigger, other, enter, _) = _found[i];
            Notify(trigger, other, enter);
            Notify(other, trigger, enter);
        }

        _found.Clear();
    }

    // Few contacts change in a step: an insertion sort keeps those of equal time in the order they were found.
    private void SortByTime()
    {
        for (int i = 1; i < _found.Count; i++)
        {
            var item = _found[i];
            int j = i - 1;
            // The strict comparison keeps ties in place, so a graze whose enter and exit share a
            // time still reports the enter first.
            while (j >= 0 && _found[j].Time > item.Time)
            {
                _found[j + 1] = _found[j];
                j--;
            }

            _found[j + 1] = item;
        }
    }

    // The components of the collider's object hear of it, and those of its body's object when that is another one.
    private void Notify(Collider side, Collider other, bool enter)
    {
        // An earlier handler in the same delivery may have destroyed this collider.
        if (side.IsDestroyed)
        {
            return;
        }

        NotifyObject(side.SceneObject, other, enter);
        var body = side.AttachedBody;
        // Without the comparison, a collider on the body's own object would have its handlers
        // called twice.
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
