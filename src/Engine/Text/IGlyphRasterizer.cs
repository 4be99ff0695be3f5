namespace Skyblossom.Engine.Text;

/// <summary>Vertical measures of a font face at one pixel size, in pixels.</summary>
/// <param name="Ascent">Baseline to the top of the tallest letters (positive).</param>
/// <param name="Descent">Baseline to the bottom of the deepest letters (positive).</param>
/// <param name="LineHeight">Baseline to baseline of two lines.</param>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>
/// One rasterised character: an alpha coverage bitmap (rows top first, <see cref="Width"/> × <see cref="Height"/>
/// bytes), where it sits against the pen (<see cref="BearingX"/> right of it, its top <see cref="BearingY"/>
/// above the baseline) and how far the pen then moves.
/// </summary>
public sealed record GlyphBitmap(int Width, int Height, int BearingX, int BearingY, float Advance, byte[] Coverage)
{
    public static GlyphBitmap Empty(float advance) => new(0, 0, 0, 0, advance, Array.Empty<byte>());
}

/// <summary>
/// Turns characters of a named font family into coverage bitmaps. The platform registers one as a world
/// service (real system fonts); without it fonts fall back to the engine's built-in block rasteriser.
/// A family that is not installed is drawn with the nearest face the rasteriser has.
/// </summary>
public interface IGlyphRasterizer
{
    /// <summary>A short name for the log.</summary>
    string Name { get; }

    FontMetrics GetMetrics(string family, int pixelSize);

    GlyphBitmap Rasterize(string family, int codePoint, int pixelSize, bool bold);
}
