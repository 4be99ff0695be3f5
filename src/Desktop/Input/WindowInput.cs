using System.Numerics;
using Raylib_cs;
using Skyblossom.Desktop.Window;
using System.Text;
using Skyblossom.Engine.Input;

namespace Skyblossom.Desktop.Input;

/// <summary>
/// Moves the window's input of one frame into the world: the left mouse button is pointer 0 (a touch),
/// positions in logical screen pixels; keys with their modifiers, held keys repeating; typed text and
/// text committed by the system's input method, from the character queue. F11 switches full screen.
/// The button is read once a frame, so a click shorter than a frame is not seen; keys and text are queued.
/// Mouse-wheel turns go to the primary pointer.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    ];

    private readonly DesktopWindow _window;
    private readonly char[] _utf16 = new char[2];
    private Vector2 _lastPosition = new(float.NaN, float.NaN);
    private bool _down;

    public WindowInput(DesktopWindow window)
    {
        _window = window;
    }

    public void Pump(InputState input)
    {
        var position = _window.MouseInLogical;
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed && !_down)
        {
            _down = true;
            input.PushPointer(new PointerEvent(0, PointerPhase.Down, position));
        }
        else if (position != _lastPosition && !float.IsNaN(_lastPosition.X))
        {
            input.PushPointer(new PointerEvent(0, PointerPhase.Move, position));
        }

        // A release the window never saw (the button let go outside it while another window took the
        // pointer) still ends the press, so no drag is left hanging.
        if (_down && (released || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            _down = false;
            input.PushPointer(new PointerEvent(0, PointerPhase.Up, position));
        }

        _lastPosition = position;
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.PushScroll(new Vector2(wheel.X, wheel.Y));
        }

        // Presses come from raylib's queue, which keeps a key pressed and released within one frame;
        // held keys repeat.
        var modifiers = Modifiers();
        for (var pressedKey = (KeyboardKey)Raylib.GetKeyPressed(); pressedKey != KeyboardKey.Null; pressedKey = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // A modifier pressed earlier in the queue holds for the keys after it, even if let go before the frame.
            modifiers |= ModifierOf(pressedKey);
            if (Map(pressedKey) is { } key)
            {
                Push(input, key, modifiers);
            }
        }

        foreach (var (raylibKey, key) in KeyMap)
        {
            if (Raylib.IsKeyPressedRepeat(raylibKey))
            {
                Push(input, key, modifiers);
            }
        }

        for (int codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
            {
                continue;
            }

            int n = new Rune(codepoint).EncodeToUtf16(_utf16);
            input.PushText(new string(_utf16, 0, n));
        }
    }

    private static Key? Map(KeyboardKey raylibKey)
    {
        foreach (var (r, key) in KeyMap)
        {
            if (r == raylibKey)
            {
                return key;
            }
        }

        return null;
    }

    private void Push(InputState input, Key key, KeyModifiers modifiers)
    {
        input.PushKey(new KeyEvent(key, modifiers));
        if (key == Key.F11)
        {
            _window.ToggleFullscreen();
        }
    }

    // A modifier counts for the frame's keys when it is held, or was let go since the last frame: a quick chord
    // (Ctrl+V pressed and released between two frames) keeps its Ctrl.
    private static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Held(KeyboardKey.LeftShift) || Held(KeyboardKey.RightShift))
        {
            m |= KeyModifiers.Shift;
        }

        if (Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl))
        {
            m |= KeyModifiers.Control;
        }

        if (Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt))
        {
            m |= KeyModifiers.Alt;
        }

        return m;
    }

    private static KeyModifiers ModifierOf(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Control,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        _ => KeyModifiers.None,
    };

    private static bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyReleased(key);
}
