namespace Skyblossom.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Named triggers stay set until a
/// transition consumes them or they are reset, so a trigger set while the animator waits for a clip to end is acted
/// on as soon as the state that listens to it is reached. Each time the animator becomes live it starts again in
/// the controller's first state; triggers set before are kept.
/// </summary>
/// <remarks>
/// In one frame the animator follows every transition that comes due, carrying the rest of the frame's time into
/// the next state when a clip ends mid-frame, so the events of a short clip are not lost on a long frame.
/// </remarks>
public sealed class Animator : ClipRunner
{
    private const int MaxTransitionsPerFrame = 16;
    private const int MaxPassesPerFrame = 1000;

    /// <summary>The state machine; shared by every copy of a template.</summary>
    public AnimatorController? Controller;

    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private bool _entered;

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>0 at the start of the current state's clip, 1 at its end.</summary>
    public float NormalizedTime => CurrentClip is { Length: > 0f } clip ? ClipTime / clip.Length : 1f;

    public bool IsInState(string name) => _state?.Name == name;

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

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

        if (_triggers.Add(name))
        {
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

        if (!_entered)
        {
            Enter(start);
        }

        float remaining = deltaTime;
        int transitions = 0;
        int passes = 0;
        while (IsActiveAndEnabled && _state is { } state)
        {
            var transition = transitions < MaxTransitionsPerFrame ? FindTransition(state) : null;
            if (transition is not null)
            {
                transitions++;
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

    private void Enter(AnimatorState state)
    {
        _entered = true;
        _state = state;
        BeginClip(state.Clip);
    }

    private AnimatorTransition? FindTransition(AnimatorState state)
    {
        var any = Controller!.AnyTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            if (_triggers.Contains(any[i].Trigger!))
            {
                return any[i];
            }
        }

        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if ((t.Trigger is null || _triggers.Contains(t.Trigger)) && (!t.WaitForEnd || PassEnded))
            {
                return t;
            }
        }

        return null;
    }
}
