using System.Globalization;
using System.Runtime.CompilerServices;
using Skyblossom.Desktop;
using Skyblossom.Engine.Hosting;
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

/// <summary>
/// Resident memory and the managed heap of the game as a player goes: on the main menu, after a minute of
/// the 2D far view's automatic show, and after visiting every screen and coming back to the menu, a moment
/// after and again once the player has sat there a while, when the pictures the renderer let go of for want
/// of smoke and water are gone. Each line splits the managed heap by generation (what is live and what lies
/// free in each) and gives the C heap as bytes in use in the allocator's arenas plus blocks mapped on their own.
/// </summary>
[BenchCase("memory", "resident memory and managed heap on the main menu, after 60 s of the far view's show, after every screen")]
public sealed class MemoryBench : IBenchCase
{
    private const int SETTLE_FRAMES = 120;
    private const float SHOW_SECONDS = 60f;
    private const float SETTLE_SECONDS = 2f;
    private const float SITTING_SECONDS = 15f;
    private const string Rollup = "/proc/self/smaps_rollup";

    public void Run(BenchContext context)
    {
        var world = context.World;
        var launch = world.Services.TryGet<LaunchSettings>(out var l) ? l : new LaunchSettings();
        world.Services.Register(launch with { Scene = SceneNames.MAIN_MENU });
        FrameworkBootstrap.EnsureLoaded(world);
        context.RunFrames(SETTLE_FRAMES);
        Report(context, "menu");

        WatchFarViewShow(context);
        Report(context, "farview");

        foreach (var visit in new Action<Framework>[] { f => f.ToFar3D(), f => f.ToNearView(), f => f.ToNear3D(), f => f.ToStore(), f => f.ToLab(), f => f.ToTextEditor(), f => f.ToDrawEditor(), f => f.ToMainMenu() })
        {
            if (GLO.framework is { } framework)
            {
                visit(framework);
            }

            context.RunFrames(SETTLE_FRAMES);
        }

        Report(context, "every-screen");
        context.RunFor(SITTING_SECONDS);
        Report(context, "every-screen-sat");
    }

    // Apart, so that no reference to the far view's objects stays on the stage's stack and keeps them when the player has left.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WatchFarViewShow(BenchContext context)
    {
        GLO.framework?.ToFarView();
        context.RunFrames(SETTLE_FRAMES);
        GLO.farViewLogicUi?.toolsBd?.AutoShowBtnClicked();
        context.RunFor(SHOW_SECONDS);
    }

    private static void Report(BenchContext context, string stage)
    {
        // What stays alive, not what waits for the next collection; then the screen runs on for a moment, as
        // the collector hands the freed space back to the system over some tenths of a second, not at once.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        context.RunFor(SETTLE_SECONDS);
        var info = GC.GetGCMemoryInfo();
        double anonymous = Megabytes(Rollup, "Anonymous:");
        context.Report([
            ("stage", stage),
            ("scene", GLO.framework?.LastSceneName ?? string.Empty),
            ("resident_mb", Megabytes("/proc/self/status", "VmRSS:")),
            ("anon_mb", anonymous),
            ("file_mb", Math.Round(Megabytes(Rollup, "Rss:") - anonymous, 1)),
            ("heap_mb", Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1)),
            ("committed_mb", Math.Round(info.TotalCommittedBytes / 1048576.0, 1)),
            ("gens_mb", Generations(info, g => g.SizeAfterBytes)),
            ("free_in_gens_mb", Generations(info, g => g.FragmentationAfterBytes)),
            ("pinned", info.PinnedObjectsCount),
            ("c_heap_mb", NativeHeapFigures.Read() is { } c ? string.Create(CultureInfo.InvariantCulture, $"{c.InArenas / 1048576.0:0.0}+{c.Mapped / 1048576.0:0.0}") : "unknown"),
        ]);
    }

    // Gen 0, 1, 2, large and pinned objects' heaps, as the latest collection left them, in megabytes.
    private static string Generations(GCMemoryInfo info, Func<GCGenerationInfo, long> figure)
    {
        var parts = new string[info.GenerationInfo.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = (figure(info.GenerationInfo[i]) / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
        }

        return string.Join('/', parts);
    }

    /// <summary>
    /// A figure in kilobytes of a file of /proc/self, in megabytes. In the summed memory map, <c>Anonymous:</c> is
    /// what the process itself wrote; the rest of <c>Rss:</c> is mapped: libraries and the GL driver's code, fonts,
    /// much of it shared with other processes, and the shared memory of compiled code and of the X server.
    /// </summary>
    private static double Megabytes(string file, string key)
    {
        foreach (var line in File.ReadLines(file))
        {
            if (line.StartsWith(key, StringComparison.Ordinal))
            {
                return Math.Round(long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0, 1);
            }
        }

        return 0;
    }
}
