using System.Numerics;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>What the splatter needs of a camera: where world points land on the target, and its layers.</summary>
public readonly record struct SplatView(Matrix4x4 ViewProjection, int Width, int Height, int CullingMask)
{
    /// <summary>Pixels per world unit at clip w = 1 (the projection's vertical scale over half the height).</summary>
    public float PixelsPerUnit => ViewProjection.M22 * 0.5f * Height;
}
