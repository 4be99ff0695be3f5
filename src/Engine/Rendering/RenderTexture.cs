namespace Skyblossom.Engine.Rendering;

/// <summary>
/// A texture the renderer draws into: a camera's target, or a surface that quads are drawn into with a
/// material (<see cref="IRenderTargetService"/>) and read back. Its pixels live on the platform.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 16, string name = "render texture")
        : base(CheckSize(width, height), height, name)
    {
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    public override bool IsRenderTarget => true;

    private static int CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1 to 8192 pixels a side, not {width} × {height}.");
        }

        return width;
    }
}
