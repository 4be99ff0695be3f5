using System.Diagnostics;

namespace Skyblossom.Engine.Storage;

/// <summary>The application's folders: a cache (figure pictures) and persistent data (screenshots, the store).</summary>
public interface IAppFolders
{
    string CachePath { get; }

    string PersistentDataPath { get; }
}

/// <summary>Folders at given paths, each created the first time it is asked for.</summary>
public sealed class AppFolders : IAppFolders
{
    private const string TemporaryPrefix = "skyblossom-run-";
    private static readonly object TemporaryLock = new();
    private static string? _temporaryRoot;
    private static int _temporaryCount;

    private readonly string _cachePath;
    private readonly string _persistentDataPath;

    public AppFolders(string cachePath, string persistentDataPath)
    {
        _cachePath = Path.GetFullPath(cachePath);
        _persistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    public string CachePath => Ensure(_cachePath);

    public string PersistentDataPath => Ensure(_persistentDataPath);

    /// <summary>
    /// Both folders under a fresh folder of this process's temporary root. Worlds made without folders (tests)
    /// use these; the root goes when the process exits, and roots left by processes that died are removed.
    /// </summary>
    public static AppFolders CreateTemporary()
    {
        string root = TemporaryRoot();
        string dir = Path.Combine(root, Interlocked.Increment(ref _temporaryCount).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new AppFolders(Path.Combine(dir, "cache"), Path.Combine(dir, "data"));
    }

    private static string Ensure(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }

    private static string TemporaryRoot()
    {
        lock (TemporaryLock)
        {
            if (_temporaryRoot is not null)
            {
                return _temporaryRoot;
            }

            RemoveOrphanedRoots();
            _temporaryRoot = Path.Combine(Path.GetTempPath(), TemporaryPrefix + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(_temporaryRoot);
            return _temporaryRoot;
        }
    }

    private static void RemoveOrphanedRoots()
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), TemporaryPrefix + "*"))
            {
                var suffix = Path.GetFileName(dir)[TemporaryPrefix.Length..];
                if (int.TryParse(suffix, out int pid) && !IsRunning(pid))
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
