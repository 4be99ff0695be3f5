using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 to 1 unless set) chosen by pressing
/// or dragging along the slider while it is interactable. The fill rectangle stretches from the start to the
/// value and the handle sits at the value, both laid out in their parents' rectangles. A press on the handle
/// keeps the grip where it took hold. <see cref="ValueChanged"/> runs whenever the value changes, by the
/// player or by code, and never when it is set to what it already is.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public UiEvent<float> ValueChanged = new();

    [Configured]
    private float _value;

    private Vector2 _grabOffset;

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MinValue == MaxValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    // The rectangle a press is measured against: the handle's area, else the fill's.
    private RectTransform? Track => HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        _grabOffset = Vector2.Zero;
        if (HandleRect is { } handle && handle.ContainsScreenPoint(eventData.Position, eventData.PressEventCamera)
            && handle.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var inHandle))
        {
            _grabOffset = inHandle - handle.Rect.Center;
            return;
        }

        MoveTo(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            MoveTo(eventData);
        }
    }

    protected internal override void OnWake()
    {
        base.OnWake();
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue);
        float hi = MathF.Max(MinValue, MaxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v == Clamp(_value))
        {
            _value = v;
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged.Invoke(v, SceneObject.World?.Log);
        }
    }

    private void MoveTo(PointerEventData eventData)
    {
        if (Track is not { } track || !track.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var r = track.Rect;
        int axis = Axis;
        float length = r.Size[axis];
        if (length <= 0f)
        {
            return;
        }

        float t = Math.Clamp((local[axis] - _grabOffset[axis] - r.Min[axis]) / length, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (FillRect is { } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            min[axis] = Reversed ? 1f - t : 0f;
            max[axis] = Reversed ? 1f : t;
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (HandleRect is { } handle)
        {
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            min[axis] = Reversed ? 1f - t : t;
            max[axis] = min[axis];
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
