using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>The 2D far view's river in the real window: it mirrors a burst in the burst's colour, and only a burst.</summary>
[Collection(WindowCollection.Name)]
public sealed class FarViewReflectionWindowTests
{
    // The river below the city's shore (row 968), clear of the tools board, the slots and the bottom bar.
    private const int X0 = 130, X1 = 560, Y0 = 975, Y1 = 1170;

    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void The_river_glitters_red_under_the_red_peony_and_not_before_it_bursts()
    {
        var scenario = Path.Combine(AppRun.RepositoryRoot, "scenarios", "farview-reflection.input");
        var result = AppRun.Run(_folder, "--scene", "FarView", "--seed", "11", "--no-host", "--input", scenario);
        Assert.True(result.ExitCode == 0, result.All);
        var still = Pixels.Load(Path.Combine(_folder, "farview-reflection-still.png"));
        var before = Pixels.Load(Path.Combine(_folder, "farview-reflection-before.png"));
        var burst = Pixels.Load(Path.Combine(_folder, "farview-reflection-burst.png"));

        Assert.Equal(0, LitByReflection(still, before));
        int lit = LitByReflection(before, burst);
        Assert.True(lit > 400, $"{lit} pixels of the river lit red under the burst");

        // Above the water the sky itself carries the burst: the test looks at the right screen.
        Assert.True(Pixels.CountBright(burst, 130, 100, 600, 700, 150) > 500);
    }

    /// <summary>Pixels of the river that <paramref name="after"/> shows clearly brighter than <paramref name="before"/>, and redder than anything else.</summary>
    private static int LitByReflection(CpuImage before, CpuImage after)
    {
        int count = 0;
        for (int y = Y0; y < Y1; y++)
        {
            for (int x = X0; x < X1; x++)
            {
                int i = ((y * after.Width) + x) * 4;
                int r = after.Pixels[i] - before.Pixels[i];
                int g = after.Pixels[i + 1] - before.Pixels[i + 1];
                int b = after.Pixels[i + 2] - before.Pixels[i + 2];
                if (r > 25 && r > 2 * Math.Max(g, b))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
