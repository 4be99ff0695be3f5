using System.Numerics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot and a scale in pixels per world unit. Pictures made by the game
/// cover their whole texture, have the pivot at the centre and 100 pixels per unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectInt? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "sprite")
    {
        Texture = texture;
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public string Name { get; set; }

    public Texture Texture { get; }

    /// <summary>The rectangle in texture pixels, origin at the top-left.</summary>
    public RectInt Rect { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
