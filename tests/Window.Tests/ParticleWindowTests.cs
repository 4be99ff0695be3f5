using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>
/// The particle renderer in the real window: the shell gallery drawn by the CPU splatter and by the GPU
/// path, and the fireworks' own glow in the far view of a fresh install.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ParticleWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void Both_particle_paths_light_the_gallery_bursts_alike_on_a_dark_sky()
    {
        var counts = new Dictionary<string, int>();
        foreach (var path in new[] { "software", "hardware" })
        {
            var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "particles-gallery.input");
            var result = AppRun.Run(_folder, "--scene", "FarShellGallery", "--no-host", "--particles", path, "--input", scenario);
            Assert.True(result.ExitCode == 0, result.All);
            Assert.Contains($"drawn by the {path} path", result.All, StringComparison.Ordinal);
            var shot = Pixels.Load(Path.Combine(_folder, "particles-gallery.png"));

            // The white chrysanthemum in the middle of the second row, and dark sky between the rows.
            counts[path] = Pixels.CountBright(shot, 240, 290, 480, 530, 110);
            Assert.True(counts[path] > 1_500, $"{path}: {counts[path]} bright pixels in the middle burst");
            Assert.True(Pixels.Mean(shot, 0, 0, 720, 20).B < 40, $"{path}: the sky's top edge is lit");
        }

        double ratio = counts["software"] / (double)counts["hardware"];
        Assert.InRange(ratio, 0.33, 3.0);
    }

    [Fact]
    public void A_burst_in_the_far_view_of_a_fresh_install_glows_round_its_stars()
    {
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "farview-glow.input");
        var shots = new Dictionary<string, CpuImage>();
        foreach (var glow in new[] { "on", "off" })
        {
            var folder = AppRun.TempFolder();
            var result = AppRun.Run(folder, "--scene", "FarView", "--no-host", "--seed", "7", "--glow", glow, "--input", scenario);
            Assert.True(result.ExitCode == 0, result.All);
            shots[glow] = Pixels.Load(Path.Combine(folder, "farview-glow.png"));
        }

        // The white burst above the city: its stars as bright either way, the sky between and around them lit.
        var (x0, y0, x1, y1) = (200, 150, 560, 500);
        int starsOn = Pixels.CountBright(shots["on"], x0, y0, x1, y1, 200);
        int starsOff = Pixels.CountBright(shots["off"], x0, y0, x1, y1, 200);
        Assert.True(starsOff > 500, $"{starsOff} bright pixels of the burst without the glow");
        Assert.InRange(starsOn / (double)starsOff, 0.8, 2.0);
        double around = Pixels.MeanOfDim(shots["on"], shots["off"], x0, y0, x1, y1, 120);
        Assert.True(around > 3.0, $"the sky round the stars is {around:0.0} levels brighter with the glow");

        // Far from the burst, by the bottom board, nothing changes.
        Assert.True(Pixels.MeanDifference(shots["on"], shots["off"], 0, 1160, 720, 1280) < 1.0);
    }
}
