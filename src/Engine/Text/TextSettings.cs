using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Text;

/// <summary>What a text layout depends on besides the text itself.</summary>
/// <param name="Font">The font.</param>
/// <param name="PixelSize">Size the characters are rasterised at, in screen pixels.</param>
/// <param name="UnitsPerPixel">Local units per screen pixel (the inverse of the canvas scale).</param>
/// <param name="Area">The rectangle to lay out in, local units.</param>
/// <param name="Alignment">Where the text sits in the rectangle.</param>
/// <param name="Wrap">Break lines that are wider than the rectangle (at spaces, and between Chinese characters).</param>
/// <param name="LineSpacing">Line height as a multiple of the font's.</param>
/// <param name="RichText">Read <c>&lt;b&gt;…&lt;/b&gt;</c> as bold runs instead of showing the tags.</param>
/// <param name="Bold">Bold throughout.</param>
public readonly record struct TextSettings(
    Font Font, int PixelSize, float UnitsPerPixel, Rect Area, TextAlignment Alignment, bool Wrap, float LineSpacing, bool RichText, bool Bold);
