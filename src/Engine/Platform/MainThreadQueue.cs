using System.Collections.Concurrent;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Platform;

/// <summary>
/// Work handed to the main thread from anywhere (an encoder's completion, a host message): each action runs
/// once, in the order posted, before the per-frame hooks of the next frame.
/// </summary>
public sealed class MainThreadQueue : WorldSystem
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public override int Order => -1000;

    public int PendingCount => _pending.Count;

    /// <summary>The world's queue, added when missing. Call from the main thread; post from any thread.</summary>
    public static MainThreadQueue For(World world) => world.GetSystem<MainThreadQueue>() ?? world.AddSystem(new MainThreadQueue());

    public void Post(Action action) => _pending.Enqueue(action);

    public override void BeforeUpdate()
    {
        // Only what was posted before this frame: an action that posts again runs next frame.
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                World.Log.Error($"Work posted to the main thread failed: {e}");
            }
        }
    }
}
