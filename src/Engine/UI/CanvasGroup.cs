using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Fades an element and everything under it together, and can make the whole group deaf to pointers or
/// its controls not interactable. As a colour target only the alpha counts (white at the group's alpha).
/// </summary>
public sealed class CanvasGroup : Component, IColorTarget
{
    public float Alpha = 1f;

    /// <summary>Whether the group's elements take pointer hits.</summary>
    public bool BlocksRaycasts = true;

    /// <summary>Whether the group's controls accept input; off shows them disabled.</summary>
    public bool Interactable = true;

    public Color Color
    {
        get => Color.White.WithAlpha(Alpha);
        set => Alpha = value.A;
    }

    /// <summary>Whether every enabled group at or above <paramref name="obj"/> lets its controls be used.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, Interactable: false, IsDestroyed: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
