using System.Numerics;
using Skyblossom.Engine.Input;

namespace Skyblossom.App.Scenario;

public enum ScenarioAction
{
    Tap,
    Down,
    Move,
    Up,
    TapObject,
    Key,
    Text,
    Screenshot,
    WaitText,
    Quit,
}

/// <summary>One line of a scenario: at <see cref="Time"/> seconds of the world's clock, do the action.</summary>
public sealed record ScenarioEvent(double Time, ScenarioAction Action, int Line)
{
    /// <summary>Logical screen point of tap, down, move and up.</summary>
    public Vector2 Point { get; init; }

    /// <summary>Object name (tap-object, wait-text), text (text) or file (screenshot).</summary>
    public string Argument { get; init; } = string.Empty;

    /// <summary>The text a wait-text waits for.</summary>
    public string Text { get; init; } = string.Empty;

    public Key Key { get; init; }

    public KeyModifiers Modifiers { get; init; }
}
