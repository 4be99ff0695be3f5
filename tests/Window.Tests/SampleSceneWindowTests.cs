/*
 * Checks the sample scene by running the app with command-line switches and judging only what it
 * leaves behind: exit code, log, output, screenshots and a scene tree dump. Each test asserts a
 * zero exit code first, so a failed run reports its whole output instead of a missing file.
 * Picture tests then load PNG files from the test's folder and hand fixed rectangles to Pixels,
 * comparing colours and ink counts with tolerances. The tree and bench tests read JSON or printed
 * fields instead.
 */
using System.Text.Json;

namespace Skyblossom.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class SampleSceneWindowTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder and
    /// cannot read a picture left by another.
    /// </summary>
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void The_sample_scene_shows_its_meshes_sprites_and_caption_in_the_screenshot()
    {
        var result = AppRun.Run(_folder, "--scene", "SampleRender", "--frames", "20", "--screenshot", "shot.png", "--no-host");
        Assert.True(result.ExitCode == 0, result.All);
        // A run can log an error and still exit with zero, so the log is searched as well.
        Assert.DoesNotContain("error:", result.Errors, StringComparison.Ordinal);
        var shot = Pixels.Load(Path.Combine(_folder, "shot.png"));

        // The rectangles below are absolute pixels with exclusive right and bottom edges, so they
        // only hit the intended parts of the scene at exactly this size.
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        // The textured quad: bright checks and dark checks.
        Assert.InRange(Pixels.CountBright(shot, 200, 130, 520, 350, 200), 15_000, 60_000);
        // The night sky in the top corner is dark, the lit ground below the boxes is blue.
        Assert.True(Pixels.Mean(shot, 0, 0, 40, 40).B < 60);
        var ground = Pixels.Mean(shot, 100, 800, 620, 900);
        Assert.True(ground.B > ground.R + 30, $"ground {ground}");
        // The preview camera's render texture, shown upright by an image: purple around, the picture's
        // yellow top rows above its pink bottom rows.
        var border = Pixels.Mean(shot, 508, 20, 520, 30);
        // Purple means red and blue without green; the green limit is what rejects a grey or white
        // area here.
        Assert.True(border.R > 40 && border.B > 50 && border.G < 30, $"preview background {border}");
        var previewTop = Pixels.Mean(shot, 560, 70, 660, 90);
        var previewBottom = Pixels.Mean(shot, 560, 150, 660, 170);
        // Yellow carries more green and pink more blue, so the two bands must differ in opposite
        // directions. A picture shown upside down flips both signs and fails.
        Assert.True(previewTop.G > previewBottom.G + 40 && previewBottom.B > previewTop.B + 40, $"preview top {previewTop}, bottom {previewBottom}");
        // Warm glowing sprites around the quad.
        var spark = Pixels.Mean(shot, 90, 200, 160, 280);
        Assert.True(spark.R > spark.B && spark.R > 60, $"sparks {spark}");
    }

    [Fact]
    public void Latin_and_chinese_text_both_render_with_glyph_ink_across_their_lines()
    {
        var result = AppRun.Run(_folder, "--scene", "SampleRender", "--frames", "5", "--screenshot", "text.png", "--no-host");
        Assert.True(result.ExitCode == 0, result.All);
        var shot = Pixels.Load(Path.Combine(_folder, "text.png"));

        // Caption lines of the panel: Latin (with a bold word) above, Chinese below, light text on a dark panel.
        int latinInk = Pixels.CountBright(shot, 40, 1000, 680, 1080, 160);
        int chineseInk = Pixels.CountBright(shot, 40, 1110, 680, 1190, 160);
        // Ink alone could be a single blot, so the columns holding ink are counted too: both
        // regions are 640 columns wide, and the Latin line must touch more than 380 of them.
        int latinWidth = Pixels.InkedColumns(shot, 40, 1000, 680, 1080, 160);
        int chineseWidth = Pixels.InkedColumns(shot, 40, 1110, 680, 1190, 160);

        Assert.True(latinInk > 2_000 && latinWidth > 380, $"Latin line: {latinInk} inked pixels over {latinWidth} columns");
        // Spread over eight characters, 220 columns is about 27 inked columns for each.
        Assert.True(chineseInk > 2_000 && chineseWidth > 220, $"Chinese line: {chineseInk} inked pixels over {chineseWidth} columns");
        // Eight Chinese characters are dense: as much ink as the longer Latin line, not empty boxes or dots.
        Assert.InRange(chineseInk / (double)latinInk, 0.5, 2.0);
        // Pixel counts cannot tell which font drew the ink, so the face is confirmed from the log.
        Assert.Contains("Chinese face NotoSansCJK", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Post_processing_visibly_changes_the_picture_and_switches_back()
    {
        // The scenario takes the three pictures itself; their names here must match the ones it
        // writes.
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "sample-render.input");
        var result = AppRun.Run(_folder, "--scene", "SampleRender", "--input", scenario, "--no-host");
        Assert.True(result.ExitCode == 0, result.All);
        var on = Pixels.Load(Path.Combine(_folder, "sample-render-post-on.png"));
        var off = Pixels.Load(Path.Combine(_folder, "sample-render-post-off.png"));
        var again = Pixels.Load(Path.Combine(_folder, "sample-render-post-on-again.png"));

        // The still picture under the post-processed camera: bloom, grading and distortion change it; the
        // same settings give the same picture again.
        double changed = Pixels.MeanDifference(on, off, 150, 90, 570, 390);
        double repeated = Pixels.MeanDifference(on, again, 150, 90, 570, 390);
        Assert.True(changed > 12, $"post-processing changed the picture by {changed:0.0}");
        // The limit scales with the measured effect: if switching changed the picture by 20
        // levels, the repeated picture may differ by less than 5. Small differences between frames
        // are thus tolerated, but a setting that stays off is not.
        Assert.True(repeated < changed / 4, $"switching back left a difference of {repeated:0.0} (switching changed {changed:0.0})");
        // The vignette darkens the ground's edge against its middle only with post-processing on.
        double EdgeRatio(Skyblossom.Engine.Rendering.CpuImage i) => Pixels.Mean(i, 0, 850, 30, 950).B / Pixels.Mean(i, 345, 850, 375, 950).B;
        // Dividing the edge by the middle cancels a brightness change that scales both alike,
        // leaving the darkening towards the edge. With 0.80 without the effect, the ratio with it
        // must be under 0.75.
        Assert.True(EdgeRatio(on) < EdgeRatio(off) - 0.05, $"edge/middle {EdgeRatio(on):0.00} with, {EdgeRatio(off):0.00} without");
        Assert.Contains("Post-processing off.", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_tree_dump_lists_objects_with_active_flags_and_screen_rectangles()
    {
        var result = AppRun.Run(_folder, "--scene", "SampleRender", "--frames", "3", "--dump-tree", "tree.json", "--no-host");
        Assert.True(result.ExitCode == 0, result.All);
        using var tree = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "tree.json")));

        // Single throws on no match and on two, so a missing or duplicated object fails at the
        // lookup. Only direct children of Canvas are searched for the panel.
        var scene = tree.RootElement.GetProperty("scenes").EnumerateArray().Single(s => s.GetProperty("name").GetString() == "SampleRender");
        var canvas = scene.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "Canvas");
        var panel = canvas.GetProperty("children").EnumerateArray().Single(o => o.GetProperty("name").GetString() == "CaptionPanel");
        Assert.True(panel.GetProperty("active").GetBoolean());
        var rect = panel.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // Read as left, top, width and height, this spans 40 to 680 across and 960 to 1220 down,
        // which encloses both caption regions measured in the text test. Rounding absorbs
        // fractions left by layout scaling.
        Assert.Equal([40, 960, 640, 260], rect.Select(v => Math.Round(v)).ToArray());
    }

    [Fact]
    public void Render_targets_round_trip_through_the_gpu()
    {
        var result = AppRun.Run(_folder, "--bench", "render-targets", "--no-host");

        Assert.True(result.ExitCode == 0, result.All);
        // The trailing space belongs to the check: without it, a value such as 0.5 would also
        // match.
        Assert.Contains("roundtrip_max_error=0 ", result.Output, StringComparison.Ordinal);
        Assert.Contains("placement=ok", result.Output, StringComparison.Ordinal);
        // Accepts an alpha of 190 to 192 and an error of 0 to 2; the closing space keeps longer
        // numbers such as 12 or 2.5 out.
        Assert.Matches(@"brush_alpha=19[0-2] brush_vs_cpu_max_error=[0-2] ", result.Output);
    }

    [Fact]
    public void Steady_frames_of_the_sample_allocate_nothing_in_the_world_or_the_renderer()
    {
        var result = AppRun.Run(_folder, "--bench", "render-quick", "--no-host");

        Assert.True(result.ExitCode == 0, result.All);
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The count also guards the loop below, since Assert.All passes on an empty list.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, line =>
        {
            Assert.Contains("fps_mean=", line, StringComparison.Ordinal);
            // The field must be absent, not zero: a line with update_alloc=0 would fail too.
            Assert.DoesNotContain("update_alloc=", line, StringComparison.Ordinal);
            Assert.DoesNotContain("draw_alloc=", line, StringComparison.Ordinal);
        });
    }
}
