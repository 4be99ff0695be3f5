namespace Skyblossom.Window.Tests;

/// <summary>The screen filter on a camera that draws into a render texture keeps the sparks' light, and adds its glow.</summary>
[Collection(WindowCollection.Name)]
public sealed class TargetCameraFilterWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void A_filtered_render_target_camera_shows_the_same_sparks_as_a_plain_one_with_a_glow_round_them()
    {
        var result = AppRun.Run(_folder, "--scene", "SampleTargetSparks", "--frames", "20", "--screenshot", "sparks.png", "--no-host");
        Assert.True(result.ExitCode == 0, result.All);
        var shot = Pixels.Load(Path.Combine(_folder, "sparks.png"));

        // The plain picture on the left, the filtered one on the right, of the same sparks.
        int plain = Pixels.CountBright(shot, 20, 480, 340, 800, 200);
        int filtered = Pixels.CountBright(shot, 380, 480, 700, 800, 200);
        Assert.True(plain > 500, $"{plain} bright pixels of sparks in the plain picture");
        Assert.InRange(filtered / (double)plain, 0.8, 2.5);

        double plainMean = Mean(shot, 20);
        double glowMean = Mean(shot, 380);
        Assert.True(glowMean > plainMean * 1.15, $"the filtered picture's bloom: mean {glowMean:0.0} against {plainMean:0.0} without");
    }

    private static double Mean(Engine.Rendering.CpuImage shot, int left)
    {
        var (r, g, b) = Pixels.Mean(shot, left, 480, left + 320, 800);
        return (r + g + b) / 3;
    }
}
