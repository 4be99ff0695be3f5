/*
 * Runs the animation sample without a window for 14 simulated seconds and then reads the counters
 * its drivers kept.
 */
using Skyblossom.Content.Samples;
using Skyblossom.Engine.Hosting;
using static Skyblossom.Content.Samples.SampleAnimationScene;

namespace Skyblossom.Content.Tests.Samples;

public sealed class SampleAnimationSceneTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void The_sample_cycles_its_dialog_beacon_banner_and_page_flip_without_a_warning(float frameTime)
    {
        // Running 840 small frames or 56 long ones must give counts within the same limits, so no
        // event may be lost or doubled when a frame is long.
        var host = new HeadlessHost { FrameTime = frameTime };
        host.Scenes.RegisterAll(typeof(SampleAnimationScene).Assembly);
        var scene = host.LoadScene(SampleAnimationScene.Name);

        host.StepSeconds(14f);

        var dialog = scene.Find("Dialog")!.GetComponent<DialogDriver>()!;
        Assert.InRange(dialog.PopUpsEnded, 4, 6);
        // A difference of 1 is allowed because the run may stop in the middle of a cycle.
        Assert.InRange(dialog.PopUpsEnded - dialog.DropDownsEnded, 0, 1);
        Assert.InRange(dialog.PopUpsBegun - dialog.PopUpsEnded, 0, 1);
        Assert.InRange(scene.Find("Beacon")!.GetComponent<BeaconDriver>()!.Beats, 11, 12);
        var banner = scene.Find("Banner")!.GetComponent<BannerDriver>()!;
        // One start more than stops: the fourth run is still going when the time is up.
        Assert.Equal(4, banner.Starts);
        Assert.Equal(3, banner.Stops);
        var flip = scene.Find("FlipMask")!.GetComponent<FlipDriver>()!;
        Assert.Equal(2, flip.Covers);
        Assert.Equal(2, flip.Flips);
        Assert.Equal(0, host.Log.WarningCount + host.Log.ErrorCount);
    }
}
