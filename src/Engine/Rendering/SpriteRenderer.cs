using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// Draws a sprite on its object's transform, in world units (its size over pixels per unit), placed by its pivot.
/// Sprites of lower <see cref="SortingOrder"/> draw first; within an order, the farther from the camera first.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public Sprite? Sprite;
    public Color Tint = Color.White;
    public int SortingOrder;
    public BlendMode Blend = BlendMode.Alpha;
    public bool FlipX;
    public bool FlipY;

    public Color Color
    {
        get => Tint;
        set => Tint = value;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Sprites.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Sprites.Remove(this);
}
