/*
 * Checks how DesktopFolders.Resolve picks the cache, data, pictures and videos folders from an
 * explicit root, from environment variables or from the home folder. The lookups are passed in as
 * functions, so the tests answer them from a dictionary and leave the real environment alone.
 * Everything happens below a temporary home that is made for each test and deleted after it.
 */
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Tests.Storage;

public sealed class DesktopFoldersTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("skyblossom-home-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [Theory]
    [InlineData(null, null, null, ".cache/skyblossom", ".local/share/skyblossom", "Pictures/Skyblossom")]
    [InlineData("/ABS/cache", "/ABS/data", "/ABS/Bilder", "ABS/cache/skyblossom", "ABS/data/skyblossom", "ABS/Bilder/Skyblossom")]
    [InlineData("relative/cache", "relative/data", null, ".cache/skyblossom", ".local/share/skyblossom", "Pictures/Skyblossom")]
    public void Folders_follow_the_xdg_variables_and_fall_back_to_the_home_folder(
        string? cacheHome, string? dataHome, string? pictures, string cache, string data, string album)
    {
        // Moves "/ABS/cache" to "ABS/cache" under the temporary home. The leading slash has to go,
        // because Path.Combine drops the first part when the second is rooted. Null and relative
        // values pass unchanged, and both must lead to the fallback.
        string Abs(string? p) => p is not null && p.StartsWith("/ABS", StringComparison.Ordinal) ? Path.Combine(_home, p[1..]) : p!;
        var env = new Dictionary<string, string?> { ["HOME"] = _home, ["XDG_CACHE_HOME"] = Abs(cacheHome), ["XDG_DATA_HOME"] = Abs(dataHome) };

        // Only PICTURES is answered, so the videos folder has to come from its fallback in each
        // case.
        var folders = DesktopFolders.Resolve(null, new EngineLog(), name => env.GetValueOrDefault(name), name => name == "PICTURES" ? Abs(pictures) : null);

        Assert.Equal(Path.Combine(_home, cache), folders.CachePath);
        Assert.Equal(Path.Combine(_home, data), folders.PersistentDataPath);
        Assert.Equal(Path.Combine(_home, album), folders.PicturesPath);
        Assert.Equal(Path.Combine(_home, "Videos/Skyblossom"), folders.VideosPath);
        Assert.True(Directory.Exists(folders.CachePath) && Directory.Exists(folders.PersistentDataPath));
    }

    [Fact]
    public void A_data_dir_holds_every_folder_of_the_run()
    {
        string root = Path.Combine(_home, "run");
        // Both lookups give a path outside the root, so a folder that still consulted them would
        // fail the prefix check.
        var folders = DesktopFolders.Resolve(root, new EngineLog(), _ => "/elsewhere", _ => "/elsewhere");
        Assert.All(
            new[] { folders.CachePath, folders.PersistentDataPath, folders.PicturesPath, folders.VideosPath },
            p => Assert.StartsWith(root + "/", p, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Folders_that_cannot_be_made_are_named_in_the_log_and_temporary_ones_stand_in(bool homeIsAFile)
    {
        // No folder can be made below a regular file, not even by root, which makes this failure
        // dependable without changing permissions.
        string file = Path.Combine(_home, "a-file");
        File.WriteAllText(file, "not a folder");
        var log = new EngineLog();
        var env = new Dictionary<string, string?> { ["HOME"] = file };

        var folders = homeIsAFile
            ? DesktopFolders.Resolve(null, log, name => env.GetValueOrDefault(name), _ => null)
            : DesktopFolders.Resolve(Path.Combine(file, "run"), log);

        Assert.True(Directory.Exists(folders.CachePath) && Directory.Exists(folders.PersistentDataPath));
        Assert.DoesNotContain(file, folders.PersistentDataPath, StringComparison.Ordinal);
        var lines = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Just the cache and data folders are reported; the pictures and videos folders add no
        // warning of their own.
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.StartsWith($"The cache folder {file}/", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith($"The data folder {file}/", StringComparison.Ordinal) && l.Contains(folders.PersistentDataPath, StringComparison.Ordinal));
    }
}
