using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// Drawing into render textures outside the cameras (text figures, the drawing panel) and reading them
/// back. Registered in <c>World.Services</c> (<see cref="RenderTargets"/> finds it); the window's renderer draws on the GPU, headless worlds use
/// <see cref="SoftwareRenderTargets"/>. Work is done inside the call, on the main thread.
/// </summary>
public interface IRenderTargetService
{
    /// <summary>Fills the whole target, colour and depth.</summary>
    void Clear(RenderTexture target, Color color);

    /// <summary>Draws quads in one pass with the material (texture, tint, blend); the target spans 0..1 on both axes, y up.</summary>
    void DrawQuads(RenderTexture target, Material material, ReadOnlySpan<TargetQuad> quads);

    /// <summary>Copies a texture over the whole target, scaled to fill it.</summary>
    void Blit(Texture source, RenderTexture target);

    /// <summary>The target's pixels as a new picture, top row first.</summary>
    CpuImage ReadPixels(RenderTexture target);

    /// <summary>Releases the target's platform copy.</summary>
    void Release(RenderTexture target);
}
