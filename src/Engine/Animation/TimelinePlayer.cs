namespace Skyblossom.Engine.Animation;

/// <summary>
/// Plays one clip once on its object (camera moves, panel slides) and reports its start and stop to
/// <see cref="ITimelineListener"/>s: those on its object and those added. A clip stops when it reaches its end,
/// when <see cref="Stop"/> is called, when another clip is played over it, or when the player stops being live.
/// A stopped clip leaves the object where it was.
/// </summary>
public sealed class TimelinePlayer : ClipRunner
{
    /// <summary>What <see cref="Play()"/> plays.</summary>
    public AnimationClip? Clip;

    // An event of a clip that plays a clip again at once would otherwise never let the frame end.
    private const int MaxPlaysPerFrame = 16;

    private readonly List<ITimelineListener> _added = new();
    private readonly List<ITimelineListener> _reportTo = new();
    private bool _playing;
    private long _playFrame = -1;
    private int _playsInFrame;

    public bool IsPlaying => _playing;

    /// <summary>The clip playing now, or the last one played.</summary>
    public AnimationClip? PlayingClip => CurrentClip;

    public void AddListener(ITimelineListener listener)
    {
        if (!_added.Contains(listener))
        {
            _added.Add(listener);
        }
    }

    public void RemoveListener(ITimelineListener listener) => _added.Remove(listener);

    public void Play() => Play(Clip);

    /// <summary>Plays <paramref name="clip"/> from its start; the clip playing before is stopped first.</summary>
    public void Play(AnimationClip? clip)
    {
        if (clip is null)
        {
            World.Log.Warning($"Timeline player on '{Name}' was asked to play without a clip.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"Timeline player on '{Name}' cannot play '{clip.Name}' while it is inactive.");
            return;
        }

        if (_playFrame != Time.FrameCount)
        {
            _playFrame = Time.FrameCount;
            _playsInFrame = 0;
        }

        if (++_playsInFrame > MaxPlaysPerFrame)
        {
            if (_playsInFrame == MaxPlaysPerFrame + 1)
            {
                World.Log.Warning($"Timeline player on '{Name}' was asked to play more than {MaxPlaysPerFrame} times in one frame; the rest wait for the next frame.");
            }

            return;
        }

        Stop();
        BeginClip(clip);
        _playing = true;
        Report(started: true);
        if (_playing)
        {
            AdvancePass(0f);
            SampleCurrent();
        }
    }

    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        Interrupt();
        Report(started: false);
    }

    protected internal override void OnDisabled()
    {
        Stop();
        base.OnDisabled();
    }

    protected internal override void Evaluate(float deltaTime)
    {
        float remaining = deltaTime;
        while (_playing && IsActiveAndEnabled)
        {
            if (PassEnded)
            {
                SampleCurrent();
                Stop();
                return;
            }

            if (remaining <= 0f)
            {
                break;
            }

            remaining = AdvancePass(remaining);
        }

        if (_playing && IsActiveAndEnabled)
        {
            SampleCurrent();
        }
    }

    private void Report(bool started)
    {
        _reportTo.Clear();
        SceneObject.GetComponents(_reportTo);
        foreach (var l in _added)
        {
            if (!_reportTo.Contains(l))
            {
                _reportTo.Add(l);
            }
        }

        foreach (var listener in _reportTo.ToArray())
        {
            var owner = listener as Core.Component ?? this;
            World.Guard(owner, started ? () => listener.OnTimelineStarted(this) : () => listener.OnTimelineStopped(this));
        }
    }
}
