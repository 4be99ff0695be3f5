namespace Skyblossom.Engine.Diagnostics;

/// <summary>Managed bytes allocated so far by the whole process.</summary>
/// <remarks>
/// A frame's work runs on pool threads too (the particle update, the splat started ahead), which a count of
/// the calling thread alone misses; this counts every thread, exactly.
/// </remarks>
public static class Allocation
{
    public static long AllThreads() => GC.GetTotalAllocatedBytes(precise: true);
}
