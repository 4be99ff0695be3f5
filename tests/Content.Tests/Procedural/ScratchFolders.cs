using Skyblossom.Engine.Storage;

namespace Skyblossom.Content.Tests.Procedural;

/// <summary>Fresh cache and data folders for one test, removed with everything in them when it ends.</summary>
internal sealed class ScratchFolders : IDisposable
{
    public AppFolders Folders { get; } = AppFolders.CreateTemporary();

    public string CachePath => Folders.CachePath;

    public void Dispose()
    {
        string root = Path.GetDirectoryName(Folders.CachePath)!;
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
