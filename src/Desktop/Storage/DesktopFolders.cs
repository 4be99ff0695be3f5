using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Desktop.Storage;

/// <summary>
/// The desktop's folders. Cache and persistent data live under the XDG cache and data folders
/// (<c>skyblossom/</c>), or under one folder given on the command line. Pictures and videos handed to the album go
/// to the user's XDG pictures and videos folders (<c>Skyblossom/</c>), asked of <c>xdg-user-dir</c> when it exists.
/// </summary>
public sealed class DesktopFolders : IAppFolders
{
    private const string AppFolder = "skyblossom";
    private const string AlbumFolder = "Skyblossom";

    private DesktopFolders(string cache, string data, string pictures, string videos)
    {
        CachePath = cache;
        PersistentDataPath = data;
        PicturesPath = pictures;
        VideosPath = videos;
    }

    public string CachePath { get; }

    public string PersistentDataPath { get; }

    /// <summary>Where screenshots handed to the album are copied.</summary>
    public string PicturesPath { get; }

    /// <summary>Where recordings handed to the album are copied.</summary>
    public string VideosPath { get; }

    /// <summary>
    /// Resolves and creates the folders. With <paramref name="dataDir"/> everything (album folders included) lives
    /// under it, so a run can be kept apart from the player's own files. A folder that cannot be created is
    /// replaced by a temporary one, with a log line; an <see cref="IOException"/> says why when even that fails.
    /// </summary>
    public static DesktopFolders Resolve(string? dataDir, EngineLog log, Func<string, string?>? environment = null, Func<string, string?>? userDir = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        userDir ??= name => XdgUserDirs.Query(name, log);
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        DesktopFolders folders;
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            string root = Path.GetFullPath(dataDir);
            folders = new DesktopFolders(
                Path.Combine(root, "cache"),
                Path.Combine(root, "data"),
                Path.Combine(root, "Pictures", AlbumFolder),
                Path.Combine(root, "Videos", AlbumFolder));
        }
        else
        {
            folders = new DesktopFolders(
                Path.Combine(XdgBase(environment, "XDG_CACHE_HOME", home, ".cache"), AppFolder),
                Path.Combine(XdgBase(environment, "XDG_DATA_HOME", home, ".local/share"), AppFolder),
                Path.Combine(userDir("PICTURES") ?? Path.Combine(home, "Pictures"), AlbumFolder),
                Path.Combine(userDir("VIDEOS") ?? Path.Combine(home, "Videos"), AlbumFolder));
        }

        string cache = Usable(folders.CachePath, "cache", "caches are made again in a temporary folder for this run", log);
        string data = Usable(folders.PersistentDataPath, "data", "settings are kept for this run only, in a temporary folder", log);
        return cache == folders.CachePath && data == folders.PersistentDataPath
            ? folders
            : new DesktopFolders(cache, data, folders.PicturesPath, folders.VideosPath);
    }

    /// <summary>
    /// The folder, created; when it cannot be (a read-only disk, a home that is a file), one line says which and
    /// why, and a temporary folder of this run stands in. Fails with the reasons only when neither can be made.
    /// </summary>
    private static string Usable(string folder, string kind, string fallback, EngineLog log)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string stand = ProcessTemporaryFolders.NewFolderPath("skyblossom-run-");
            try
            {
                Directory.CreateDirectory(stand);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The {kind} folder {folder} cannot be created ({e.Message}), nor a temporary one in its place ({e2.Message}).", e2);
            }

            log.Warning($"The {kind} folder {folder} cannot be created ({e.Message}); {fallback} ({stand}).");
            return stand;
        }
    }

    // A relative XDG path is invalid and ignored, as the base directory rules say.
    private static string XdgBase(Func<string, string?> environment, string variable, string home, string fallback) =>
        environment(variable) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
}
