using Skyblossom.Engine.Text;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Fonts;

/// <summary>
/// The faces a text figure can be written in: each list has faces that look plainly different, from Debian font
/// packages the run command installs. A face that is missing is drawn with the default face of its language
/// (the platform's rasteriser logs it once).
/// </summary>
public static class FigureFonts
{
    /// <summary>Sans, serif, a rounded handwriting face and a bold display script.</summary>
    public static readonly string[] English = { "DejaVu Sans", "DejaVu Serif", "Comic Neue", "Lobster Two" };

    /// <summary>Hei (sans), Song (serif), Kai (brush) and a handwritten Kai.</summary>
    public static readonly string[] Chinese = { "Noto Sans CJK SC", "Noto Serif CJK SC", "AR PL UKai CN", "LXGW WenKai" };

    /// <summary>Text figures are rasterised at this size: large enough for clean edges, small enough for a burst.</summary>
    public const int FIGURE_PIXEL_SIZE = 64;

    public static void Fill(PrefabManager prefabs)
    {
        var library = FontLibrary.For(prefabs.World);
        prefabs.enFonts.AddRange(English.Select(f => FigureFont(library, f)));
        prefabs.chnFonts.AddRange(Chinese.Select(f => FigureFont(library, f)));
    }

    private static Font FigureFont(FontLibrary library, string family)
    {
        var font = library.Get(family);
        font.DefaultSize = FIGURE_PIXEL_SIZE;
        return font;
    }
}
