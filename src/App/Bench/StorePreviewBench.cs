using Skyblossom.Engine.Hosting;
using Skyblossom.Game.Data;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Store;

namespace Skyblossom.App.Bench;

/// <summary>
/// The Store with a preview playing in its window: a far preset's rocket, a custom firework's rocket and a
/// burning handheld, each selected as a tap selects it, warmed up over a whole launch loop and then timed;
/// first the Store with nothing selected, for comparison.
/// The custom recipe is made in memory only; nothing of the player's is saved.
/// </summary>
[BenchCase("store-preview", "the Store while a far preset, a custom firework and a handheld firework preview in turn")]
public sealed class StorePreviewBench : IBenchCase
{
    private const float WARM_UP_SECONDS = 6f;
    private const float MEASURE_SECONDS = 15f;

    public void Run(BenchContext context)
    {
        var world = context.World;
        var launch = world.Services.TryGet<LaunchSettings>(out var l) ? l : new LaunchSettings();
        world.Services.Register(launch with { Scene = SceneNames.STORE });
        FrameworkBootstrap.EnsureLoaded(world);
        context.RunFrames(1);
        if (GLO.gameData is { } data && data.customSlots.Count > 0)
        {
            data.customSlots[0] = CustomSlot.Empty with { bEmpty = false, fly_glow_id = 1, fly_trail_id = 2, explode_id = 4, explode_trail_id = 1, explode_smoke_id = 0 };
        }

        context.RunFrames(3);
        if (GLO.stLogicUi is not { } ui)
        {
            context.Report([("error", "no_store")]);
            return;
        }

        Measure(context, ui, "none", null, STSlotType.NONE_SLOT, -1);
        Measure(context, ui, "far", ui.farPresetSlotParent, STSlotType.FAR_PRESET, 5);
        Measure(context, ui, "custom", ui.customSlotsParent, STSlotType.CUSTOM_SLOT, 0);
        Measure(context, ui, "near", ui.nearPresetSlotParent, STSlotType.NEAR_PRESET, 2);
    }

    private static void Measure(BenchContext context, StoreLogicUi ui, string preview, Engine.Core.Transform? shelf, STSlotType type, int id)
    {
        if (shelf is not null && id < shelf.ChildCount)
        {
            ui.ShowIconSelector(shelf.GetChild(id).SceneObject, type, id);
        }
        else if (type != STSlotType.NONE_SLOT)
        {
            context.Report([("preview", preview), ("error", "no_item")]);
            return;
        }

        context.RunFor(WARM_UP_SECONDS);
        var stats = context.Measure((int)(MEASURE_SECONDS * 60f), warmUp: 0);
        context.Report([
            ("preview", preview),
            ("fps_mean", Math.Round(stats.FpsMean, 1)),
            ("p99_ms", Math.Round(stats.P99Ms, 2)),
            ("alloc_bytes_per_frame", Math.Round(stats.AllocBytesPerFrame, 1)),
            ("frames", stats.Frames),
            ("p50_ms", Math.Round(stats.P50Ms, 2)),
            ("max_ms", Math.Round(stats.MaxMs, 2)),
            ("load", LoadAverage.OneMinute()),
            .. context.Phases.Pairs(),
        ]);
        ui.HideIconSelector();
    }
}
