using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>
/// A check box: a tap flips <see cref="IsOn"/>. <see cref="ValueChanged"/> runs whenever the value changes,
/// by a tap or by code, and never when it is set to what it already is.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark;

    public UiEvent<bool> ValueChanged = new();

    [Configured]
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the value and its look without running <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    protected internal override void OnWake()
    {
        base.OnWake();
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheckmark();
        if (notify)
        {
            ValueChanged.Invoke(value, SceneObject.World?.Log);
        }
    }

    private void ShowCheckmark()
    {
        if (Checkmark is not null)
        {
            Checkmark.Enabled = _isOn;
        }
    }
}
