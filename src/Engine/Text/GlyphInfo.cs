using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Text;

/// <summary>
/// A character of a font at one pixel size: how far it moves the pen, the size of its picture, where that
/// picture sits against the pen (left bearing; top above the baseline) and where it lies in the font's atlas
/// (pixels, top-left origin; empty for blanks).
/// </summary>
public readonly record struct GlyphInfo(float Advance, int Width, int Height, int BearingX, int BearingY, RectInt AtlasRect);
