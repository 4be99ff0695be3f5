namespace Skyblossom.Window.Tests;

/// <summary>The particle renderer in the real window: the shell gallery drawn by the CPU splatter and by the GPU path.</summary>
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
}
