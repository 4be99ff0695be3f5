using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Text;

/// <summary>
/// A font family that rasterises characters when they are first asked for, at any pixel size and in plain or
/// bold, and keeps their pictures in one atlas texture (white, coverage in alpha) that labels draw from.
/// </summary>
/// <remarks>
/// The atlas starts small and doubles when full (a new, larger <see cref="Atlas"/> texture holding the old
/// pictures at the same places); at its largest size a full atlas starts over empty and
/// <see cref="Generation"/> grows, which tells text caches to lay out again. Every added character marks the
/// atlas changed so the platform uploads it.
/// </remarks>
public sealed class Font
{
    private const int FirstAtlasSize = 256;
    private const int LargestAtlasSize = 2048;
    private const int Padding = 1;

    private readonly Dictionary<(int CodePoint, int Size, bool Bold), GlyphInfo> _glyphs = new();
    private readonly Dictionary<int, FontMetrics> _metrics = new();
    private readonly IGlyphRasterizer _rasterizer;
    private readonly EngineLog? _log;
    private readonly BlockGlyphRasterizer _fallback = new();
    private bool _rasterizerFailed;
    private int _shelfX = Padding;
    private int _shelfY = Padding;
    private int _shelfHeight;

    public Font(string family, IGlyphRasterizer rasterizer, EngineLog? log = null)
    {
        Family = family;
        _rasterizer = rasterizer;
        _log = log;
        Atlas = NewAtlas(FirstAtlasSize, FirstAtlasSize);
    }

    public string Family { get; }

    /// <summary>The pixel size characters are given at when no size is asked for.</summary>
    public int DefaultSize { get; set; } = 48;

    /// <summary>The texture holding every rasterised character; replaced by a larger one when it fills.</summary>
    public Texture Atlas { get; private set; }

    /// <summary>Grows when the atlas started over and atlas rectangles handed out before are no longer valid.</summary>
    public int Generation { get; private set; }

    public FontMetrics GetMetrics(int pixelSize)
    {
        pixelSize = Math.Max(1, pixelSize);
        if (!_metrics.TryGetValue(pixelSize, out var m))
        {
            m = Guarded(() => _rasterizer.GetMetrics(Family, pixelSize), () => _fallback.GetMetrics(Family, pixelSize));
            _metrics[pixelSize] = m;
        }

        return m;
    }

    public float GetLineHeight(int pixelSize) => GetMetrics(pixelSize).LineHeight;

    /// <summary>A character at <see cref="DefaultSize"/>, plain.</summary>
    public GlyphInfo GetGlyph(int codePoint) => GetGlyph(codePoint, DefaultSize);

