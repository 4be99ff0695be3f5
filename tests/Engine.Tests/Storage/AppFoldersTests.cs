/*
 * Checks that temporary folder sets of one process sit side by side under a single root named
 * after the process id, each in its own subfolder.
 */
using Skyblossom.Engine.Storage;

namespace Skyblossom.Engine.Tests.Storage;

public sealed class AppFoldersTests
{
    [Fact]
    public void Temporary_folders_share_one_root_per_process_and_appear_only_when_used()
    {
        var a = AppFolders.CreateTemporary();
        var b = AppFolders.CreateTemporary();
        // Reading the path property is what puts the directory on disk, so the two reads here come
        // before the existence checks.
        string cacheA = a.CachePath;
        string dataB = b.PersistentDataPath;

        Assert.True(Directory.Exists(cacheA));
        Assert.True(Directory.Exists(dataB));
        Assert.NotEqual(Path.GetDirectoryName(cacheA), Path.GetDirectoryName(dataB));
        string root = Path.GetDirectoryName(Path.GetDirectoryName(cacheA))!;
        Assert.Equal(root, Path.GetDirectoryName(Path.GetDirectoryName(dataB)));
        Assert.EndsWith("skyblossom-run-" + Environment.ProcessId, root, StringComparison.Ordinal);
        // The first set's data path was never read, so no such folder may exist yet.
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(cacheA)!, "data")));
    }
}
