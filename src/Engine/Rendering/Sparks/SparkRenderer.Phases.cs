using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// The drawing's phases (projection when the frame is rendered whole, binning, stamping, the glow's two
/// blurs, tone mapping) in one run of the pool instead of a run each: every thread takes items of the
/// phase under way, whoever ends a phase's last item plans the next and opens it, and the others spin,
/// yielding, until it is open. Waking the workers for each phase cost more than the glow's and the tone
/// map's own work at 50 000 sparks, and letting them sleep between phases was slower still.
/// </summary>
public sealed partial class SparkRenderer : IParallelWork
{
    private readonly int[] _phaseItems = new int[(int)Phase.Done];

    /// <summary>The phase under way in the high half and its next item in the low half, so a claim knows its phase.</summary>
    private long _claim;
    private int _phaseItemsDone;

    /// <summary>Whether the run projects the particles before it draws them.</summary>
    private bool _projectsInRun;

    private enum Phase
    {
        Project,
        Bin,
        Draw,
        BlurAcross,
        BlurDown,
        ToneMap,
        Done,
    }

    private void RunPhases(Phase first)
    {
        _projectsInRun = first == Phase.Project;
        OpenFrom(first);
        if (_pool is null)
        {
            TakePhaseItems();
        }
        else
        {
            _pool.Run(this, _pool.ThreadCount);
        }
    }

    /// <summary>Each of the pool's threads takes part in all the phases; one that comes late finds them done.</summary>
    void IParallelWork.Execute(int item) => TakePhaseItems();

    private void TakePhaseItems()
    {
        while (true)
        {
            long claim = Interlocked.Increment(ref _claim) - 1;
            var phase = (Phase)(claim >> 32);
            if (phase == Phase.Done)
            {
                return;
            }

            int item = (int)claim;
            int items = _phaseItems[(int)phase];
            if (item < items)
            {
                try
                {
                    Execute(phase, item);
                }
                finally
                {
                    if (Interlocked.Increment(ref _phaseItemsDone) == items)
                    {
                        OpenFrom(phase + 1);
                    }
                }

                continue;
            }

            // Every item of the phase is taken; the next phase opens when its last one ends.
            var spin = default(SpinWait);
            while (Volatile.Read(ref _claim) >> 32 == (long)phase)
            {
                spin.SpinOnce(sleep1Threshold: -1);
            }
        }
    }

    /// <summary>Plans the phases from <paramref name="phase"/> on and opens the first with items, or ends the run.</summary>
    private void OpenFrom(Phase phase)
    {
        try
        {
            for (; phase < Phase.Done; phase++)
            {
                int items = Plan(phase);
                if (items < 0)
                {
                    break;
                }

                if (items > 0)
                {
                    _phaseItems[(int)phase] = items;
                    _phaseItemsDone = 0;
                    Interlocked.Exchange(ref _claim, (long)phase << 32);
                    return;
                }
            }
        }
        catch
        {
            // The others must not wait for a phase that will never open.
            Interlocked.Exchange(ref _claim, (long)Phase.Done << 32);
            throw;
        }

        Interlocked.Exchange(ref _claim, (long)Phase.Done << 32);
    }

    /// <summary>What is worked out on one thread before a phase, once the one before it is done; its items, or −1 when nothing is left to draw.</summary>
    private int Plan(Phase phase)
    {
        switch (phase)
        {
            case Phase.Project:
                return _chunkCount;
            case Phase.Bin:
                if (_projectsInRun)
                {
                    EndProjection();
                    TakeProjection();
                    if (!BeginDrawing())
                    {
                        return -1;
                    }
                }

                return _drawChunkCount;
            case Phase.Draw:
                PlanDrawing();
                return _drawItemCount;
            case Phase.BlurAcross:
                PlanGlow();
                return GlowsNow ? BlurAcrossItems : 0;
            case Phase.BlurDown:
                return GlowsNow ? 3 * _quarterPlane / 8 : 0;
            default:
                PlanToneMapping();
                return _toneCount;
        }
    }

    private void Execute(Phase phase, int item)
    {
        switch (phase)
        {
            case Phase.Project:
                ProjectChunk(item);
                break;
            case Phase.Bin:
                Bin(item);
                break;
            case Phase.Draw:
                DrawPart(_drawItems[item]);
                break;
            case Phase.BlurAcross:
                BlurAcross(item);
                break;
            case Phase.BlurDown:
                BlurDown(item);
                break;
            default:
                ToneMapBand(_toneBands[item]);
                break;
        }
    }
}
