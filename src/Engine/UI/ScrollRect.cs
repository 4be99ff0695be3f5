using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (this element's own
/// rectangle unless set; give it a <see cref="RectMask"/> to clip) along the axes that are switched on.
/// After a drag the content glides on and slows down (<see cref="Inertia"/>); at the ends it springs back
/// (<see cref="ScrollMovement.Elastic"/>) or stops (<see cref="ScrollMovement.Clamped"/>). Switching an axis
/// off stops all movement along it at once, a glide included.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement MovementType = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic spring takes, roughly, to bring the content back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>The part of its speed a glide keeps after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>How far one notch of the mouse wheel moves the content, in its units.</summary>
    public float ScrollSensitivity = 60f;

    /// <summary>Runs with <see cref="NormalizedPosition"/> when the content moves.</summary>
    public UiEvent<Vector2> ValueChanged = new();

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _springVelocity;
    private bool _dragging;
    private int _dragPointer = -1;

    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? this.Rect();

    /// <summary>Where the view is over the content: (0, 0) at its left and bottom ends, (1, 1) at its right and top ends.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (content, view) = Bounds(Vector2.Zero);
            return new Vector2(Fraction(content, view, 0), Fraction(content, view, 1));
        }

        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalized(value, 1);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || _dragging || !ViewRect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out _pointerStart))
        {
            return;
        }

        _dragging = true;
        _dragPointer = eventData.PointerId;
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        _springVelocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || Content is null
            || !ViewRect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var position = _contentStart + (local - _pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            // Past an end the content follows the finger less and less.
            var viewSize = ViewRect.Rect.Size;
            for (int axis = 0; axis < 2; axis++)
            {
                if (offset[axis] != 0f)
                {
                    position[axis] -= RubberDelta(offset[axis], viewSize[axis]);
                }
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == _dragPointer)
        {
            _dragging = false;
            _dragPointer = -1;
        }
    }

    /// <summary>
    /// The wheel moves the content a step per notch and stops at the ends; a view that scrolls only sideways
    /// takes the ordinary wheel as sideways turns, turning towards the player moving on to the right.
    /// </summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || _dragging)
        {
            return;
        }

        var d = eventData.ScrollDelta;
        var move = Horizontal && !Vertical ? new Vector2(d.Y - d.X, 0f) : new Vector2(-d.X, -d.Y);
        var position = Content.AnchoredPosition + (move * ScrollSensitivity);
        if (MovementType != ScrollMovement.Unrestricted)
        {
            position += Offset(position - Content.AnchoredPosition);
        }

        Velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>Moves the content by hand, along the switched-on axes only.</summary>
    public void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            ValueChanged.Invoke(NormalizedPosition, World.Log);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        var velocity = Velocity;
        if (!Horizontal)
        {
            velocity.X = 0f;
            _springVelocity.X = 0f;
        }

        if (!Vertical)
        {
            velocity.Y = 0f;
            _springVelocity.Y = 0f;
        }

        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia && dt > 0f)
            {
                velocity = Vector2.Lerp(velocity, (position - _previousPosition) / dt, Math.Min(1f, dt * 10f));
            }

            _previousPosition = position;
            Velocity = velocity;
            return;
        }

        if (dt <= 0f)
        {
            Velocity = velocity;
            return;
        }

        var offset = Offset(Vector2.Zero);
        var target = position;
        for (int axis = 0; axis < 2; axis++)
        {
            if (MovementType == ScrollMovement.Elastic && offset[axis] != 0f)
            {
                float speed = _springVelocity[axis];
                target[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                _springVelocity[axis] = speed;
                velocity[axis] = 0f;
            }
            else if (Inertia)
            {
                velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity[axis]) < 1f)
                {
                    velocity[axis] = 0f;
                }

                target[axis] += velocity[axis] * dt;
                _springVelocity[axis] = 0f;
            }
            else
            {
                velocity[axis] = 0f;
            }
        }

        if (MovementType == ScrollMovement.Clamped)
        {
            var clamp = Offset(target - position);
            target += clamp;
            for (int axis = 0; axis < 2; axis++)
            {
                if (clamp[axis] != 0f)
                {
                    velocity[axis] = 0f;
                }
            }
        }

        Velocity = velocity;
        SetContentPosition(target);
        _previousPosition = Content.AnchoredPosition;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f)) + 1f))) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards the target.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        float result = target + ((change + temp) * exp);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    private static float Fraction(Rect content, Rect view, int axis)
    {
        float hidden = content.Size[axis] - view.Size[axis];
        return hidden <= 0f ? (view.Min[axis] > content.Min[axis] ? 1f : 0f) : (view.Min[axis] - content.Min[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        var (content, view) = Bounds(Vector2.Zero);
        float hidden = content.Size[axis] - view.Size[axis];
        float wanted = view.Min[axis] - (value * hidden);
        var position = Content.AnchoredPosition;
        position[axis] += wanted - content.Min[axis];
        SetContentPosition(position);
    }

    // The content's bounds (grown to the view's size when smaller, around its pivot) and the view's, in the view's units.
    private (Rect Content, Rect View) Bounds(Vector2 contentShift)
    {
        var view = ViewRect;
        var viewRect = view.Rect;
        if (Content is null)
        {
            return (viewRect, viewRect);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        min += contentShift;
        max += contentShift;
        var excess = viewRect.Size - (max - min);
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            if (excess[axis] > 0f)
            {
                min[axis] -= excess[axis] * pivot[axis];
                max[axis] += excess[axis] * (1f - pivot[axis]);
            }
        }

        return (Rect.FromMinMax(min, max), viewRect);
    }

    // How far the content must move (after being shifted by contentShift) so no gap shows at an end.
    private Vector2 Offset(Vector2 contentShift)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
        {
            return offset;
        }

        var (content, view) = Bounds(contentShift);
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical)
            {
                continue;
            }

            if (content.Min[axis] > view.Min[axis])
            {
                offset[axis] = view.Min[axis] - content.Min[axis];
            }
            else if (content.Max[axis] < view.Max[axis])
            {
                offset[axis] = view.Max[axis] - content.Max[axis];
            }
        }

        return offset;
    }
}
