using System.Numerics;
using Raylib_cs;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.UI;
using EngineBlend = Skyblossom.Engine.Rendering.BlendMode;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Draws the draw lists of the screen-space canvases over the cameras, canvas by canvas in their order,
/// through raylib's batch (one draw call per run of quads with the same texture). Clip rectangles of
/// upright quads are applied on the CPU by cutting the quad and its UVs, so scroll views cost no state
/// change; only a rotated quad with a clip uses the scissor.
/// </summary>
public sealed class UiOverlay : IScreenOverlay
{
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (world.GetSystem<CanvasSystem>() is not { } canvases || canvases.Canvases.Count == 0)
        {
            return;
        }

        Blending.Apply(EngineBlend.Alpha);
        Rlgl.DisableBackfaceCulling();
        var list = canvases.Canvases;
        for (int c = 0; c < list.Count; c++)
        {
            foreach (ref readonly var quad in list[c].DrawList.Quads)
            {
                DrawQuad(quad);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Blending.Reset();
    }

    /// <summary>Cuts an upright quad to a clip rectangle, moving its UVs with it; false when nothing is left.</summary>
    internal static bool ClipUpright(ref Rect destination, ref Rect uv, Rect clip)
    {
        var cut = destination.Intersect(clip);
        if (cut.IsEmpty)
        {
            return false;
        }

        if (cut == destination)
        {
            return true;
        }

        float u0 = uv.X + ((cut.X - destination.X) / destination.Width * uv.Width);
        float v0 = uv.Y + ((cut.Y - destination.Y) / destination.Height * uv.Height);
        float uw = cut.Width / destination.Width * uv.Width;
        float vh = cut.Height / destination.Height * uv.Height;
        destination = cut;
        uv = new Rect(u0, v0, uw, vh);
        return true;
    }

    private static void DrawQuad(in UiQuad quad)
    {
        var dest = quad.Destination;
        var uv = quad.Uv;
        if (dest.Width <= 0f || dest.Height <= 0f || quad.Color.A <= 0f)
        {
            return;
        }

        bool scissor = false;
        if (quad.HasClip)
        {
            if (quad.Rotation == 0f)
            {
                if (!ClipUpright(ref dest, ref uv, quad.Clip))
                {
                    return;
                }
            }
            else
            {
                var c = quad.Clip;
                Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                scissor = true;
            }
        }

        var gpu = quad.Texture is { } t ? GpuTexture.Of(t) : null;
        uint textureId = gpu?.Texture.Id ?? GpuTexture.White.Id;
        float v0 = uv.Y, v1 = uv.YMax;
        if (gpu?.FlipV == true)
        {
            (v0, v1) = (1f - v0, 1f - v1);
        }

        var colour = RaylibColor.From(quad.Color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        if (quad.Rotation == 0f)
        {
            Corner(dest.X, dest.Y, uv.X, v0);
            Corner(dest.X, dest.YMax, uv.X, v1);
            Corner(dest.XMax, dest.YMax, uv.XMax, v1);
            Corner(dest.XMax, dest.Y, uv.XMax, v0);
        }
        else
        {
            float angle = quad.Rotation * MathF.PI / 180f;
            var centre = dest.Center;
            var half = dest.Size * 0.5f;
            var (sin, cos) = MathF.SinCos(angle);
            RotatedCorner(centre, new Vector2(-half.X, -half.Y), sin, cos, uv.X, v0);
            RotatedCorner(centre, new Vector2(-half.X, half.Y), sin, cos, uv.X, v1);
            RotatedCorner(centre, new Vector2(half.X, half.Y), sin, cos, uv.XMax, v1);
            RotatedCorner(centre, new Vector2(half.X, -half.Y), sin, cos, uv.XMax, v0);
        }

        Rlgl.End();
        if (scissor)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    // Screen y grows downwards, so this turns clockwise on screen for a positive angle.
    private static void RotatedCorner(Vector2 centre, Vector2 offset, float sin, float cos, float u, float v) =>
        Corner(centre.X + (offset.X * cos) - (offset.Y * sin), centre.Y + (offset.X * sin) + (offset.Y * cos), u, v);
}
