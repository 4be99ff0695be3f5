namespace Skyblossom.Engine.Animation;

/// <summary>
/// A switch to <see cref="To"/>: when <see cref="Trigger"/> is set (consuming it), when the current pass of the
/// clip ends, or both when <see cref="WaitForEnd"/> holds. Switches are immediate.
/// </summary>
public sealed record AnimatorTransition(AnimatorState To, string? Trigger, bool WaitForEnd);
