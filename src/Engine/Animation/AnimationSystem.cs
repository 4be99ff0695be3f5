/*
 * Evaluates the registered clip runners once a frame, each with the delta of the clock it chose.
 * Runners join through Add when enabled and leave through Remove when disabled, which an
 * evaluation can itself cause. AfterUpdate therefore loops over a copy, held in an array reused
 * between frames.
 */
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Animation;

/// <summary>Evaluates every live animator and timeline player once a frame, after the per-frame hooks and routines.</summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly SlotList<ClipRunner> _runners = new();
    private ClipRunner[] _snapshot = Array.Empty<ClipRunner>();

    public int RunnerCount => _runners.Count;

    /// <summary>The world's animation system, added on first use.</summary>
    public static AnimationSystem Of(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    public override void AfterUpdate()
    {
        int count = _runners.Count;
        // Grows at least twofold: with 4 slots, 5 runners give 8.
        if (_snapshot.Length < count)
        {
            _snapshot = new ClipRunner[Math.Max(count, _snapshot.Length * 2)];
        }

        _runners.CopyTo(_snapshot);
        var time = World.Time;
        for (int i = 0; i < count; i++)
        {
            var runner = _snapshot[i];
            _snapshot[i] = null!;
            // A runner evaluated earlier in this loop may have disabled this one.
            if (!runner.IsRunning)
            {
                continue;
            }

            // EvaluateFrame takes no argument and reads FrameDelta, so set it first.
            runner.FrameDelta = runner.UseUnscaledTime ? time.UnscaledDeltaTime : time.ScaledFrameTime;
            World.Guard(runner, runner.EvaluateFrame);
        }
    }

    internal void Add(ClipRunner runner) => _runners.Add(runner);

    internal void Remove(ClipRunner runner) => _runners.Remove(runner);
}
