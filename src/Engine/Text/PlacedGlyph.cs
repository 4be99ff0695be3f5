using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Text;

/// <summary>A character's picture placed by a layout: its rectangle in the label's local units and its atlas rectangle.</summary>
public readonly record struct PlacedGlyph(Rect Local, RectInt Atlas, int CharIndex);