    /// <summary>
    /// Makes sure every character of <paramref name="text"/> is in the atlas, so the atlas rectangles read
    /// afterwards are valid together (an atlas that had to start over meanwhile is filled again).
    /// </summary>
    public void RequestCharacters(string text, int pixelSize, bool bold = false)
    {
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int generation = Generation;
            foreach (var rune in text.EnumerateRunes())
            {
                GetGlyph(rune.Value, pixelSize, bold);
            }

            if (generation == Generation)
            {
                return;
            }
        }
    }

    /// <summary>An atlas rectangle (of a character's <see cref="GlyphInfo.AtlasRect"/>) as texture coordinates of the current atlas (0..1, top-left origin).</summary>
    public Mathematics.Rect GetAtlasUv(RectInt atlasRect)
    {
        float w = Atlas.Width;
        float h = Atlas.Height;
        return new Mathematics.Rect(atlasRect.X / w, atlasRect.Y / h, atlasRect.Width / w, atlasRect.Height / h);
    }

    public GlyphInfo GetGlyph(int codePoint, int pixelSize, bool bold = false)
    {
        pixelSize = Math.Max(1, pixelSize);
        var key = (codePoint, pixelSize, bold);
        if (_glyphs.TryGetValue(key, out var glyph))
        {
            return glyph;
        }

        var bitmap = Guarded(
            () => _rasterizer.Rasterize(Family, codePoint, pixelSize, bold),
            () => _fallback.Rasterize(Family, codePoint, pixelSize, bold));
        glyph = Store(bitmap);
        _glyphs[key] = glyph;
        return glyph;
    }

    private static Texture NewAtlas(int width, int height) =>
        new(new CpuImage(width, height), "font atlas") { Filter = TextureFilter.Bilinear };

    private T Guarded<T>(Func<T> call, Func<T> fallback)
    {
        if (!_rasterizerFailed)
        {
            try
            {
                return call();
            }
            catch (Exception e)
            {
                _rasterizerFailed = true;
                _log?.Error($"The glyph rasteriser '{_rasterizer.Name}' failed for font '{Family}'; drawing it with the {_fallback.Name} instead: {e.Message}");
            }
        }

        return fallback();
    }

    private GlyphInfo Store(GlyphBitmap bitmap)
    {
        if (bitmap.Width <= 0 || bitmap.Height <= 0 || bitmap.Coverage.Length < bitmap.Width * bitmap.Height)
        {
            return new GlyphInfo(bitmap.Advance, 0, 0, bitmap.BearingX, bitmap.BearingY, default);
        }

        if (!TryPlace(bitmap.Width, bitmap.Height, out int x, out int y))
        {
            return new GlyphInfo(bitmap.Advance, 0, 0, bitmap.BearingX, bitmap.BearingY, default);
        }

        var image = Atlas.Image!;
        for (int row = 0; row < bitmap.Height; row++)
        {
            for (int col = 0; col < bitmap.Width; col++)
            {
                int i = (((y + row) * image.Width) + x + col) * 4;
                image.Pixels[i] = 255;
                image.Pixels[i + 1] = 255;
                image.Pixels[i + 2] = 255;
                image.Pixels[i + 3] = bitmap.Coverage[(row * bitmap.Width) + col];
            }
        }

        Atlas.MarkChanged();
        return new GlyphInfo(bitmap.Advance, bitmap.Width, bitmap.Height, bitmap.BearingX, bitmap.BearingY, new RectInt(x, y, bitmap.Width, bitmap.Height));
    }

    // Shelf packing: characters fill rows left to right; a full atlas doubles, a full largest atlas starts over.
    private bool TryPlace(int width, int height, out int x, out int y)
    {
        if (width + (2 * Padding) > LargestAtlasSize || height + (2 * Padding) > LargestAtlasSize)
        {
            x = y = 0;
            return false;
        }

        while (true)
        {
            if (_shelfX + width + Padding > Atlas.Width)
            {
                _shelfY += _shelfHeight + Padding;
                _shelfX = Padding;
                _shelfHeight = 0;
            }

            if (_shelfY + height + Padding <= Atlas.Height)
            {
                x = _shelfX;
                y = _shelfY;
                _shelfX += width + Padding;
                _shelfHeight = Math.Max(_shelfHeight, height);
                return true;
            }

            Grow();
        }
    }

    private void Grow()
    {
        var old = Atlas;
        if (old.Height >= LargestAtlasSize)
        {
            _glyphs.Clear();
            _shelfX = _shelfY = Padding;
            _shelfHeight = 0;
            Generation++;
            Array.Clear(old.Image!.Pixels);
            old.MarkChanged();
            return;
        }

        // Width first keeps the shelves long; then height.
        var bigger = old.Width <= old.Height ? NewAtlas(old.Width * 2, old.Height) : NewAtlas(old.Width, old.Height * 2);
        var from = old.Image!;
        var to = bigger.Image!;
        for (int row = 0; row < from.Height; row++)
        {
            Array.Copy(from.Pixels, row * from.Width * 4, to.Pixels, row * to.Width * 4, from.Width * 4);
        }

        // The old texture is not disposed: quads of this frame may still draw from it.
        Atlas = bigger;
        bigger.MarkChanged();
    }
}
