using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Ui;

/// <summary>The round button faces of the play screens: a dark translucent disc with a gold rim and a light glyph.</summary>
public static class ButtonFaces
{
    public const int SIZE = 96;

    /// <summary>A button face of this look with <paramref name="glyph"/> painted over the disc.</summary>
    public static Sprite Make(string name, Action<IconCanvas> glyph)
    {
        var canvas = new IconCanvas(SIZE);
        canvas.ShadedDisc(new Vector2(0.5f, 0.5f), 0.47f, new Color(0.16f, 0.2f, 0.36f, 0.82f), new Color(0.06f, 0.08f, 0.18f, 0.78f));
        canvas.Ring(new Vector2(0.5f, 0.5f), 0.455f, 0.025f, new Color(1f, 0.78f, 0.38f, 0.85f));
        glyph(canvas);
        var texture = new Texture(canvas.ToImage(), name) { PixelsReleasable = true };
        return new Sprite(texture, name: name);
    }
}
