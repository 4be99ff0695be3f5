using System.Diagnostics;

namespace Skyblossom.Engine.Platform;

/// <summary>
/// Paces a recording by real time: a video of N seconds holds N × rate frames however fast the game draws.
/// Each drawn frame asks how many copies of itself the video needs now: 0 when the game runs faster than the
/// video, more than 1 after a slow frame.
/// </summary>
public sealed class RecordingClock
{
    private readonly Func<double> _seconds;
    private readonly double _start;
    private long _framesTaken;

    public RecordingClock(int frameRate, Func<double>? seconds = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        FrameRate = frameRate;
        _seconds = seconds ?? StopwatchSeconds;
        _start = _seconds();
    }

    public int FrameRate { get; }

    public double ElapsedSeconds => _seconds() - _start;

    /// <summary>Frames of video due up to now that have not been taken yet; taking them marks them done.</summary>
    public int TakeDueFrames()
    {
        // The first frame is due at once, then one at every 1 / rate seconds.
        long due = (long)Math.Floor(ElapsedSeconds * FrameRate) + 1;
        int owed = (int)Math.Max(0, due - _framesTaken);
        _framesTaken = Math.Max(_framesTaken, due);
        return owed;
    }

    private static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
