using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

/// <summary>
/// One textured or solid quad of a canvas, in logical screen pixels (top-left origin, y down), blended
/// with straight alpha over what is below it.
/// </summary>
/// <remarks>
/// <see cref="Destination"/> is the quad before rotation; <see cref="Rotation"/> turns it about the centre of
/// <see cref="Destination"/>, clockwise on screen, in degrees (zero for almost every quad). <see cref="Uv"/> is
/// the part of <see cref="Texture"/> to show, in 0..1 with the origin at the texture's top-left; a negative
/// width mirrors it. Without a texture the quad is filled with <see cref="Color"/>; with one the texture's
/// colour is multiplied by it. When <see cref="HasClip"/> is set, only the part inside <see cref="Clip"/>
/// (screen pixels, axis-aligned) is drawn: scroll views clip their content this way.
/// </remarks>
public struct UiQuad
{
    public Texture? Texture;
    public Rect Destination;
    public float Rotation;
    public Rect Uv;
    public Color Color;
    public Rect Clip;
    public bool HasClip;
}
