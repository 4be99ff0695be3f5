using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>The far views' water in the real window: it mirrors a burst in the burst's colour, and only a burst.</summary>
[Collection(WindowCollection.Name)]
public sealed class FarViewReflectionWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    /// <summary>
    /// Where each view's water lies clear of the boards and the bottom bar, and how red a change must be to
    /// count. The 2D river lies below the city's shore (row 968). The harbour's water is striped with the
    /// orange streaks of windows and lamps, which shimmer on their own; a burst's red there is told from them
    /// by being redder still; it lies below the shore (row 948) and above the barge. Its sky check avoids the
    /// slots on the right.
    /// </summary>
    [Theory]
    [InlineData("FarView", "farview-reflection", 130, 560, 975, 1170, 25, 2, 400, 600)]
    [InlineData("FarView3D", "farview3d-reflection", 180, 560, 955, 1150, 40, 3, 400, 560)]
    public void The_water_glitters_red_under_the_red_peony_and_not_before_it_bursts(
        string scene, string name, int x0, int x1, int y0, int y1, int least, int redder, int expected, int skyRight)
    {
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", name + ".input");
        var result = AppRun.Run(_folder, "--scene", scene, "--seed", "11", "--no-host", "--input", scenario);
        Assert.True(result.ExitCode == 0, result.All);
        var still = Pixels.Load(Path.Combine(_folder, name + "-still.png"));
        var before = Pixels.Load(Path.Combine(_folder, name + "-before.png"));
        var burst = Pixels.Load(Path.Combine(_folder, name + "-burst.png"));
        var water = (x0, x1, y0, y1, least, redder);

        Assert.Equal(0, LitByReflection(still, before, water));
        int lit = LitByReflection(before, burst, water);
        Assert.True(lit > expected, $"{lit} pixels of the water lit red under the burst");

        // Above the water the sky itself carries the burst: the test looks at the right screen.
        Assert.True(Pixels.CountBright(burst, 130, 100, skyRight, 700, 150) > 500);
    }

    /// <summary>Pixels of the water that <paramref name="after"/> shows clearly brighter than <paramref name="before"/>, and redder than anything else.</summary>
    private static int LitByReflection(CpuImage before, CpuImage after, (int X0, int X1, int Y0, int Y1, int Least, int Redder) water)
    {
        int count = 0;
        for (int y = water.Y0; y < water.Y1; y++)
        {
            for (int x = water.X0; x < water.X1; x++)
            {
                int i = ((y * after.Width) + x) * 4;
                int r = after.Pixels[i] - before.Pixels[i];
                int g = after.Pixels[i + 1] - before.Pixels[i + 1];
                int b = after.Pixels[i + 2] - before.Pixels[i + 2];
                if (r > water.Least && r > water.Redder * Math.Max(g, b))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
