namespace Skyblossom.Engine.Timing;

/// <summary>
/// The clocks of a world. The game clock advances by the frame time times <see cref="TimeScale"/>;
/// the unscaled clock by the frame time alone. A time scale of 0 pauses everything that runs on game time.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Game time of this frame in seconds (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : ScaledFrameTime;

    /// <summary>Game time of this frame in seconds, outside physics steps too.</summary>
    public float ScaledFrameTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The game clock in seconds since the world started.</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>At most this many physics steps run in one frame, so a slow frame does not snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Frames completed since the world started.</summary>
    public long FrameCount { get; internal set; }

    internal double PhysicsAccumulator { get; set; }

    /// <summary>True while a frame is being run; work started between frames belongs to the frame before.</summary>
    internal bool InFrame { get; set; }

    /// <summary>The frame that work started now belongs to.</summary>
    internal long CurrentFrame => InFrame ? FrameCount : FrameCount - 1;

    internal void BeginFrame(float frameSeconds)
    {
        frameSeconds = Math.Max(0f, frameSeconds);
        UnscaledDeltaTime = frameSeconds;
        ScaledFrameTime = frameSeconds * _timeScale;
        Time += ScaledFrameTime;
        UnscaledTime += frameSeconds;
    }
}
