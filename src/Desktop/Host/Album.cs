using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Host;

/// <summary>
/// The desktop's photo album: files the game hands over (from its own cache or data folder only) are copied
/// into the user's pictures or videos folder in the background, keeping their file name and never replacing a
/// file already there. The outcome is reported on the main thread.
/// </summary>
public sealed class Album
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] VideoExtensions = [".mp4"];

    private readonly DesktopFolders _folders;
    private readonly MainThreadQueue _mainThread;
    private readonly EngineLog _log;

    public Album(DesktopFolders folders, MainThreadQueue mainThread, EngineLog log)
    {
        _folders = folders;
        _mainThread = mainThread;
        _log = log;
    }

    /// <summary>The kind a file's extension names; null for anything that is neither picture nor video.</summary>
    public static AlbumKind? KindOf(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return PictureExtensions.Contains(ext) ? AlbumKind.Pictures : VideoExtensions.Contains(ext) ? AlbumKind.Videos : null;
    }

    /// <summary>
    /// Copies <paramref name="path"/> into the album folder of <paramref name="kind"/>; <paramref name="done"/> gets the
    /// copy's path, or null when it was refused or failed (the reason is logged).
    /// </summary>
    public void Add(string path, AlbumKind kind, Action<string?> done)
    {
        if (!TryResolveSource(path, out string source))
        {
            done(null);
            return;
        }

        string folder = kind == AlbumKind.Pictures ? _folders.PicturesPath : _folders.VideosPath;
        Task.Run(() =>
        {
            string? copied = CopyInto(source, folder);
            _mainThread.Post(() => done(copied));
        });
    }

    private bool TryResolveSource(string path, out string source)
    {
        source = string.Empty;
        if (string.IsNullOrWhiteSpace(path))
        {
            _log.Warning("The album was handed no file.");
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _log.Warning($"The album refused '{path}': {e.Message}");
            return false;
        }

        if (!IsInside(full, _folders.PersistentDataPath) && !IsInside(full, _folders.CachePath))
        {
            _log.Warning($"The album refused '{path}': only files of the game's own folders are taken.");
            return false;
        }

        if (!File.Exists(full))
        {
            _log.Warning($"The album was handed '{path}', which does not exist.");
            return false;
        }

        source = full;
        return true;
    }

    private static bool IsInside(string full, string folder)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) && !ResolvesOutside(full, root);
    }

    // A symbolic link inside the folder may still point outside it.
    private static bool ResolvesOutside(string full, string root)
    {
        var info = new FileInfo(full);
        return info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target
            && !target.FullName.StartsWith(root, StringComparison.Ordinal);
    }

    private string? CopyInto(string source, string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string name = Path.GetFileNameWithoutExtension(source);
            string ext = Path.GetExtension(source);
            for (int n = 1; n < 1000; n++)
            {
                string target = Path.Combine(folder, n == 1 ? name + ext : $"{name} ({n}){ext}");
                try
                {
                    File.Copy(source, target, overwrite: false);
                    _log.Info($"Added to the album: {target}");
                    return target;
                }
                catch (IOException) when (File.Exists(target))
                {
                    // Taken: try the next name.
                }
            }

            _log.Warning($"The album has no free name for {source}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not add {source} to the album folder {folder}: {e.Message}");
            return null;
        }
    }
}
