using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Storage;
using Skyblossom.Engine.Timing;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Core;

/// <summary>
/// Everything that runs: loaded scenes, their objects, the clocks, the systems and the services.
/// </summary>
/// <remarks>
/// One call of <see cref="Step"/> is one frame, in this order:
/// <list type="number">
/// <item>the clocks advance;</item>
/// <item>scene loads and unloads requested in earlier frames complete (unloads destroy, loads build and wake);</item>
/// <item>first-frame hooks of components that became live since the last frame;</item>
/// <item>fixed physics steps due by the game clock: components' physics-step hooks, then the systems';</item>
/// <item>systems before the update (input and user-interface events);</item>
/// <item>per-frame hooks; then delayed calls that are due; then routines;</item>
/// <item>systems after the update (animation); late per-frame hooks; systems after the late update (particles);</item>
/// <item>objects destroyed during the frame are removed (disabled, then destroyed hooks);</item>
/// <item>the frame is drawn (<see cref="DrawFrame"/>); routines waiting for the end of the frame resume;
/// end-of-frame systems run; anything they destroyed is removed.</item>
/// </list>
/// </remarks>
public sealed partial class World
{
    private readonly List<Scene> _loaded = new();
    private readonly List<(SceneOperation Op, string Name)> _pendingOps = new();
    private readonly List<WorldSystem> _systems = new();

