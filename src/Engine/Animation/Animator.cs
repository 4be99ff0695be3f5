namespace Skyblossom.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Named triggers stay set until a
/// transition consumes them or they are reset, so a trigger set while the animator waits for a clip to end is acted
/// on as soon as the state that listens to it is reached. When several triggers are pending, the one set first is
/// followed first ("disable" then "launch" in one frame ends in the launch state). Each time the animator becomes
/// live it starts again in the controller's first state; triggers set before are kept.
/// </summary>
/// <remarks>
/// In one frame the animator follows every transition that comes due, carrying the rest of the frame's time into
/// the next state when a clip ends mid-frame, so the events of a short clip are not lost on a long frame.
/// </remarks>
public sealed class Animator : ClipRunner
{
    // Bounds a frame's work when transitions or events keep changing the state (an event that replays its own state).
    private const int MaxStatesPerFrame = 16;
    private const int MaxPassesPerFrame = 1000;

    /// <summary>The state machine; shared by every copy of a template.</summary>
    public AnimatorController? Controller;

    /// <summary>Multiplies the speed of every state's clip for this animator.</summary>
    public float Speed = 1f;

    // Pending triggers with the order they were set in.
    private readonly Dictionary<string, long> _triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private bool _entered;
    private long _setCount;
    private int _enteredThisFrame;

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>0 at the start of the current state's clip, 1 at its end.</summary>
    public float NormalizedTime => CurrentClip is { Length: > 0f } clip ? ClipTime / clip.Length : 1f;

    public bool IsInState(string name) => _state?.Name == name;

    public bool IsTriggerSet(string name) => _triggers.ContainsKey(name);

    public void SetTrigger(string name)
    {
        if (Controller is null || !Controller.Triggers.Contains(name))
        {
            if (_warned.Add(name))
            {
                World.Log.Warning($"Animator on '{Name}': no transition listens to the trigger '{name}'.");
            }

            return;
        }

        if (_triggers.TryAdd(name, _setCount + 1))
        {
            _setCount++;
            Interrupt();
        }
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Jumps to the named state and starts its clip from the beginning.</summary>
    public void Play(string stateName)
    {
        var state = Controller?.FindState(stateName);
        if (state is null)
        {
            World.Log.Warning($"Animator on '{Name}': there is no state '{stateName}' to play.");
            return;
        }

        Enter(state);
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        _entered = false;
    }

    protected internal override void Evaluate(float deltaTime)
    {
        if (Controller?.DefaultState is not { } start)
        {
            return;
        }

        _enteredThisFrame = 0;
        if (!_entered || !BelongsToController(_state))
        {
            Enter(start);
        }

        float remaining = float.IsFinite(Speed) && Speed > 0f ? deltaTime * Speed : 0f;
        int passes = 0;
        while (IsActiveAndEnabled && _state is { } state && _enteredThisFrame <= MaxStatesPerFrame)
        {
            var transition = _enteredThisFrame < MaxStatesPerFrame ? FindTransition(state) : null;
            if (transition is not null)
            {
                if (transition.Trigger is not null)
                {
                    _triggers.Remove(transition.Trigger);
                }

                SampleCurrent();
                Enter(transition.To);
                AdvancePass(0f);
                continue;
            }

            if (PassEnded)
            {
                if (state.Clip is { Loop: true, Length: > 0f } && passes++ < MaxPassesPerFrame)
                {
                    RestartPass();
                    continue;
                }

                break;
            }

            if (remaining <= 0f || state.Speed <= 0f)
            {
                break;
            }

            remaining = AdvancePass(remaining * state.Speed) / state.Speed;
        }

        if (IsActiveAndEnabled)
        {
            SampleCurrent();
        }
    }

    private bool BelongsToController(AnimatorState? state) =>
        state is not null && state.Index < Controller!.States.Count && ReferenceEquals(Controller.States[state.Index], state);

    private void Enter(AnimatorState state)
    {
        _enteredThisFrame++;
        _entered = true;
        _state = state;
        BeginClip(state.Clip);
    }

    // The transition of the trigger set first among those that can be taken now; else a transition at the clip's end.
    private AnimatorTransition? FindTransition(AnimatorState state)
    {
        AnimatorTransition? best = null;
        long bestOrder = long.MaxValue;
        AnimatorTransition? atEnd = null;
        var any = Controller!.AnyTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            Consider(any[i], ref best, ref bestOrder);
        }

        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (t.WaitForEnd && !PassEnded)
            {
                continue;
            }

            if (t.Trigger is null)
            {
                atEnd ??= t;
            }
            else
            {
                Consider(t, ref best, ref bestOrder);
            }
        }

        return best ?? atEnd;
    }

    private void Consider(AnimatorTransition t, ref AnimatorTransition? best, ref long bestOrder)
    {
        if (_triggers.TryGetValue(t.Trigger!, out long order) && order < bestOrder)
        {
            best = t;
            bestOrder = order;
        }
    }
}
