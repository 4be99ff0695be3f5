/*
 * Keeps two copies of the text: a line editor that taps, drags and keys change, and the last
 * committed string, which the label and placeholder show. Focus is not stored here but read from
 * the world's event system, whose select and deselect calls start and end editing. Each focused
 * frame feeds typed text and then keys to the editor, commits a real difference, scrolls the label
 * and last handles Enter. Assigning text from code goes through the same editor, so both routes
 * end with the two copies equal. A sibling caret object reads the editor and blink state to draw.
 */
using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.UI;

/// <summary>
/// A single-line text input. A tap focuses it and puts the caret under the pointer (dragging selects);
/// while focused it takes the frame's committed text from the system's input method and the editing keys:
/// Backspace, Delete, Left / Right (Shift selects), Home / End, Ctrl+A, Ctrl+C / Ctrl+X / Ctrl+V through the
/// world's <see cref="IClipboard"/>, and Enter, which submits and ends editing. <see cref="CharacterLimit"/>
/// caps the length (0: none). The text shows in <see cref="TextComponent"/> (scrolled sideways to keep the
/// caret in view), <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler, IDragHandler
{
    public Label? TextComponent;
    public Graphic? Placeholder;
    /// <summary>
    /// Handed to the editor only on waking and when text is assigned, each time before the text
    /// itself.
    /// </summary>
    public int CharacterLimit;
    public Color CaretColor = new(0.1f, 0.1f, 0.1f);
    public Color SelectionColor = new(0.65f, 0.8f, 1f, 0.75f);
    public float CaretWidth = 2f;

    /// <summary>Caret blinks a second.</summary>
    public float CaretBlinkRate = 0.85f;

    /// <summary>Runs with the text whenever it changes.</summary>
    public UiEvent<string> ValueChanged = new();

    /// <summary>Runs with the text when Enter is pressed.</summary>
    public UiEvent<string> Submitted = new();

    /// <summary>Runs with the text when the input loses focus.</summary>
    public UiEvent<string> EditEnded = new();

    /// <summary>
    /// Last committed text; it trails the editor during a frame's input, and the difference decides
    /// whether listeners are told.
    /// </summary>
    [Configured]
    private string _text = "";

    private readonly LineEditor _editor = new();
    private InputCaret? _caret;
    private double _blinkStart;
    /// <summary>
    /// How far the label is currently shifted left, from 0 upwards.
    /// </summary>
    private float _scrollX;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>
    /// False while the object belongs to no world, so it can be read at any time.
    /// </summary>
    public bool IsFocused => SceneObject.World is { } world && ReferenceEquals(EventSystem.Of(world).Selected, SceneObject);

    /// <summary>The caret, selection and limit of the text being edited.</summary>
    public LineEditor Editor => _editor;

    internal bool CaretVisible
    {
        get
        {
            if (CaretBlinkRate <= 0f)
            {
                return true;
            }

            // At the default rate of 0.85 a period is about 1.18 seconds, with the caret shown for
            // the first 0.59. A rate of zero or less has already returned a steady caret, which
            // also avoids dividing by zero.
            double period = 1.0 / CaretBlinkRate;
            return (Time.UnscaledTime - _blinkStart) % period < period * 0.5;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the input, the caret at the end of its text.</summary>
    public void ActivateInputField()
    {
        EventSystem.Of(World).SetSelected(SceneObject);
        // Selecting an already focused input returns early without calling OnSelect, so the caret
        // is moved here as well.
        _editor.MoveTo(_text.Length, false);
    }

    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            EventSystem.Of(World).SetSelected(null);
        }
    }

    public void OnSelect(EventSystem eventSystem)
    {
        _editor.MoveTo(_text.Length, false);
        RestartBlink();
    }

    public void OnDeselect(EventSystem eventSystem)
    {
        // Drops the selection but leaves the caret in place. The event system has already changed
        // its selected object, so IsFocused is false for EditEnded listeners.
        _editor.MoveTo(_editor.Caret, false);
        EditEnded.Invoke(_text, World.Log);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable() && IndexAt(eventData, out int index))
        {
            // The event system selects the input before delivering the press, so this overrides
            // the end position set by OnSelect.
            _editor.MoveTo(index, false);
            RestartBlink();
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && IsFocused && IndexAt(eventData, out int index))
        {
            // Extends the selection from where the press put the caret, since that move did not
            // extend.
            _editor.MoveTo(index, true);
            RestartBlink();
        }
    }

    protected internal override void OnWake()
    {
        base.OnWake();
        _editor.CharacterLimit = CharacterLimit;
        _editor.SetText(_text);
        // Read back so both copies start equal even if the editor altered the text; no
        // ValueChanged is raised for this.
        _text = _editor.Text;
        EnsureCaret();
        Show();
    }

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused || !IsInteractable())
        {
            return;
        }

        var input = World.Input;
        bool changed = false;
        if (input.HasText)
        {
            // Typed text goes in before the keys, so Enter in the same frame submits it too.
            changed |= _editor.Insert(input.Text);
        }

        bool submit = false;
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            changed |= HandleKey(keys[i], ref submit);
        }

        if (input.HasText || keys.Count > 0)
        {
            RestartBlink();
        }

        if (changed)
        {
            Commit();
        }

        KeepCaretInView();
        if (submit)
        {
            // Runs after the commit, so listeners get the final text, and before focus is dropped,
            // so Submitted precedes EditEnded.
            Submitted.Invoke(_text, World.Log);
            DeactivateInputField();
        }
    }

    /// <summary>
    /// Returns whether the text changed; caret moves, selection and copying return false. Enter
    /// only raises the flag, so later keys of the frame still apply.
    /// </summary>
    private bool HandleKey(KeyEvent key, ref bool submit)
    {
        bool shift = (key.Modifiers & KeyModifiers.Shift) != 0;
        bool control = (key.Modifiers & KeyModifiers.Control) != 0;
        switch (key.Key)
        {
            case Key.Backspace:
                return _editor.Delete(backwards: true);
            case Key.Delete:
                return _editor.Delete(backwards: false);
            case Key.Left:
                _editor.Step(-1, shift);
                return false;
            case Key.Right:
                _editor.Step(1, shift);
                return false;
            case Key.Home:
                _editor.MoveTo(0, shift);
                return false;
            case Key.End:
                _editor.MoveTo(_editor.Text.Length, shift);
                return false;
            case Key.A when control:
                _editor.SelectAll();
                return false;
            case Key.C when control:
                Copy();
                return false;
            case Key.X when control:
                Copy();
                // Without a selection the same delete call would act as Backspace, so Ctrl+X then
                // does nothing.
                return _editor.HasSelection && _editor.Delete(backwards: true);
            case Key.V when control:
                return _editor.Insert(MemoryClipboard.For(World).GetText());
            case Key.Enter:
                submit = true;
                return false;
            default:
                return false;
        }
    }

    private void Copy()
    {
        // With nothing selected the clipboard keeps its earlier content.
        if (_editor.HasSelection)
        {
            MemoryClipboard.For(World).SetText(_editor.SelectedText);
        }
    }

    private void SetText(string value, bool notify)
    {
        _editor.CharacterLimit = CharacterLimit;
        _editor.SetText(value);
        // Compares what the editor accepted rather than the value passed in, so an assignment that
        // ends in the same text raises no event.
        if (string.Equals(_editor.Text, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = _editor.Text;
        Show();
        if (notify)
        {
            ValueChanged.Invoke(_text, SceneObject.World?.Log);
        }
    }

    private void Commit()
    {
        // Edits can cancel out within a frame: "hi" plus a typed "x" and then Backspace is "hi"
        // again, and nobody is notified.
        if (string.Equals(_editor.Text, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = _editor.Text;
        Show();
        ValueChanged.Invoke(_text, World.Log);
    }

    private void Show()
    {
        if (TextComponent is not null)
        {
            TextComponent.Text = _text;
        }

        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }

    private void RestartBlink()
    {
        if (SceneObject.World is not null)
        {
            // Puts the blink at the start of its visible half, so the caret stays shown while the
            // user types or moves it.
            _blinkStart = Time.UnscaledTime;
        }
    }

    private bool IndexAt(PointerEventData eventData, out int index)
    {
        index = 0;
        if (TextComponent?.RectTransform is not { } rect || !rect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return false;
        }

        // Only the horizontal position counts, so a drag that strays above or below the line still
        // selects.
        index = TextComponent.Layout.NearestIndex(local.X);
        return true;
    }

    // Shifts the label sideways so the caret stays inside the input's text area.
    private void KeepCaretInView()
    {
        if (TextComponent?.RectTransform is not { } rect)
        {
            return;
        }

        var layout = TextComponent.Layout;
        var area = rect.Rect;
        // Caret distance from the area's left edge, before scrolling. With width 100, a caret at
        // 130 gives scroll 30; moving back to 10 then gives scroll 10.
        float caret = layout.CaretX(_editor.Caret) - area.X;
        float scroll = _scrollX;
        if (caret - scroll > area.Width)
        {
            scroll = caret - area.Width;
        }
        else if (caret - scroll < 0f)
        {
            scroll = caret;
        }

        // Pulls the label back when deletions shorten the text. The inner maximum keeps the upper
        // bound at zero or more for text that fits, as Clamp throws if its bounds cross.
        scroll = Math.Clamp(scroll, 0f, MathF.Max(0f, layout.PreferredWidth - area.Width + CaretWidth));
        if (scroll != _scrollX)
        {
            // Applies only the difference, so the label's configured position is kept: going from
            // 0 to 30 moves it left by 30.
            rect.AnchoredPosition += new Vector2(_scrollX - scroll, 0f);
            _scrollX = scroll;
        }
    }

    private void EnsureCaret()
    {
        if (_caret is not null || TextComponent is null || TextComponent.Transform.Parent is not { } parent)
        {
            return;
        }

        // A copy of a woken input already has its caret object.
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.GetComponent<InputCaret>() is { } existing && existing.Field is not null)
            {
                _caret = existing;
                _caret.Field = this;
                return;
            }
        }

        var obj = UiObject.Create("Caret", parent);
        // Taking the label's index puts the caret ahead of it among the siblings.
        obj.Transform.SetSiblingIndex(TextComponent.Transform.GetSiblingIndex());
        obj.Rect().Stretch();
        _caret = obj.AddComponent<InputCaret>();
        _caret.Field = this;
    }
}
