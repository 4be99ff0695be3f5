namespace Skyblossom.Engine.Core;

/// <summary>
/// What a routine yields to wait. Yielding null waits for the next frame; yielding a running
/// <see cref="Routine"/> waits until it has finished.
/// </summary>
public static class Wait
{
    /// <summary>Resumes in the end-of-frame phase, after the frame has been drawn (screen captures include the UI).</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes after that many seconds of game time (paused while the time scale is 0).</summary>
    public static object Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Resumes after that many seconds of unscaled time.</summary>
    public static object RealSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resumes in the first frame in which the condition holds.</summary>
    public static object Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class EndOfFrameWait
    {
    }

    internal sealed class SecondsWait
    {
        public SecondsWait(float seconds, bool scaled)
        {
            Seconds = seconds;
            Scaled = scaled;
        }

        public float Seconds { get; }

        public bool Scaled { get; }
    }

    internal sealed class UntilWait
    {
        public UntilWait(Func<bool> condition)
        {
            Condition = condition;
        }

        public Func<bool> Condition { get; }
    }
}
