using System.Diagnostics;
using System.Globalization;

namespace Skyblossom.Engine.Storage;

/// <summary>
/// Fresh folders under one temporary root per process and prefix. The root goes when the process exits,
/// and roots left by processes that died are removed, so test runs do not fill the disk.
/// </summary>
public static class ProcessTemporaryFolders
{
    private static readonly object Lock = new();
    private static readonly Dictionary<string, string> Roots = new(StringComparer.Ordinal);
    private static int _count;

    /// <summary>A new empty folder under this process's root for <paramref name="prefix"/> (not yet created).</summary>
    public static string NewFolderPath(string prefix) =>
        Path.Combine(RootFor(prefix), Interlocked.Increment(ref _count).ToString(CultureInfo.InvariantCulture));

    private static string RootFor(string prefix)
    {
        lock (Lock)
        {
            if (Roots.TryGetValue(prefix, out var root))
            {
                return root;
            }

            RemoveOrphanedRoots(prefix);
            root = Path.Combine(Path.GetTempPath(), prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            Roots[prefix] = root;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
            return root;
        }
    }

    private static void RemoveOrphanedRoots(string prefix)
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), prefix + "*"))
            {
                var suffix = Path.GetFileName(dir)[prefix.Length..];
                if (int.TryParse(suffix, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid))
                {
                    TryDelete(dir);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
