using Skyblossom.Engine.Threading;

namespace Skyblossom.Engine.Tests;

/// <summary>
/// Managed bytes a piece of work allocates on the calling thread and on the workers of the pools it runs on
/// (the particle update and the splat run there), which a count of the calling thread alone misses. Other
/// threads of the test host are not counted: they allocate now and then whatever a test does. The least of
/// a few rounds is taken: the runtime's own one-off work (tiering a method up) lands in a round now and then.
/// </summary>
internal static class AllocationMeter
{
    public static long Least(Action work, int rounds = 5, WorkerPool? pool = null)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds && least > 0; i++)
        {
            least = Math.Min(least, Once(work, pool));
        }

        return least;
    }

    /// <summary>One measure, for work that cannot be repeated as it was (a frame slower than any before): the caller takes the least over fresh set-ups.</summary>
    public static long Once(Action work, WorkerPool? pool = null)
    {
        long workers = Workers(pool);
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before + Workers(pool) - workers;
    }

    private static long Workers(WorkerPool? pool) => WorkerPool.Shared.WorkerAllocatedBytes + (pool?.WorkerAllocatedBytes ?? 0);
}

/// <summary>Allocation tests count the shared pool's workers too, so they run when no other test uses it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
