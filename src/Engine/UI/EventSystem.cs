using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Routes the frame's pointer input to the user interface, before the per-frame hooks: each pointer event is
/// hit-tested against the canvases front to back (pointer targets only) and delivered as enter / exit / move,
/// down / up, tap, begin drag / drag / end drag (to the object where the drag began, past
/// <see cref="DragThreshold"/>) and drop (to the object under the pointer, carrying the dragged object).
/// Every pointer id is tracked on its own, so several can press and drag at once. A tap on a selectable
/// object gives it keyboard focus (<see cref="Selected"/>); a tap elsewhere takes focus away.
/// </summary>
public sealed class EventSystem : WorldSystem
{
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<UiRaycastHit> _hits = new();
    private readonly List<int> _released = new();

    /// <summary>Distance in screen points a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object taking keyboard input, if any.</summary>
    public SceneObject? Selected { get; private set; }

    public override int Order => -100;

    /// <summary>The world's event system, added on first use.</summary>
    public static EventSystem Of(World world) => world.GetSystem<EventSystem>() ?? world.AddSystem(new EventSystem());

    /// <summary>The state of a pointer that has been seen and not lifted (touches) or ever seen (the mouse).</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Every pointer target under a screen point, over all canvases, frontmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<UiRaycastHit> results)
    {
        var canvases = CanvasSystem.Of(World).Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            canvases[i].Raycast(screenPoint, results);
        }
    }

    /// <summary>Whether a screen point is over any pointer target of any canvas.</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        var canvases = CanvasSystem.Of(World).Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].HitsAnyElement(screenPoint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives keyboard focus to an object (or none), telling the old and the new one.</summary>
    public void SetSelected(SceneObject? obj)
    {
        if (ReferenceEquals(obj, Selected))
        {
            return;
        }

        var old = Selected;
        Selected = obj;
        if (old is not null)
        {
            Deliver<IDeselectHandler>(old, this, static (h, es) => h.OnDeselect(es));
        }

        if (obj is not null)
        {
            Deliver<ISelectHandler>(obj, this, static (h, es) => h.OnSelect(es));
        }
    }

    public override void BeforeUpdate()
    {
        var canvasSystem = CanvasSystem.Of(World);
        canvasSystem.RefreshOrder();
        var canvases = canvasSystem.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].UpdateLayout();
        }

        if (Selected is { } selected && (selected.IsDestroyed || !selected.ActiveInHierarchy))
        {
            SetSelected(null);
        }

        var events = World.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            Process(events[i]);
        }

        if (World.Input.ScrollDelta != Vector2.Zero)
        {
            Scroll(World.Input.PrimaryPosition, World.Input.ScrollDelta);
        }

        foreach (int id in _released)
        {
            _pointers.Remove(id);
        }

        _released.Clear();
    }

    /// <summary>The nearest object, from <paramref name="obj"/> up through its parents, with an enabled <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? obj)
        where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject obj)
        where T : class
    {
        if (obj.IsDestroyed)
        {
            return false;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled && !components[i].IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        for (var ta = a?.Transform; ta is not null; ta = ta.Parent)
        {
            for (var tb = b?.Transform; tb is not null; tb = tb.Parent)
            {
                if (ReferenceEquals(ta, tb))
                {
                    return ta.SceneObject;
                }
            }
        }

        return null;
    }

    private void Process(PointerEvent e)
    {
        if (!_pointers.TryGetValue(e.PointerId, out var data))
        {
            data = new PointerEventData(e.PointerId) { Position = e.Position };
            _pointers[e.PointerId] = data;
        }

        if (e.Phase == PointerPhase.Down && data.IsPressed)
        {
            // A press without its release (focus lost on the platform): end the old one first.
            Release(data, data.PointerEnter);
        }

        data.Delta = e.Phase == PointerPhase.Down ? Vector2.Zero : e.Position - data.Position;
        data.Position = e.Position;
        _hits.Clear();
        RaycastAll(e.Position, _hits);
        data.CurrentRaycast = _hits.Count > 0 ? _hits[0] : null;
        var target = _hits.Count > 0 ? _hits[0].SceneObject : null;

        switch (e.Phase)
        {
            case PointerPhase.Down:
                HandleEnterExit(data, target);
                Press(data, target);
                break;
            case PointerPhase.Move:
                HandleEnterExit(data, target);
                if (target is not null)
                {
                    DeliverUp<IPointerMoveHandler>(target, data, static (h, d) => h.OnPointerMove(d));
                }

                if (data.IsPressed)
                {
                    ProcessDrag(data);
                }

                break;
            default:
                HandleEnterExit(data, target);
                if (data.IsPressed)
                {
                    ProcessDrag(data);
                    Release(data, target);
                }

                // A touch ends with its pointer; the mouse stays over what it is over.
                if (e.PointerId != 0)
                {
                    HandleEnterExit(data, null);
                    _released.Add(e.PointerId);
                }

                break;
        }
    }

    // The wheel turns whatever scrolls under the mouse, from the object under it up through its parents.
    private void Scroll(Vector2 position, Vector2 delta)
    {
        if (!_pointers.TryGetValue(0, out var data))
        {
            data = new PointerEventData(0) { Position = position };
            _pointers[0] = data;
        }

        _hits.Clear();
        RaycastAll(position, _hits);
        if (_hits.Count == 0)
        {
            return;
        }

        data.ScrollDelta = delta;
        DeliverUp<IScrollHandler>(_hits[0].SceneObject, data, static (h, d) => h.OnScroll(d));
        data.ScrollDelta = Vector2.Zero;
    }

    private void Press(PointerEventData data, SceneObject? target)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.RawPointerPress = target;

        var focus = FindHandler<ISelectHandler>(target);
        if (!ReferenceEquals(focus, Selected))
        {
            SetSelected(focus);
        }

        var pressed = DeliverUp<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(target);
        data.PointerDrag = FindHandler<IDragHandler>(target);
        if (data.PointerDrag is { } drag)
        {
            Deliver<IInitializePotentialDragHandler>(drag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag)
        {
            return;
        }

        if (!data.Dragging && Vector2.DistanceSquared(data.Position, data.PressPosition) >= DragThreshold * DragThreshold)
        {
            // A drag is no tap; a press on another object than the dragged one ends here.
            data.EligibleForClick = false;
            if (!ReferenceEquals(data.PointerPress, drag))
            {
                SendUp(data);
                data.PointerPress = null;
            }

            data.Dragging = true;
            Deliver<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Deliver<IDragHandler>(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, SceneObject? target)
    {
        SendUp(data);
        if (data.EligibleForClick && data.PointerPress is { } press && ReferenceEquals(press, FindHandler<IPointerClickHandler>(target)))
        {
            Deliver<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging && target is not null)
        {
            DeliverUp<IDropHandler>(target, data, static (h, d) => h.OnDrop(d));
        }

        if (data.Dragging && data.PointerDrag is { } drag)
        {
            Deliver<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.IsPressed = false;
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    // The release goes to the object that took the press, found again from what was under the pointer then.
    private void SendUp(PointerEventData data)
    {
        if (data.RawPointerPress is { } raw)
        {
            DeliverUp<IPointerUpHandler>(raw, data, static (h, d) => h.OnPointerUp(d));
        }

        data.RawPointerPress = null;
    }

    private void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        if (ReferenceEquals(data.PointerEnter, target))
        {
            return;
        }

        var common = CommonRoot(data.PointerEnter, target);
        for (var t = data.PointerEnter?.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
        {
            data.HoveredList.Remove(t.SceneObject);
            Deliver<IPointerExitHandler>(t.SceneObject, data, static (h, d) => h.OnPointerExit(d));
        }

        data.PointerEnter = target;
        for (var t = target?.Transform; t is not null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
        {
            data.HoveredList.Add(t.SceneObject);
            Deliver<IPointerEnterHandler>(t.SceneObject, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private SceneObject? DeliverUp<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var handler = FindHandler<T>(obj);
        if (handler is not null)
        {
            Deliver(handler, data, call);
        }

        return handler;
    }

    private void Deliver<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> call)
        where T : class => Deliver<T, PointerEventData>(obj, data, call);

    private void Deliver<T>(SceneObject obj, EventSystem system, Action<T, EventSystem> call)
        where T : class => Deliver<T, EventSystem>(obj, system, call);

    private void Deliver<T, TArg>(SceneObject obj, TArg arg, Action<T, TArg> call)
        where T : class
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled && !c.IsDestroyed)
            {
                Dispatch<T, TArg>.Handler = handler;
                Dispatch<T, TArg>.Argument = arg;
                Dispatch<T, TArg>.Call = call;
                World.Guard(c, Dispatch<T, TArg>.Run);
            }
        }
    }

    // One cached delegate per handler kind carries each delivery, so routing a drag allocates nothing.
    // Run reads the call before making it, so a delivery made inside a handler cannot disturb it.
    private static class Dispatch<T, TArg>
        where T : class
    {
        public static readonly Action Run = Invoke;

        [ThreadStatic]
        public static T? Handler;

        [ThreadStatic]
        public static TArg? Argument;

        [ThreadStatic]
        public static Action<T, TArg>? Call;

        private static void Invoke()
        {
            var handler = Handler!;
            var argument = Argument!;
            var call = Call!;
            Handler = null;
            Argument = default;
            Call = null;
            call(handler, argument);
        }
    }
}
