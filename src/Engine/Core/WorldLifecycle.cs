/*
 * Moves components through creation, waking, going live and destruction, calling the hook for each
 * change. A tree or component entering a scene gets its created hook at once, while
 * RefreshComponent compares flags with the object's active state to decide on waking, enabling and
 * disabling. During a scene build those refreshes are parked in _deferredWake, and WakeDeferred
 * replays them when the outermost build ends. Newly live components queue for RunFirstFrames, and
 * destroy requests drain through ProcessDestroyQueue. Per-component flags keep repeated refreshes
 * from repeating the created, wake and first-frame hooks.
 */
namespace Skyblossom.Engine.Core;

/// <summary>The component lifecycle: creation, wake, activation, first frame and destruction.</summary>
public sealed partial class World
{
    private readonly List<SceneObject> _deferredWake = new();
    private readonly List<Component> _firstFrameQueue = new();
    private readonly List<Component> _firstFrameBatch = new();
    private readonly List<object> _destroyQueue = new();
    private readonly Stack<List<SceneObject>> _walkPool = new();
    /// <summary>
    /// Counts nested scene builds: a builder that builds another scene raises it to 2, and deferred
    /// waking starts only once it is back at 0.
    /// </summary>
    private int _buildDepth;

    private enum Hook
    {
        Created,
        Wake,
        Enabled,
        FirstFrame,
        PhysicsStep,
        Update,
        LateUpdate,
        Disabled,
        Destroyed,
    }

    /// <summary>A tree entered a loaded scene: its components are created, then woken (after the build, in a scene being built).</summary>
    internal void EnterTree(SceneObject root)
    {
        var walk = TakeWalk(root);
        foreach (var obj in walk)
        {
            CreateComponents(obj);
        }

        if (_buildDepth > 0)
        {
            _deferredWake.Add(root);
        }
        else
        {
            foreach (var obj in walk)
            {
                RefreshComponents(obj);
            }
        }

        ReturnWalk(walk);
    }

    internal void EnterComponent(Component c)
    {
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            CallHook(c, Hook.Created);
        }

