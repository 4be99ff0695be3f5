namespace Skyblossom.Engine.Tests;

/// <summary>
/// Managed bytes a piece of work allocates on the calling thread. The least of a few rounds is taken: the
/// runtime's own one-off work (tiering a method up while the suite runs) lands in a round now and then.
/// </summary>
internal static class AllocationMeter
{
    public static long Least(Action work, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
