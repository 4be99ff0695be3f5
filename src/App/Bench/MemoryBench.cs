using Skyblossom.Engine.Hosting;
using Skyblossom.Game.Flow;

namespace Skyblossom.App.Bench;

/// <summary>
/// Resident memory and the managed heap of the game as a player goes: on the main menu, after a minute of
/// the 2D far view's automatic show, and after visiting every screen and coming back to the menu.
/// </summary>
[BenchCase("memory", "resident memory and managed heap on the main menu, after 60 s of the far view's show, after every screen")]
public sealed class MemoryBench : IBenchCase
{
    private const int SETTLE_FRAMES = 120;
    private const float SHOW_SECONDS = 60f;

    public void Run(BenchContext context)
    {
        var world = context.World;
        var launch = world.Services.TryGet<LaunchSettings>(out var l) ? l : new LaunchSettings();
        world.Services.Register(launch with { Scene = SceneNames.MAIN_MENU });
        FrameworkBootstrap.EnsureLoaded(world);
        context.RunFrames(SETTLE_FRAMES);
        Report(context, "menu");

        GLO.framework?.ToFarView();
        context.RunFrames(SETTLE_FRAMES);
        GLO.farViewLogicUi?.toolsBd?.AutoShowBtnClicked();
        context.RunFor(SHOW_SECONDS);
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
    }

    private static void Report(BenchContext context, string stage)
    {
        // What stays alive, not what waits for the next collection.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var info = GC.GetGCMemoryInfo();
        context.Report([
            ("stage", stage),
            ("scene", GLO.framework?.LastSceneName ?? string.Empty),
            ("resident_mb", ResidentMegabytes()),
            ("heap_mb", Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1)),
            ("committed_mb", Math.Round(info.TotalCommittedBytes / 1048576.0, 1)),
        ]);
    }

    private static double ResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                return Math.Round(long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0, 1);
            }
        }

        return 0;
    }
}