        if (_buildDepth > 0)
        {
            // The whole object is queued, perhaps several times; that is harmless, because a
            // refresh acts only where flags and state differ.
            _deferredWake.Add(c.SceneObject);
        }
        else
        {
            RefreshComponent(c);
        }
    }

    /// <summary>Brings every component of a subtree in line with its object's active flag (wake, enable, disable).</summary>
    internal void RefreshTree(SceneObject root)
    {
        if (_buildDepth > 0)
        {
            _deferredWake.Add(root);
            return;
        }

        var walk = TakeWalk(root);
        foreach (var obj in walk)
        {
            RefreshComponents(obj);
        }

        ReturnWalk(walk);
    }

    internal void RefreshComponent(Component c)
    {
        if (_buildDepth > 0 || c.IsDestroyed || !c.IsCreated || !c.SceneObject.IsLive)
        {
            return;
        }

        var obj = c.SceneObject;
        if (obj.ActiveInHierarchy && !c.IsWoken)
        {
            // Set before the hook, so a refresh triggered from inside it cannot wake the component
            // twice.
            c.IsWoken = true;
            CallHook(c, Hook.Wake);
            // The wake hook may destroy its own component, and between frames that takes effect at
            // once.
            if (c.IsDestroyed)
            {
                return;
            }
        }

        // A disabled component on an active object is therefore woken but gets neither its enabled
        // hook nor a first frame until it is enabled.
        bool shouldBeLive = c.IsWoken && c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyQueued && !obj.IsDestroyQueued;
        if (shouldBeLive && !c.IsLive)
        {
            c.IsLive = true;
            Register(c);
            CallHook(c, Hook.Enabled);
            if (!c.IsStarted)
            {
                // The enabled hook may already have switched the component off again, or an
                // earlier entry may still be queued; RunFirstFrames rechecks both flags.
                _firstFrameQueue.Add(c);
            }
        }
        else if (!shouldBeLive && c.IsLive)
        {
            StopBeingLive(c);
        }
    }

    private void WakeDeferred()
    {
        while (_deferredWake.Count > 0)
        {
            // Copied and cleared first, because a wake hook may build another scene, which uses
            // this same list.
            var roots = _deferredWake.ToArray();
            _deferredWake.Clear();
            foreach (var root in roots)
            {
                RefreshTree(root);
            }
        }
    }

    private void RunFirstFrames()
    {
        // Repeats until empty, so components that go live during a first-frame hook get theirs in
        // the same pass. Those that go live later in the frame wait for the next one, and RunHooks
        // skips them until then.
        while (_firstFrameQueue.Count > 0)
        {
            _firstFrameBatch.AddRange(_firstFrameQueue);
            _firstFrameQueue.Clear();
            foreach (var c in _firstFrameBatch)
            {
                if (c.IsLive && !c.IsStarted)
                {
                    c.IsStarted = true;
                    CallHook(c, Hook.FirstFrame);
                }
            }

            _firstFrameBatch.Clear();
        }
    }

    private void ProcessDestroyQueue()
    {
        // The count is read again on each turn, so objects that hooks destroy during a frame are
        // appended and handled in this same drain.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyObjectNow(obj);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    private void DestroyObjectNow(SceneObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        var walk = TakeWalk(root);
        foreach (var obj in walk)
        {
            // Marked before the disabled hooks run, so a refresh from one of them cannot bring
            // this object's components back to life.
            obj.IsDestroyQueued = true;
            foreach (var c in obj.Components)
            {
                if (c.IsLive)
                {
                    StopBeingLive(c);
                }
            }
        }

        // A second pass, so the whole subtree is disabled before the first destroyed hook runs,
        // with the tree still attached.
        foreach (var obj in walk)
        {
            for (int i = 0; i < obj.Components.Count; i++)
            {
                FinishComponent(obj.Components[i]);
            }
        }

        var scene = root.Scene;
        if (root.Transform.Parent is null)
        {
            scene?.RemoveRoot(root);
        }

        root.Transform.DetachForDestroy();
        foreach (var obj in walk)
        {
            obj.MarkDestroyed();
        }

        ReturnWalk(walk);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsLive)
        {
            StopBeingLive(c);
        }

        FinishComponent(c);
        // Set only after FinishComponent, which skips the destroyed hook for a component already
        // marked.
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        // Delayed calls outlast a disable and are cancelled only here. Routines are stopped again
        // because the disabled hook, or a component that was not live, may have started some.
        DelayedCalls.CancelAll(c);
        Routines.StopAll(c);
        // Being created is enough: a component that never woke still gets its destroyed hook.
        if (c.IsCreated && !c.IsDestroyed)
        {
            CallHook(c, Hook.Destroyed);
        }
    }

    private void StopBeingLive(Component c)
    {
        // Cleared before the hook; a hook snapshot already taken this frame may still hold the
        // component, and RunHooks skips it by this flag.
        c.IsLive = false;
        Unregister(c);
        Routines.StopAll(c);
        CallHook(c, Hook.Disabled);
    }

    private void CreateComponents(SceneObject obj)
    {
        // Indexed rather than enumerated, so a hook may add components to the object while the
        // loop runs; IsCreated stops those from being created twice.
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (!c.IsCreated)
            {
                c.IsCreated = true;
                CallHook(c, Hook.Created);
            }
        }
    }

    private void RefreshComponents(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            RefreshComponent(obj.Components[i]);
        }
    }

    private void Register(Component c)
    {
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HasUpdate)
        {
            _updaters.Add(c);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdaters.Add(c);
        }

        if (info.HasPhysicsStep)
        {
            _physicsSteppers.Add(c);
        }
    }

    /// <summary>
    /// Removes from all three lists without checking the type, so Remove must accept a component
    /// that was not added.
    /// </summary>
    private void Unregister(Component c)
    {
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        _physicsSteppers.Remove(c);
    }

    private void CallHook(Component c, Hook hook)
    {
        // Callers set their flags before calling, so a hook that throws and is logged still counts
        // as run and is not retried.
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Wake: c.OnWake(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.FirstFrame: c.OnFirstFrame(); break;
                case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                default: c.OnDestroyed(); break;
            }
        }
        catch (Exception e) when (!_rethrow)
        {
            Log.Error($"'{c.Name}' ({c.GetType().Name}) failed in {hook}: {e}");
        }
    }

    /// <summary>The subtree in pre-order, copied, so hooks may change the tree while it is walked.</summary>
    private List<SceneObject> TakeWalk(SceneObject root)
    {
        // Hooks can start walks inside walks, so each takes its own list from the pool. A root A
        // with children B and D, where B holds C, gives A, B, C, D: parents come before their
        // children.
        var list = _walkPool.Count > 0 ? _walkPool.Pop() : new List<SceneObject>();
        Collect(root, list);
        return list;

        static void Collect(SceneObject obj, List<SceneObject> into)
        {
            into.Add(obj);
            foreach (var child in obj.Transform.Children)
            {
                Collect(child.SceneObject, into);
            }
        }
    }

    private void ReturnWalk(List<SceneObject> list)
    {
        // Emptied so the pool keeps no objects alive; the caller must not use the list afterwards.
        list.Clear();
        _walkPool.Push(list);
    }
}
