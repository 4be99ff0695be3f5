using Skyblossom.Content.Procedural;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Content.Tests.Procedural;

public sealed class GeneratedCacheTests
{
    [Fact]
    public void Side_files_of_a_run_that_was_cut_off_are_removed_at_the_next_start_and_those_of_live_runs_kept()
    {
        using var scratch = new ScratchFolders();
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
        Assert.Single(log.Entries, e => e.Message.Contains("half-written", StringComparison.Ordinal));
    }
}
