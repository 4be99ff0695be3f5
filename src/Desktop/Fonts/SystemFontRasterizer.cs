using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Text;

namespace Skyblossom.Desktop.Fonts;

/// <summary>
/// Glyphs of the system's fonts. Each family is looked up through fontconfig twice: its own face (Latin)
/// and its face for Chinese (<c>:lang=zh-cn</c>); a character goes to the first of the two that has it.
/// Bold uses the family's bold face when fontconfig has a distinct one, else thickens the regular glyph.
/// When no face covers Chinese, the log says so once and Chinese characters come out of the Latin face.
/// A named family that is not installed is drawn with the default faces ("sans-serif", whose Chinese face is
/// the default Chinese one), and the log says so once.
/// </summary>
public sealed class SystemFontRasterizer : IGlyphRasterizer
{
    // A common Chinese character: a face without it is taken as having no Chinese.
    private const int ChineseProbe = 0x4E2D;

    private const string DefaultFamily = "sans-serif";

    // Names fontconfig resolves itself; no installed face carries them as its family.
    private static readonly HashSet<string> GenericFamilies = new(StringComparer.OrdinalIgnoreCase)
    {
        "sans-serif", "sans", "serif", "monospace", "mono", "cursive", "fantasy", "system-ui",
    };

    private readonly EngineLog _log;
    private readonly Func<string, FontMatch?> _match;
    private readonly Dictionary<string, Faces> _families = new(StringComparer.Ordinal);
    private readonly Dictionary<FontMatch, FontFace?> _loaded = new();
    private readonly Dictionary<string, FontMatch?> _matches = new(StringComparer.Ordinal);

    public SystemFontRasterizer(EngineLog log, Func<string, FontMatch?>? match = null)
    {
        _log = log;
        _match = match ?? MatchWithLog;
    }

    public string Name => "system font rasteriser";

    /// <summary>Faces of a family, resolved (and logged) on first use; for the log and the tests.</summary>
    public (string Latin, string? Chinese) Describe(string family)
    {
        var f = FacesOf(family);
        return (f.Latin.Name, f.Chinese?.Name);
    }

    /// <summary>A rasteriser over the system's fonts, or null with a log line when not even a Latin face can be found.</summary>
    public static SystemFontRasterizer? TryCreate(EngineLog log)
    {
        var rasterizer = new SystemFontRasterizer(log);
        try
        {
            var (latin, chinese) = rasterizer.Describe("sans-serif");
            log.Info($"Fonts: Latin face {latin}, Chinese face {chinese ?? "none"}.");
            return rasterizer;
        }
        catch (InvalidOperationException e)
        {
            log.Warning($"No system font can be used ({e.Message}); text is drawn with the built-in block font. Install fontconfig and fonts-dejavu-core.");
            return null;
        }
    }

    public FontMetrics GetMetrics(string family, int pixelSize) => FacesOf(family).Latin.GetMetrics(pixelSize);

    public GlyphBitmap Rasterize(string family, int codePoint, int pixelSize, bool bold)
    {
        var faces = FacesOf(family);
        bool chinese = !faces.Latin.HasGlyph(codePoint) && faces.Chinese?.HasGlyph(codePoint) == true;
        var face = chinese ? (bold ? faces.ChineseBold : null) ?? faces.Chinese! : (bold ? faces.LatinBold : null) ?? faces.Latin;
        // A fallback face is scaled so its letters have the size of the family's own.
        int size = chinese ? Math.Max(1, (int)MathF.Round(pixelSize * faces.Latin.EmFraction / faces.Chinese!.EmFraction)) : pixelSize;
        var glyph = face.Rasterize(codePoint, size);
        bool boldFaceUsed = bold && face != faces.Latin && face != faces.Chinese;
        return bold && !boldFaceUsed ? Thicken(glyph) : glyph;
    }

    /// <summary>A synthetic bold: each row spread one pixel to the right, the advance one pixel wider.</summary>
    internal static GlyphBitmap Thicken(GlyphBitmap g)
    {
        if (g.Width == 0)
        {
            return g with { Advance = g.Advance + 1f };
        }

        int w = g.Width + 1;
        var c = new byte[w * g.Height];
        for (int y = 0; y < g.Height; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int here = x < g.Width ? g.Coverage[(y * g.Width) + x] : 0;
                int left = x > 0 ? g.Coverage[(y * g.Width) + x - 1] : 0;
                c[(y * w) + x] = (byte)Math.Max(here, left);
            }
        }

        return g with { Width = w, Advance = g.Advance + 1f, Coverage = c };
    }

    private FontMatch? MatchWithLog(string pattern)
    {
        var match = FontConfig.Match(pattern, out var error);
        if (match is null)
        {
            _log.Warning(error);
        }

        return match;
    }

    private Faces FacesOf(string family)
    {
        if (_families.TryGetValue(family, out var faces))
        {
            return faces;
        }

        if (!GenericFamilies.Contains(family) && Find(family) is { } named && !named.IsOf(family))
        {
            _log.Warning($"The font family '{family}' is not installed (fontconfig offers '{named.Families}'); its text uses the default faces.");
            faces = FacesOf(DefaultFamily);
            _families[family] = faces;
            return faces;
        }

        var latin = Load(family) ?? Load(DefaultFamily)
            ?? throw new InvalidOperationException($"no font face for '{family}' or 'sans-serif' could be loaded");
        var latinBold = Load(family + ":bold");
        // A Latin family keeps its own face for Chinese when it has no Chinese; the default Chinese face draws it then.
        string chineseFamily = family;
        var chinese = WithChinese(Load(family + ":lang=zh-cn"));
        if (chinese is null && family != DefaultFamily)
        {
            chineseFamily = DefaultFamily;
            chinese = WithChinese(Load(DefaultFamily + ":lang=zh-cn"));
        }

        var chineseBold = chinese is null ? null : Load(chineseFamily + ":lang=zh-cn:bold");
        if (chinese is null)
        {
            _log.Warning($"No Chinese font face was found for '{family}' (fc-match '{family}:lang=zh-cn'); Chinese text uses the Latin face {latin.Name} and may show empty boxes. Install fonts-noto-cjk.");
        }

        faces = new Faces(latin, Distinct(latinBold, latin), chinese, Distinct(chineseBold, chinese));
        _families[family] = faces;
        return faces;
    }

    private static FontFace? WithChinese(FontFace? face) => face is not null && face.HasGlyph(ChineseProbe) ? face : null;

    private static FontFace? Distinct(FontFace? bold, FontFace? regular) =>
        bold is null || regular is null || bold.Name == regular.Name ? null : bold;

    private FontFace? Load(string pattern)
    {
        if (Find(pattern) is not { } match)
        {
            return null;
        }

        if (_loaded.TryGetValue(match, out var face))
        {
            return face;
        }

        try
        {
            face = FontFace.Load(match);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log.Warning($"Font file {match.Path} (face {match.Index}) cannot be used: {e.Message}");
            face = null;
        }

        _loaded[match] = face;
        return face;
    }

    private FontMatch? Find(string pattern)
    {
        if (!_matches.TryGetValue(pattern, out var match))
        {
            match = _match(pattern);
            _matches[pattern] = match;
        }

        return match;
    }

    private sealed record Faces(FontFace Latin, FontFace? LatinBold, FontFace? Chinese, FontFace? ChineseBold);
}
