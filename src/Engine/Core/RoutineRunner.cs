/*
 * Steps a world's routines: Start runs the first step at once, and both phase methods use Resume
 * for later steps, choosing routines by what they wait for. Stopping only clears a routine's
 * running flag; its entry stays in the shared list until the next Resume ends.
 */
using System.Collections;

namespace Skyblossom.Engine.Core;

/// <summary>
/// Runs the routines of a world. Routines resume after the frame's delayed calls (waits for a frame,
/// for seconds, for a condition, for another routine) and in the end-of-frame phase after drawing.
/// </summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();

    internal RoutineRunner(World world)
    {
        _world = world;
    }

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
            {
                if (r.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsLive)
        {
            _world.Log.Warning($"A routine of '{owner.Name}' was not started: the component is not active.");
            // The caller gets a stopped routine, not null, so a routine waiting on it is not held
            // up.
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so a StopAll made from the body reaches it.
        _routines.Add(routine);
        _world.Guard(owner, () => routine.Step(_world.Time, endPhase: false));
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    internal void ResumeFramePhase() => Resume(endPhase: false);

    internal void ResumeEndOfFramePhase() => Resume(endPhase: true);

    private void Resume(bool endPhase)
    {
        var time = _world.Time;
        // The count is fixed here, so routines started during this pass wait for a later one.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && (endPhase ? r.IsDueAtEndOfFrame(time) : r.IsDueInFrame(time)))
            {
                _world.GuardStep(r, endPhase);
            }
        }

        // Removing only after the loop keeps its indexes valid.
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
