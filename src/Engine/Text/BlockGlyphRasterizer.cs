namespace Skyblossom.Engine.Text;

/// <summary>
/// The built-in rasteriser for runs without system fonts (headless worlds, tests): every character is a
/// hollow box of one fixed advance, capitals and digits a cap height tall, small letters an x-height,
/// so text has predictable sizes. Bold strokes are twice as thick.
/// </summary>
public sealed class BlockGlyphRasterizer : IGlyphRasterizer
{
    public string Name => "built-in block font";

    /// <summary>The advance of every character at a pixel size.</summary>
    public static float AdvanceFor(int pixelSize) => MathF.Ceiling(pixelSize * 0.6f);

    public FontMetrics GetMetrics(string family, int pixelSize)
    {
        float ascent = MathF.Ceiling(pixelSize * 0.8f);
        float descent = MathF.Ceiling(pixelSize * 0.2f);
        return new FontMetrics(ascent, descent, ascent + descent);
    }

    public GlyphBitmap Rasterize(string family, int codePoint, int pixelSize, bool bold)
    {
        float advance = AdvanceFor(pixelSize);
        if (codePoint <= ' ' || char.IsWhiteSpace((char)Math.Min(codePoint, char.MaxValue)))
        {
            return GlyphBitmap.Empty(advance);
        }

        bool small = codePoint is >= 'a' and <= 'z';
        int height = Math.Max(1, (int)MathF.Round(pixelSize * (small ? 0.5f : 0.7f)));
        int width = Math.Max(1, (int)advance - Math.Max(1, pixelSize / 8));
        int stroke = Math.Max(1, pixelSize / 12) * (bold ? 2 : 1);
        var coverage = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x < stroke || y < stroke || x >= width - stroke || y >= height - stroke;
                coverage[(y * width) + x] = edge ? (byte)255 : (byte)0;
            }
        }

        return new GlyphBitmap(width, height, Math.Max(0, pixelSize / 16), height, advance, coverage);
    }
}
