namespace Skyblossom.Content.Tests.Procedural;

/// <summary>Whether what a weak reference points to is gone after a few full collections.</summary>
internal static class Collected
{
    public static bool After(WeakReference weak)
    {
        for (int i = 0; i < 5 && weak.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        return !weak.IsAlive;
    }
}
