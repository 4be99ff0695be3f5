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
    private readonly string _cachePath;
    private readonly string _persistentDataPath;

    public AppFolders(string cachePath, string persistentDataPath)
    {
        _cachePath = Path.GetFullPath(cachePath);
        _persistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    public string CachePath => Ensure(_cachePath);

    public string PersistentDataPath => Ensure(_persistentDataPath);

    /// <summary>Both folders under a fresh temporary folder of this process (see <see cref="ProcessTemporaryFolders"/>); for worlds made without folders.</summary>
    public static AppFolders CreateTemporary()
    {
        string dir = ProcessTemporaryFolders.NewFolderPath("skyblossom-run-");
        return new AppFolders(Path.Combine(dir, "cache"), Path.Combine(dir, "data"));
    }

    private static string Ensure(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
