using System.Collections;
using Skyblossom.Engine.Timing;

namespace Skyblossom.Engine.Core;

/// <summary>A running routine of a component; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine
{
    private readonly IEnumerator _body;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; private set; }

    internal double ResumeAt { get; private set; }

    internal long StepFrame { get; private set; }

    internal bool SteppedInEndPhase { get; private set; }

    public void Stop()
    {
        IsRunning = false;
        Waiting = null;
    }

    internal void Step(GameTime time, bool endPhase)
    {
        StepFrame = time.CurrentFrame;
        SteppedInEndPhase = endPhase;
        if (!_body.MoveNext())
        {
            Stop();
            return;
        }

        if (!IsRunning)
        {
            return;
        }

        Waiting = _body.Current;
        if (Waiting is Wait.SecondsWait s)
        {
            ResumeAt = (s.Scaled ? time.Time : time.UnscaledTime) + s.Seconds;
        }
    }

    /// <summary>True when the routine should resume in the per-frame phase of the current frame.</summary>
    internal bool IsDueInFrame(GameTime time)
    {
        // A routine that already ran in this frame goes on in a later one.
        if (StepFrame >= time.FrameCount)
        {
            return false;
        }

        return Waiting switch
        {
            null => true,
            Wait.SecondsWait s => (s.Scaled ? time.Time : time.UnscaledTime) >= ResumeAt,
            Wait.UntilWait u => u.Condition(),
            Routine r => !r.IsRunning,
            Wait.EndOfFrameWait => false,
            _ => true,
        };
    }

    internal bool IsDueAtEndOfFrame(GameTime time) =>
        Waiting is Wait.EndOfFrameWait && !(StepFrame == time.FrameCount && SteppedInEndPhase);
}
