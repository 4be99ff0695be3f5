using Raylib_cs;
using Skyblossom.Engine.Text;

namespace Skyblossom.Desktop.Fonts;

/// <summary>
/// One loaded face: the bytes of a single font (a face of a collection is moved to the front of its mapped
/// file, or copied out), its character map and metrics, rasterised on demand by raylib's TrueType rasteriser
/// at any pixel size.
/// </summary>
public sealed class FontFace
{
    private readonly ReadOnlyMemory<byte> _data;
    private readonly SfntFile _sfnt;

    private FontFace(string name, ReadOnlyMemory<byte> data)
    {
        Name = name;
        _data = data;
        _sfnt = SfntFile.Open(data);
    }

    public string Name { get; }

    /// <summary>Loads a face of a font file or collection; throws <see cref="InvalidDataException"/> or <see cref="IOException"/> when it cannot be read.</summary>
    public static FontFace Load(FontMatch match)
    {
        var file = MappedFontFile.Open(match.Path);
        try
        {
            var data = file.GetSpan();
            int index = match.Index < SfntFile.FaceCount(data) ? match.Index : 0;
            string name = $"{Path.GetFileName(match.Path)}#{index}";
            if (SfntFile.MoveFaceToFront(data, index))
            {
                return new FontFace(name, file.Memory);
            }

            var face = new FontFace(name, SfntFile.ExtractFace(data.ToArray(), index));
            ((IDisposable)file).Dispose();
            return face;
        }
        catch
        {
            ((IDisposable)file).Dispose();
            throw;
        }
    }

    public bool HasGlyph(int codePoint) => _sfnt.HasGlyph(codePoint);

    /// <summary>The em square as a fraction of a pixel size (faces with tall line metrics draw smaller letters at the same size).</summary>
    public float EmFraction => _sfnt.UnitsPerEm / (float)(_sfnt.Ascender - _sfnt.Descender);

    /// <summary>The same pixel size as raylib's: the font's ascent-to-descent height spans <paramref name="pixelSize"/>.</summary>
    public FontMetrics GetMetrics(int pixelSize)
    {
        float scale = pixelSize / (float)(_sfnt.Ascender - _sfnt.Descender);
        return new FontMetrics(
            _sfnt.Ascender * scale,
            -_sfnt.Descender * scale,
            (_sfnt.Ascender - _sfnt.Descender + _sfnt.LineGap) * scale);
    }

    public unsafe GlyphBitmap Rasterize(int codePoint, int pixelSize)
    {
        int cp = codePoint;
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* data = _data.Span)
        {
            glyphs = Raylib.LoadFontData(data, _data.Length, pixelSize, &cp, 1, FontType.Default);
        }

        if (glyphs == null)
        {
            return GlyphBitmap.Empty(0f);
        }

        try
        {
            var g = glyphs[0];
            int ascent = (int)(_sfnt.Ascender * (pixelSize / (float)(_sfnt.Ascender - _sfnt.Descender)));
            int w = g.Image.Width, h = g.Image.Height;
            if (g.Image.Data == null || w <= 0 || h <= 0)
            {
                return GlyphBitmap.Empty(g.AdvanceX);
            }

            var coverage = new byte[w * h];
            new ReadOnlySpan<byte>(g.Image.Data, w * h).CopyTo(coverage);

            // raylib measures the glyph's top from the top of the line; the engine from the baseline.
            return new GlyphBitmap(w, h, g.OffsetX, ascent - g.OffsetY, g.AdvanceX, coverage);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, 1);
        }
    }
}
