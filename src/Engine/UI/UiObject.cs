using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>Makes scene objects whose transform is a <see cref="RectTransform"/>.</summary>
public static class UiObject
{
    /// <summary>A new user-interface object, detached (a template part) or under <paramref name="parent"/>.</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, static owner => new RectTransform(owner));
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        return obj;
    }

    /// <summary>A new user-interface object in <paramref name="scene"/>, as a root or under <paramref name="parent"/>.</summary>
    public static SceneObject CreateUiObject(this Scene scene, string name, Transform? parent = null)
    {
        var obj = Create(name, parent);
        if (parent is null)
        {
            scene.Add(obj);
        }

        return obj;
    }

    /// <summary>The object's rectangle; throws for an object made without one.</summary>
    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"'{obj.Name}' is not a user-interface object.");

    /// <summary>The component's rectangle; throws for an object made without one.</summary>
    public static RectTransform Rect(this Component component) => component.SceneObject.Rect();
}
