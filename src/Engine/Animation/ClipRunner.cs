using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Animation;

/// <summary>
/// What the animator and the timeline player share: one pass of a clip at a time, its events fired exactly once
/// per pass in time order however long the frame, and its tracks applied to the object and its children.
/// Runners are evaluated by the <see cref="AnimationSystem"/> after the per-frame hooks.
/// </summary>
public abstract class ClipRunner : Component, ISlotted
{
    private readonly Dictionary<AnimationClip, TrackBinding[]> _bindings = new();
    private readonly EventReceivers _receivers = new();
    private AnimationClip? _clip;
    private TrackBinding[] _clipBindings = Array.Empty<TrackBinding>();
    private float _time;
    private int _nextEvent;
    private bool _passEnded;
    private bool _heldSampled;
    private int _interruptions;

    protected ClipRunner()
    {
        EvaluateFrame = () => Evaluate(FrameDelta);
    }

    /// <summary>Plays on the unscaled clock, so a paused game (time scale 0) still animates.</summary>
    public bool UseUnscaledTime;

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float ClipTime => _time;

    /// <summary>The current pass has reached the clip's end.</summary>
    public bool PassEnded => _passEnded;

    protected AnimationClip? CurrentClip => _clip;

    int ISlotted.Slot { get; set; } = -1;

    internal bool IsRunning => ((ISlotted)this).Slot >= 0;

    internal float FrameDelta { get; set; }

    internal Action EvaluateFrame { get; }

    protected internal override void OnEnabled() => AnimationSystem.Of(World).Add(this);

    protected internal override void OnDisabled()
    {
        Interrupt();
        AnimationSystem.Of(World).Remove(this);
    }

    /// <summary>One frame of play: <paramref name="deltaTime"/> seconds of the runner's clock.</summary>
    protected internal abstract void Evaluate(float deltaTime);

    /// <summary>Starts a pass of <paramref name="clip"/> (none: an empty pass that ends at once) at its beginning.</summary>
    protected void BeginClip(AnimationClip? clip)
    {
        _clip = clip;
        _clipBindings = clip is null ? Array.Empty<TrackBinding>() : BindingsFor(clip);
        if (clip is not null)
        {
            var tracks = clip.Tracks;
            for (int i = 0; i < _clipBindings.Length; i++)
            {
                _clipBindings[i].Resolve(this, clip, tracks[i]);
            }
        }

        RestartPass();
        Interrupt();
    }

    /// <summary>Begins the next pass of a looping clip.</summary>
    protected void RestartPass()
    {
        _time = 0f;
        _nextEvent = 0;
        _passEnded = false;
        _heldSampled = false;
    }

    /// <summary>
    /// Moves the pass on by up to <paramref name="seconds"/> of clip time, firing the events it passes (an event at
    /// the current time included). It stops at the clip's end, or just after an event whose operation set a trigger,
    /// started or stopped play, or disabled the runner; it returns the clip time it did not use.
    /// </summary>
    protected float AdvancePass(float seconds)
    {
        var clip = _clip;
        float end = clip?.Length ?? 0f;
        float target = _time + seconds;
        float reach = MathF.Min(target, end);
        if (clip is not null)
        {
            var events = clip.Events;
            int before = _interruptions;
            while (_nextEvent < events.Count && events[_nextEvent].Time <= reach)
            {
                var e = events[_nextEvent++];
                _time = MathF.Max(_time, e.Time);
                _receivers.Call(this, clip, e);
                if (before != _interruptions || !IsActiveAndEnabled)
                {
                    return target - e.Time;
                }
            }
        }

        if (target >= end)
        {
            _time = end;
            _passEnded = true;
            return target - end;
        }

        _time = target;
        return 0f;
    }

    /// <summary>Applies the current clip at the current time; a finished clip that does not loop is applied once.</summary>
    protected void SampleCurrent()
    {
        var clip = _clip;
        if (clip is null || _heldSampled)
        {
            return;
        }

        _heldSampled = _passEnded && !clip.Loop;
        var tracks = clip.Tracks;
        for (int i = 0; i < _clipBindings.Length; i++)
        {
            var track = tracks[i];
            _clipBindings[i].Apply(track.Property, track.Sample(_time));
        }
    }

    /// <summary>Marks a change that an event in progress must not run past (trigger, play, stop, disable).</summary>
    protected void Interrupt() => _interruptions++;

    private TrackBinding[] BindingsFor(AnimationClip clip)
    {
        if (!_bindings.TryGetValue(clip, out var bindings) || bindings.Length != clip.Tracks.Count)
        {
            bindings = new TrackBinding[clip.Tracks.Count];
            for (int i = 0; i < bindings.Length; i++)
            {
                bindings[i] = new TrackBinding();
            }

            _bindings[clip] = bindings;
        }

        return bindings;
    }
}
