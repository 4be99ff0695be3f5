using System.Numerics;

namespace Skyblossom.Engine.Rendering;

/// <summary>A corner of a quad drawn into a render target: position over the target 0..1 (x right, y up) and texture coordinate (UV (0, 0) is the texture's top-left).</summary>
public readonly record struct TargetVertex(Vector2 Position, Vector2 Uv);

/// <summary>A quad drawn into a render target, corners in the order top-left, top-right, bottom-right, bottom-left.</summary>
public readonly record struct TargetQuad(TargetVertex TopLeft, TargetVertex TopRight, TargetVertex BottomRight, TargetVertex BottomLeft)
{
    /// <summary>An upright rectangle from <paramref name="min"/> to <paramref name="max"/> carrying the whole texture, top of the texture at the top.</summary>
    public static TargetQuad Rectangle(Vector2 min, Vector2 max) => new(
        new(new(min.X, max.Y), new(0, 0)),
        new(new(max.X, max.Y), new(1, 0)),
        new(new(max.X, min.Y), new(1, 1)),
        new(new(min.X, min.Y), new(0, 1)));
}
