using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>
/// The icons that follow dragging pointers, one per pointer, drawn on top of the Lab canvas and transparent to
/// the pointer so that the object under it takes the drop.
/// </summary>
public sealed class LBDragIcons
{
    private readonly Dictionary<int, SceneObject?> m_draggingIcons = new();

    public bool Has(int pointerId) => m_draggingIcons.TryGetValue(pointerId, out var icon) && icon is not null;

    public SceneObject? Get(int pointerId) => m_draggingIcons.TryGetValue(pointerId, out var icon) ? icon : null;

    /// <summary>Makes the icon of this pointer under the Lab canvas and places it; nothing without a canvas.</summary>
    public void Begin(PointerEventData eventData, string name, Sprite? sprite)
    {
        var canvas = GLO.labLogicUi?.labCanvas;
        if (canvas is null)
        {
            return;
        }

        var icon = UiObject.Create(name, canvas.Transform);
        icon.Transform.SetAsLastSibling();
        var image = icon.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.SetNativeSize();
        m_draggingIcons[eventData.PointerId] = icon;
        Place(icon, eventData);
        GLO.sound?.PlayIconDragUp();
    }

    public void Move(PointerEventData eventData)
    {
        if (Get(eventData.PointerId) is { } icon)
        {
            Place(icon, eventData);
        }
    }

    public void End(PointerEventData eventData)
    {
        if (Get(eventData.PointerId) is not { } icon)
        {
            return;
        }

        icon.Destroy();
        m_draggingIcons[eventData.PointerId] = null;
        GLO.sound?.PlayIconDragDown();
    }

    /// <summary>Destroys what is still dragging; the maps go with their owner.</summary>
    public void Clear()
    {
        foreach (var icon in m_draggingIcons.Values)
        {
            icon?.Destroy();
        }

        m_draggingIcons.Clear();
    }

    private static void Place(SceneObject icon, PointerEventData eventData)
    {
        if (GLO.labLogicUi?.labCanvas?.Transform is RectTransform plane
            && plane.ScreenPointToWorldPoint(eventData.Position, eventData.PressEventCamera, out Vector3 world))
        {
            icon.Transform.Position = world;
        }
    }
}
