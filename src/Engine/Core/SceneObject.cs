
namespace Skyblossom.Engine.Core;

/// <summary>
/// An object of a scene: name, tag, layer, active flag, a transform and components.
/// An object that belongs to no scene is a template (or part of one being built): its components
/// get no hooks until a copy of it, or the object itself, enters a loaded scene.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Makes an object whose transform is of a special kind (for example a user-interface rectangle).</summary>
    public SceneObject(string name, Func<SceneObject, Transform> transformFactory)
    {
        Name = name;
        Transform = transformFactory(this);
        if (!ReferenceEquals(Transform.SceneObject, this))
        {
            throw new ArgumentException("The transform factory must build the transform for the object it is given.", nameof(transformFactory));
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Layer number, 0 to 31; the physics ray casts and cameras select by layer.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public World? World => Scene?.World;

    public bool IsDestroyed { get; internal set; }

    internal bool IsDestroyQueued { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors, and not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True when the object's scene is loaded, so its components receive hooks.</summary>
    internal bool IsLive => Scene is { IsLoaded: true } && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        bool before = _activeInHierarchy;
        RefreshActiveInHierarchy();
        if (before != _activeInHierarchy && IsLive)
        {
            Scene!.World.RefreshTree(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of that kind on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of that kind on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Destroys the object and its descendants at the end of the frame; until then they stay in place and run.
    /// A template is destroyed at once.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyQueued)
        {
            return;
        }

        if (IsLive)
        {
            IsDestroyQueued = true;
            Scene!.World.QueueDestroy(this);
        }
        else
        {
            DestroyDetached();
        }
    }

    public override string ToString() => Name;

    internal void AttachCloned(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void SetActiveSelfForClone(bool active) => _activeSelf = active;

    /// <summary>Recomputes the cached hierarchy flag of this object and its descendants.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent?.SceneObject;
        _activeInHierarchy = _activeSelf && !IsDestroyed && (parent is null || parent._activeInHierarchy);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Called by the transform after a change of parent.</summary>
    internal void OnHierarchyChanged(Scene? oldScene, Scene? newScene, bool wasActive)
    {
        RefreshActiveInHierarchy();
        if (!ReferenceEquals(oldScene, newScene))
        {
            if (oldScene is not null && newScene is null)
            {
                throw new InvalidOperationException($"'{Name}' belongs to a scene and cannot be moved under a template.");
            }

            SetSceneRecursive(newScene);
            if (oldScene is null && newScene is { IsLoaded: true })
            {
                newScene.World.EnterTree(this);
                return;
            }
        }

        if (wasActive != _activeInHierarchy && IsLive)
        {
            Scene!.World.RefreshTree(this);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
        }
    }

    private void Attach(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
        if (IsLive)
        {
            Scene!.World.EnterComponent(component);
        }
    }

    private void DestroyDetached()
    {
        Transform.DetachForDestroy();
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.DestroyDetached();
        }

        MarkDestroyed();
    }
}
