using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

/// <summary>
/// The state of one pointer as the event system sees it, handed to every handler of that pointer's events.
/// Positions are logical screen points (top-left origin).
/// </summary>
public sealed class PointerEventData
{
    private readonly List<SceneObject> _hovered = new();

    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>0 for the mouse or first touch.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the pointer's previous event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Mouse-wheel turns of this event, in notches; y positive turns away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The frontmost pointer target under the pointer at this event, if any.</summary>
    public UiRaycastHit? CurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over (the raycast's object), or none.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>Objects the pointer is over: the entered object and its parents that took the enter.</summary>
    public IReadOnlyList<SceneObject> Hovered => _hovered;

    /// <summary>The object that took the press (a press or tap handler), until release or until a drag begins elsewhere.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer when the press began, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (or that would be, past the threshold); drops carry it.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release now would be a tap.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The camera that saw the press: none for screen-space canvases.</summary>
    public Camera? PressEventCamera => null;

    /// <summary>The camera that saw the pointer enter: none for screen-space canvases.</summary>
    public Camera? EnterEventCamera => null;

    internal List<SceneObject> HoveredList => _hovered;
}
