/*
 * Rasterizes one sample character in each English and Chinese figure face and compares the
 * results, to show that the faces are present on the machine and differ from one another. It needs
 * the system's fonts but no window.
 */
using Skyblossom.Content.Fonts;
using Skyblossom.Desktop.Fonts;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>The faces text figures are written in, as the run command installs them.</summary>
public sealed class FigureFontTests
{
    public static TheoryData<string[], int> Lists => new() { { FigureFonts.English, 'g' }, { FigureFonts.Chinese, '福' } };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_face_is_installed_and_no_two_look_alike(string[] families, int sample)
    {
        var log = new EngineLog();
        var fonts = new SystemFontRasterizer(log);

        var looks = families.Select(f => fonts.Rasterize(f, sample, FigureFonts.FIGURE_PIXEL_SIZE, bold: false)).ToList();

        // Checked first, so that a warning from the rasterizer is shown in its own words.
        Assert.True(log.WarningCount == 0, string.Join("\n", log.Entries.Select(e => e.Message)));
        Assert.All(looks, g => Assert.True(g.Coverage.Count(c => c > 128) > 40));
        // A look is width, height and total coverage in steps of 500. If two family names resolved
        // to the same face, their looks would be equal and the distinct count would fall below the
        // number of families.
        Assert.Equal(families.Length, looks.Select(g => (g.Width, g.Height, g.Coverage.Sum(c => c) / 500)).Distinct().Count());
    }
}
