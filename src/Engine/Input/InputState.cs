using System.Numerics;
using System.Text;

namespace Skyblossom.Engine.Input;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}

/// <summary>One pointer change at a logical screen point (top-left origin). Pointer 0 is the mouse or first touch.</summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position);

public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    Space,
    A,
    C,
    V,
    X,
    F11,
    F12,
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

public readonly record struct KeyEvent(Key Key, KeyModifiers Modifiers = KeyModifiers.None);

/// <summary>
/// Input of the current frame, filled by the platform (or a test) before <see cref="Core.World.Step"/>
/// and cleared at the end of the frame. Pointers that are down stay known across frames.
/// </summary>
public sealed class InputState
{
    private readonly List<PointerEvent> _pointerEvents = new();
    private readonly List<KeyEvent> _keys = new();
    private readonly StringBuilder _text = new();
    private readonly Dictionary<int, Vector2> _down = new();

    public IReadOnlyList<PointerEvent> PointerEvents => _pointerEvents;

    public IReadOnlyList<KeyEvent> KeysPressed => _keys;

    /// <summary>Text typed or committed by the system's input method this frame.</summary>
    public string Text => _text.ToString();

    public bool HasText => _text.Length > 0;

    /// <summary>Pointers held down now, with their latest positions.</summary>
    public IReadOnlyDictionary<int, Vector2> PointersDown => _down;

    /// <summary>Last known position of the primary pointer.</summary>
    public Vector2 PrimaryPosition { get; private set; }

    /// <summary>Mouse-wheel turns this frame at the primary pointer: x sideways, y away from the player positive.</summary>
    public Vector2 ScrollDelta { get; private set; }

    public void PushPointer(PointerEvent e)
    {
        _pointerEvents.Add(e);
        if (e.PointerId == 0)
        {
            PrimaryPosition = e.Position;
        }

        if (e.Phase == PointerPhase.Up)
        {
            _down.Remove(e.PointerId);
        }
        else if (e.Phase == PointerPhase.Down || _down.ContainsKey(e.PointerId))
        {
            _down[e.PointerId] = e.Position;
        }
    }

    public void PushKey(KeyEvent e) => _keys.Add(e);

    public void PushScroll(Vector2 delta) => ScrollDelta += delta;

    public void PushText(string text) => _text.Append(text);

    public bool WasPressed(Key key)
    {
        foreach (var k in _keys)
        {
            if (k.Key == key)
            {
                return true;
            }
        }

        return false;
    }

    internal void EndFrame()
    {
        _pointerEvents.Clear();
        _keys.Clear();
        _text.Clear();
        ScrollDelta = Vector2.Zero;
    }
}
