using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

/// <summary>
/// The base of controls the player presses (buttons, toggles, sliders, text inputs): whether it can be used,
/// and its looks when normal, hovered, pressed and disabled, shown on <see cref="TargetGraphic"/> (the graphic
/// on the same object unless set) by colour tint or picture swap. A control under a canvas group that is not
/// interactable is not either.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Graphic? TargetGraphic;
    public SelectableTransition Transition = SelectableTransition.ColorTint;
    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds a tint takes to change.</summary>
    public float FadeDuration = 0.1f;

    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? DisabledSprite;

    [Configured]
    private bool _interactable = true;

    private int _pressCount;
    private int _hoverCount;
    private Color _tintFrom = Color.White;
    private float _tintTime = float.MaxValue;
    private Color _tintGoal = Color.White;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                ApplyLook(instant: true);
            }
        }
    }

    /// <summary>A pointer is pressing the control now.</summary>
    public bool IsPressed => _pressCount > 0 && IsInteractable();

    /// <summary>Interactable itself and not held off by a canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData) => _pressCount++;

    public virtual void OnPointerUp(PointerEventData eventData) => _pressCount = Math.Max(0, _pressCount - 1);

    public virtual void OnPointerEnter(PointerEventData eventData) => _hoverCount++;

    public virtual void OnPointerExit(PointerEventData eventData) => _hoverCount = Math.Max(0, _hoverCount - 1);

    protected internal override void OnWake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyLook(instant: true);
    }

    protected internal override void OnDisabled()
    {
        _pressCount = 0;
        _hoverCount = 0;
        ApplyLook(instant: true);
    }

    protected internal override void OnUpdate() => ApplyLook(instant: false);

    private void ApplyLook(bool instant)
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }

        bool usable = IsInteractable();
        bool pressed = usable && _pressCount > 0;
        bool hovered = usable && _hoverCount > 0;
        var goal = Transition != SelectableTransition.ColorTint ? Color.White
            : !usable ? DisabledColor
            : pressed ? PressedColor
            : hovered ? HighlightedColor
            : NormalColor;
        if (goal != _tintGoal)
        {
            _tintFrom = graphic.Tint;
            _tintGoal = goal;
            _tintTime = 0f;
        }

        if (instant || FadeDuration <= 0f || !IsActiveAndEnabled)
        {
            _tintTime = float.MaxValue;
        }
        else if (_tintTime < FadeDuration)
        {
            _tintTime += Time.UnscaledDeltaTime;
        }

        graphic.Tint = _tintTime >= FadeDuration ? _tintGoal : Color.Lerp(_tintFrom, _tintGoal, _tintTime / FadeDuration);
        if (graphic is Image image)
        {
            image.StateSprite = Transition != SelectableTransition.SpriteSwap ? null
                : !usable ? DisabledSprite
                : pressed ? PressedSprite
                : hovered ? HighlightedSprite
                : null;
        }
    }
}
