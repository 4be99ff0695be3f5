namespace Skyblossom.Engine.Storage;

/// <summary>The application's folders: a cache (figure pictures) and persistent data (screenshots, the store).</summary>
public interface IAppFolders
{
    string CachePath { get; }

    string PersistentDataPath { get; }
}

/// <summary>Folders at given paths, created when missing.</summary>
public sealed class AppFolders : IAppFolders
{
    public AppFolders(string cachePath, string persistentDataPath)
    {
        CachePath = Path.GetFullPath(cachePath);
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
        Directory.CreateDirectory(CachePath);
        Directory.CreateDirectory(PersistentDataPath);
    }

    public string CachePath { get; }

    public string PersistentDataPath { get; }

    /// <summary>Both folders under one fresh temporary folder.</summary>
    public static AppFolders CreateTemporary()
    {
        var root = Path.Combine(Path.GetTempPath(), "skyblossom-" + Guid.NewGuid().ToString("N"));
        return new AppFolders(Path.Combine(root, "cache"), Path.Combine(root, "data"));
    }
}
