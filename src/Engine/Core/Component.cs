using System.Collections;
using Skyblossom.Engine.Timing;

namespace Skyblossom.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a scene object.
/// </summary>
/// <remarks>
/// Hooks, in the order a component receives them:
/// <list type="number">
/// <item><see cref="OnCreated"/> — once, when the component is added to an object of a loaded scene, or its object
/// enters a loaded scene (scene built, template instantiated). In a scene being built every object's
/// created hook runs before any wake of that scene. Registries are filled here.</item>
/// <item><see cref="OnWake"/> — once, when its object is first active in the hierarchy (the component may be
/// disabled), before any first-frame hook of the scene.</item>
/// <item><see cref="OnEnabled"/> — each time the component becomes live: its object active and the component enabled.
/// For one component wake and enabled run back to back.</item>
/// <item><see cref="OnFirstFrame"/> — once, at the start of the first frame in which the component is live, before any
/// per-frame hook of that frame. A component that becomes live in the middle of a frame starts on the next one.</item>
/// <item><see cref="OnPhysicsStep"/> — every fixed physics step, before the physics system moves the bodies.</item>
/// <item><see cref="OnUpdate"/> — every frame while live; then delayed calls and routines run.</item>
/// <item><see cref="OnLateUpdate"/> — every frame while live, after animation.</item>
/// <item><see cref="OnDisabled"/> — when the component stops being live (disabled, object deactivated, or destroyed).
/// Its routines stop here.</item>
/// <item><see cref="OnDestroyed"/> — once, at the end of the frame in which the component or its object was destroyed,
/// for every component whose created hook ran. Its delayed calls are cancelled.</item>
/// </list>
/// A template's components (objects outside any scene) receive no hooks.
/// </remarks>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object that carries this component.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The world of the object's scene. Valid only while the object is in a scene.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene.");

    public GameTime Time => World.Time;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (SceneObject is { IsLive: true } owner && IsCreated)
            {
                owner.World!.RefreshComponent(this);
            }
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsWoken { get; set; }

    internal bool IsLive { get; set; }

    internal bool IsStarted { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int PhysicsSlot { get; set; } = -1;

    internal bool IsDestroyQueued { get; set; }

    public string Name => SceneObject.Name;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Removes this component at the end of the frame (at once on a template).</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyQueued)
        {
            return;
        }

        if (SceneObject.IsLive && IsCreated)
        {
            IsDestroyQueued = true;
            World.QueueDestroy(this);
        }
        else
        {
            IsDestroyed = true;
            SceneObject.RemoveComponent(this);
        }
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(string name, Action action, float delaySeconds) =>
        World.DelayedCalls.Schedule(this, name, action, delaySeconds, 0f);

    /// <summary>Runs <paramref name="action"/> after <paramref name="firstDelaySeconds"/>, then every <paramref name="periodSeconds"/>.</summary>
    public void InvokeRepeating(string name, Action action, float firstDelaySeconds, float periodSeconds)
    {
        if (periodSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(periodSeconds), "A repeating call needs a positive period.");
        }

        World.DelayedCalls.Schedule(this, name, action, firstDelaySeconds, periodSeconds);
    }

    public void CancelInvoke(string name) => World.DelayedCalls.Cancel(this, name);

    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string name) => World.DelayedCalls.IsPending(this, name);

    /// <summary>
    /// Starts a routine: it runs at once up to its first wait, then resumes across frames
    /// (see <see cref="Wait"/>). It stops when this component stops being live or is destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnWake()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Called on the copy after a clone's configured fields were copied, before it enters a scene.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }
}
