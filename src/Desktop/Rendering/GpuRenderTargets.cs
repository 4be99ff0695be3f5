/*
 * Clears, fills, copies and reads back engine render textures on the GPU. Each operation finds the
 * target's framebuffer through GpuTexture, which creates it on first use. Blit builds a one-quad
 * material draw and hands it to DrawQuads, which sets up matrices, blending and texture for the
 * batch.
 */
using System.Numerics;
using Raylib_cs;
using Skyblossom.Engine.Rendering;
using BlendMode = Skyblossom.Engine.Rendering.BlendMode;
using EngineColor = Skyblossom.Engine.Mathematics.Color;
using Material = Skyblossom.Engine.Rendering.Material;

namespace Skyblossom.Desktop.Rendering;

/// <summary>Render targets on the GPU: quads drawn with a material through raylib's batch, read back with OpenGL.</summary>
public sealed class GpuRenderTargets : IRenderTargetService
{
    public void Clear(RenderTexture target, EngineColor color)
    {
        Raylib.BeginTextureMode(GpuTexture.TargetOf(target).Target!.Value);
        Raylib.ClearBackground(RaylibColor.From(color));
        Raylib.EndTextureMode();
    }

    // The target spans 0..1 on both axes with y up.
    private static readonly Matrix4x4 UnitSquare = Matrix4x4.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f);

    public void DrawQuads(RenderTexture target, Material material, ReadOnlySpan<TargetQuad> quads)
    {
        // A material with no texture, or with a disposed one, samples the white pixel, so its
        // colour alone shows.
        var gpu = material.MainTexture is { } t ? GpuTexture.Of(t) : null;
        uint textureId = gpu?.Texture.Id ?? GpuTexture.White.Id;
        bool flipV = gpu?.FlipV ?? false;
        var c = RaylibColor.From(material.Color);
        Raylib.BeginTextureMode(GpuTexture.TargetOf(target).Target!.Value);
        // Must follow BeginTextureMode, which loads a pixel projection of its own. Push also turns
        // culling off, so quads show whichever way they wind.
        MatrixScope.Push(UnitSquare, Matrix4x4.Identity);
        Blending.Apply(material.Blend);
        foreach (var q in quads)
        {
            // Draws the batch early if four more vertices would not fit, so no quad is split.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(q.TopLeft, flipV);
            Corner(q.BottomLeft, flipV);
            Corner(q.BottomRight, flipV);
            Corner(q.TopRight, flipV);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        // Pop draws the pending quads, so it has to run while the target is still bound.
        MatrixScope.Pop();
        Raylib.EndTextureMode();
    }

    public void Blit(Texture source, RenderTexture target)
    {
        var material = new Material { MainTexture = source, Blend = BlendMode.Opaque };
        DrawQuads(target, material, [TargetQuad.Rectangle(Vector2.Zero, Vector2.One)]);
    }

    public CpuImage ReadPixels(RenderTexture target) => TargetPixels.Read(GpuTexture.TargetOf(target).Target!.Value);

    public void Release(RenderTexture target) => target.Dispose();

    private static void Corner(TargetVertex v, bool flipV)
    {
        // Render textures store rows bottom-up: v 0.25 becomes 0.75 for them and stays 0.25 for
        // pictures.
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
