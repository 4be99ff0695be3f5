namespace Skyblossom.Engine.Animation;

/// <summary>
/// The states and transitions an animator follows; a shared asset declared by content:
/// <code>
/// var dialog = new AnimatorController()
///     .State("Hidden", hidden)                       // the first state is where an animator starts
///     .State("PopUp", popUp)
///     .State("Shown", null)
///     .State("DropDown", dropDown)
///     .AnyTransition("PopUp", "popup")               // from whatever state, when "popup" is set
///     .Transition("PopUp", "Shown")                  // when the pop-up clip ends
///     .Transition("Shown", "DropDown", "dropdown");  // when "dropdown" is set in "Shown"
/// </code>
/// Transitions from any state are tried first, then those of the current state, each in declared order.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyTransitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Every trigger name that some transition listens to.</summary>
    public IReadOnlyCollection<string> Triggers => _triggers;

    internal List<AnimatorTransition> AnyTransitions => _anyTransitions;

    public AnimatorController State(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new ArgumentException($"The controller has a state named '{name}' already.", nameof(name));
        }

        if (!float.IsFinite(speed) || speed < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), $"State '{name}' needs a speed of 0 or more.");
        }

        var state = new AnimatorState(name, clip, speed, _states.Count);
        _states.Add(state);
        DefaultState ??= state;
        return this;
    }

    /// <summary>Makes the named state the one an animator starts in (the first declared one otherwise).</summary>
    public AnimatorController StartIn(string name)
    {
        DefaultState = Require(name);
        return this;
    }

    /// <summary>
    /// From <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> is set, or — without a
    /// trigger, or with <paramref name="waitForEnd"/> — once the clip of <paramref name="from"/> has reached its end.
    /// </summary>
    public AnimatorController Transition(string from, string to, string? trigger = null, bool waitForEnd = false)
    {
        var source = Require(from);
        source.Transitions.Add(new AnimatorTransition(Require(to), trigger, waitForEnd || trigger is null));
        Listen(trigger);
        return this;
    }

    /// <summary>From whatever state (the target state included, which restarts it) when <paramref name="trigger"/> is set.</summary>
    public AnimatorController AnyTransition(string to, string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        _anyTransitions.Add(new AnimatorTransition(Require(to), trigger, WaitForEnd: false));
        Listen(trigger);
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    private void Listen(string? trigger)
    {
        if (trigger is not null)
        {
            _triggers.Add(trigger);
        }
    }

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"The controller has no state named '{name}'; declare states before their transitions.", nameof(name));
}
