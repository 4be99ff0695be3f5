using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Procedural;

/// <summary>
/// Where generated sounds and pictures are kept between runs: a folder per kind under the cache folder,
/// named by the generators' build so that output of older generators is never used, and removed. Files are
/// written whole through side files named after the writing process; side files a killed run left are removed.
/// </summary>
public static class GeneratedCache
{
    /// <summary>Changes whenever the generators change (the content assembly's build id).</summary>
    public static string Key { get; } = typeof(GeneratedCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    /// <summary>
    /// The folder for one kind, created if needed, with the folders of older builds removed once nothing has
    /// written to them for a while (another build may be running beside this one); none (and a
    /// line in the log) when it cannot be used, so the caller keeps what it makes in memory only.
    /// </summary>
    public static string? Open(string? cacheFolder, string kind, EngineLog? log)
    {
        if (cacheFolder == null)
        {
            return null;
        }

        string root = Path.Combine(cacheFolder, kind);
        string folder = Path.Combine(root, Key);
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.EnumerateDirectories(root))
            {
                if (Path.GetFileName(old) != Key && Directory.GetLastWriteTimeUtc(old) < DateTime.UtcNow - InUseWindow)
                {
                    Directory.Delete(old, recursive: true);
                }
            }

            RemoveAbandonedParts(folder, log);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The {kind} cache folder '{folder}' cannot be used ({e.Message}); {kind} are kept in memory only.");
            return null;
        }
    }

    /// <summary>Writes a file whole or not at all: into a side file first, then moved over.</summary>
    public static void WriteWhole(string path, Action<Stream> write)
    {
        string partial = path + "." + Environment.ProcessId + PartSuffix;
        using (var stream = File.Create(partial))
        {
            write(stream);
        }

        File.Move(partial, path, overwrite: true);
    }

    private const string PartSuffix = ".part";

    private static readonly TimeSpan InUseWindow = TimeSpan.FromHours(1);

    // A side file belongs to the process named in it; one whose process is gone was cut off mid-write. Another
    // run of the game may be writing its own meanwhile, so those are left alone.
    private static void RemoveAbandonedParts(string folder, EngineLog? log)
    {
        int removed = 0;
        foreach (var part in Directory.EnumerateFiles(folder, "*" + PartSuffix))
        {
            string name = Path.GetFileNameWithoutExtension(part);
            if (int.TryParse(Path.GetExtension(name).TrimStart('.'), out int pid) && IsRunning(pid))
            {
                continue;
            }

            File.Delete(part);
            removed++;
        }

        if (removed > 0)
        {
            log?.Info($"Removed {removed} half-written cache file(s) left in '{folder}' by an earlier run.");
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId)
        {
            return true;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
