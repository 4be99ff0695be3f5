using System.Numerics;

namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>What the splatter needs of a camera: where world points land on the target, its layers, and the air it sees through.</summary>
public readonly record struct SplatView(Matrix4x4 ViewProjection, int Width, int Height, int CullingMask)
{
    public SparkAir Air { get; init; }

    /// <summary>Pixels per world unit at clip w = 1 (the projection's vertical scale over half the height).</summary>
    public float PixelsPerUnit => ViewProjection.M22 * 0.5f * Height;

    /// <summary>The view of <paramref name="camera"/> on a target of the given size, with its air seen from where it stands.</summary>
    public static SplatView Of(Camera camera, int width, int height) =>
        new(camera.ViewProjection, width, height, camera.CullingMask) { Air = camera.Air with { Eye = camera.Transform.Position } };
}
