/*
 * Checks what GeneratedCache.Open clears away when a cache is opened. Each test plants files or
 * folders in a scratch cache, opens it, and looks at what is left on disk.
 */
using Skyblossom.Content.Procedural;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Tests.Procedural;

public sealed class GeneratedCacheTests
{
    [Fact]
    public void Side_files_of_a_run_that_was_cut_off_are_removed_at_the_next_start_and_those_of_live_runs_kept()
    {
        using var scratch = new ScratchFolders();
        // The first opening only supplies the folder to plant files in; the second, below, plays
        // the next start and does the removal under test.
        string folder = GeneratedCache.Open(scratch.CachePath, "music", null)!;
        // pid 1 always runs; no process has the largest id.
        string dead = Path.Combine(folder, $"track0.wav.{int.MaxValue}.part");
        string live = Path.Combine(folder, "track1.wav.1.part");
        string own = Path.Combine(folder, $"track2.wav.{Environment.ProcessId}.part");
        string whole = Path.Combine(folder, "track3.wav");
        foreach (var f in new[] { dead, live, own, whole })
        {
            File.WriteAllText(f, "x");
        }

        var log = new EngineLog();
        Assert.Equal(folder, GeneratedCache.Open(scratch.CachePath, "music", log));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live) && File.Exists(own) && File.Exists(whole));
        // Only the dead run's file was removed, and the log must mention it exactly once.
        Assert.Single(log.Entries, e => e.Message.Contains("half-written", StringComparison.Ordinal));
    }

    [Fact]
    public void Folders_of_other_builds_go_once_nothing_has_written_to_them_for_an_hour()
    {
        using var scratch = new ScratchFolders();
        string root = Path.Combine(scratch.CachePath, "sounds");
        string idle = Path.Combine(root, "0123456789ab");
        string busy = Path.Combine(root, "ba9876543210");
        foreach (var f in new[] { idle, busy })
        {
            Directory.CreateDirectory(f);
            File.WriteAllText(Path.Combine(f, "menu.wav"), "x");
        }

        // Set after the files are written, because creating a file inside a folder renews the
        // folder's write time.
        Directory.SetLastWriteTimeUtc(idle, DateTime.UtcNow.AddHours(-2));

        string folder = GeneratedCache.Open(scratch.CachePath, "sounds", null)!;
        Assert.Equal(GeneratedCache.Key, Path.GetFileName(folder));
        Assert.False(Directory.Exists(idle));
        Assert.True(File.Exists(Path.Combine(busy, "menu.wav")));
    }
}