    // What the frame runs: replaced, never changed, when a system is added, so a system added by another
    // system's hook (a lazily made audio or canvas system) joins from the next phase instead of breaking the loop.
    private WorldSystem[] _systemOrder = [];
    private readonly HookList _updaters = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private readonly HookList _lateUpdaters = new(static c => c.LateUpdateSlot, static (c, s) => c.LateUpdateSlot = s);
    private readonly HookList _physicsSteppers = new(static c => c.PhysicsSlot, static (c, s) => c.PhysicsSlot = s);
    private readonly bool _rethrow;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        _rethrow = options.RethrowHookErrors;
        SceneRegistry = options.Scenes;
        Log = options.Log ?? new EngineLog();
        Random = new GameRandom(options.Seed);
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Folders = options.Folders ?? AppFolders.CreateTemporary();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Time = new GameTime();
        DelayedCalls = new DelayedCalls(Time);
        Routines = new RoutineRunner(this);
    }

    public GameTime Time { get; }

    public GameRandom Random { get; }

    public EngineLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public IAppFolders Folders { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; }

    public ServiceRegistry Services { get; } = new();

    public SceneRegistry SceneRegistry { get; }

    public DelayedCalls DelayedCalls { get; }

    public RoutineRunner Routines { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Where instantiated objects without a parent go: the most recently loaded scene unless set.</summary>
    public Scene? ActiveScene { get; set; }

    /// <summary>Draws the frame; set by the platform. Headless worlds leave it empty.</summary>
    public Action<World>? DrawFrame { get; set; }

    /// <summary>Live components with a per-frame hook.</summary>
    public int UpdatingComponentCount => _updaters.Count;

    public T AddSystem<T>(T system)
        where T : WorldSystem
    {
        system.World = this;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemOrder = _systems.ToArray();
        return system;
    }

    public T? GetSystem<T>()
        where T : WorldSystem
    {
        foreach (var s in _systemOrder)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> seconds; see the class remarks for the order.</summary>
    public void Step(float frameSeconds)
    {
        Time.BeginFrame(frameSeconds);
        Time.InFrame = true;
        ProcessSceneOperations();
        RunFirstFrames();
        RunPhysics();

        foreach (var s in _systemOrder)
        {
            GuardSystem(s, SystemPhase.BeforeUpdate);
        }

        RunHooks(_updaters, Hook.Update);
        DelayedCalls.RunDue();
        Routines.ResumeFramePhase();

        foreach (var s in _systemOrder)
        {
            GuardSystem(s, SystemPhase.AfterUpdate);
        }

        RunHooks(_lateUpdaters, Hook.LateUpdate);
        foreach (var s in _systemOrder)
        {
            GuardSystem(s, SystemPhase.AfterLateUpdate);
        }

        ProcessDestroyQueue();
        DrawFrame?.Invoke(this);
        Routines.ResumeEndOfFramePhase();
        foreach (var s in _systemOrder)
        {
            GuardSystem(s, SystemPhase.EndOfFrame);
        }

        ProcessDestroyQueue();
        Input.EndFrame();
        Time.InFrame = false;
        Time.FrameCount++;
    }

    /// <summary>Builds and wakes a scene at once; for the application's first scene.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!SceneRegistry.TryGet(name, out var builder))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        return BuildScene(name, builder);
    }

    /// <summary>
    /// Starts loading a scene beside those loaded. Returns at once; the scene is built and woken at the
    /// start of the next frame. A name with no builder is logged and changes nothing.
    /// </summary>
    public SceneOperation LoadSceneAdditive(string name)
    {
        var op = new SceneOperation(name, isLoad: true);
        if (!SceneRegistry.Contains(name))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered. Registered: {string.Join(", ", SceneRegistry.Names)}.");
            op.Complete(false);
            return op;
        }

        _pendingOps.Add((op, name));
        return op;
    }

    /// <summary>Starts unloading the first loaded scene of that name; it is destroyed at the start of the next frame.</summary>
    public SceneOperation UnloadScene(string name)
    {
        var op = new SceneOperation(name, isLoad: false);
        _pendingOps.Add((op, name));
        return op;
    }

    public Scene? GetScene(string name)
    {
        foreach (var s in _loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The first active object of that name in the loaded scenes, in load order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var s in _loaded)
        {
            var found = s.Find(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of that kind on an active object of the loaded scenes.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var s in _loaded)
        {
            foreach (var root in s.RootObjects)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Copies a template or a live object under <paramref name="parent"/> (keeping the source's local
    /// placement) or, without a parent, into the active scene.
    /// </summary>
    public SceneObject Instantiate(SceneObject source, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(source, out _);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Copies the object of <paramref name="source"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T source, Transform? parent = null)
        where T : Component
    {
        var copy = ObjectCloner.Clone(source.SceneObject, out var map);
        Place(copy, parent);
        return (T)map[source];
    }

    // Between frames there is no frame to finish, so a destroy takes effect at once.
    internal void QueueDestroy(SceneObject obj)
    {
        _destroyQueue.Add(obj);
        if (!Time.InFrame)
        {
            ProcessDestroyQueue();
        }
    }

    internal void QueueDestroy(Component component)
    {
        _destroyQueue.Add(component);
        if (!Time.InFrame)
        {
            ProcessDestroyQueue();
        }
    }

    private void Place(SceneObject copy, Transform? parent)
    {
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
            return;
        }

        var scene = ActiveScene ?? (_loaded.Count > 0 ? _loaded[^1] : null)
            ?? throw new InvalidOperationException("No scene is loaded to put the copy in.");
        scene.Add(copy);
    }

    /// <summary>Raised in a frame that loaded or unloaded scenes, once they are built or gone.</summary>
    public event Action? ScenesChanged;

    private void ProcessSceneOperations()
    {
        if (_pendingOps.Count == 0)
        {
            return;
        }

        var ops = _pendingOps.ToArray();
        _pendingOps.Clear();
        foreach (var (op, name) in ops)
        {
            if (op.IsLoad)
            {
                SceneRegistry.TryGet(name, out var builder);
                BuildScene(name, builder);
                op.Complete(true);
            }
            else
            {
                var scene = GetScene(name);
                if (scene is null)
                {
                    Log.Warning($"Scene '{name}' cannot be unloaded: it is not loaded.");
                    op.Complete(false);
                    continue;
                }

                UnloadNow(scene);
                op.Complete(true);
            }
        }

        ScenesChanged?.Invoke();
    }

    private Scene BuildScene(string name, SceneBuilder builder)
    {
        var scene = new Scene(this, name);
        _loaded.Add(scene);
        ActiveScene = scene;
        scene.IsLoaded = true;
        _buildDepth++;
        try
        {
            builder(scene);
        }
        catch (Exception e) when (!_rethrow)
        {
            Log.Error($"Scene '{name}' failed to build: {e}");
        }
        finally
        {
            _buildDepth--;
        }

        if (_buildDepth == 0)
        {
            WakeDeferred();
        }

        return scene;
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            DestroyObjectNow(root);
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[^1] : null;
        }
    }

    private void RunPhysics()
    {
        Time.PhysicsAccumulator += Time.ScaledFrameTime;
        int steps = 0;
        while (Time.PhysicsAccumulator >= Time.FixedDeltaTime && steps < Time.MaxPhysicsStepsPerFrame)
        {
            Time.PhysicsAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                RunHooks(_physicsSteppers, Hook.PhysicsStep);
                foreach (var s in _systemOrder)
                {
                    GuardSystem(s, SystemPhase.PhysicsStep);
                }
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }

        if (steps == Time.MaxPhysicsStepsPerFrame)
        {
            // Drop the backlog rather than letting a slow frame make the next ones slower.
            Time.PhysicsAccumulator = Math.Min(Time.PhysicsAccumulator, Time.FixedDeltaTime);
        }
    }

    private void RunHooks(HookList list, Hook hook)
    {
        int count = list.TakeSnapshot(out var items);
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c.IsLive && c.IsStarted)
            {
                CallHook(c, hook);
            }
        }

        list.ClearSnapshot(count);
    }

    private void GuardSystem(WorldSystem system, SystemPhase phase)
    {
        try
        {
            switch (phase)
            {
                case SystemPhase.PhysicsStep: system.PhysicsStep(Time.FixedDeltaTime); break;
                case SystemPhase.BeforeUpdate: system.BeforeUpdate(); break;
                case SystemPhase.AfterUpdate: system.AfterUpdate(); break;
                case SystemPhase.AfterLateUpdate: system.AfterLateUpdate(); break;
                default: system.EndOfFrame(); break;
            }
        }
        catch (Exception e) when (!_rethrow)
        {
            Log.Error($"{system.GetType().Name} failed in {phase}: {e}");
        }
    }

    /// <summary>Runs an action on behalf of a component, logging what it throws (unless errors are rethrown).</summary>
    internal void Guard(Component owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!_rethrow)
        {
            Log.Error($"'{owner.Name}' ({owner.GetType().Name}) failed: {e}");
        }
    }

    internal void GuardStep(Routine routine, bool endPhase)
    {
        try
        {
            routine.Step(Time, endPhase);
        }
        catch (Exception e) when (!_rethrow)
        {
            routine.Stop();
            Log.Error($"A routine of '{routine.Owner.Name}' ({routine.Owner.GetType().Name}) failed: {e}");
        }
    }

    private enum SystemPhase
    {
        PhysicsStep,
        BeforeUpdate,
        AfterUpdate,
        AfterLateUpdate,
        EndOfFrame,
    }
}
