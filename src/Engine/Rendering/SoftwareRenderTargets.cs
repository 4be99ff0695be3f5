/*
 * Draws textured, tinted quads into render textures on the CPU, keeping each target's pixels as a
 * CpuImage in its PlatformHandle. DrawQuads resolves the target and source images, then FillQuad
 * walks the pixels of each quad in turn, Inside finds the texture coordinate, Sample reads the
 * source and Blend writes the result. Blit takes the same path with one full-size quad. No call
 * has to come first, because PixelsOf makes a missing image when a target is first touched.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// Render targets drawn on the CPU, for headless worlds and tests: the same results as the window's
/// renderer (bilinear sampling with clamped edges, the blend modes of <see cref="BlendMode"/>), pixel for
/// pixel up to rounding. A target's pixels are kept in its platform handle.
/// </summary>
public sealed class SoftwareRenderTargets : IRenderTargetService
{
    public void Clear(RenderTexture target, Color color) => PixelsOf(target).Fill(color);

    public void DrawQuads(RenderTexture target, Material material, ReadOnlySpan<TargetQuad> quads)
    {
        var dst = PixelsOf(target);
        // Without a texture the source is null, and FillQuad then draws the material's colour
        // alone.
        var src = material.MainTexture is { } t ? SourcePixels(t) : null;
        foreach (var q in quads)
        {
            FillQuad(dst, src, material, q);
        }
    }

    public void Blit(Texture source, RenderTexture target)
    {
        // Opaque blending makes the source replace what the target held, alpha included, instead
        // of mixing with it.
        var material = new Material { MainTexture = source, Blend = BlendMode.Opaque };
        Span<TargetQuad> quad = [TargetQuad.Rectangle(Vector2.Zero, Vector2.One)];
        DrawQuads(target, material, quad);
    }

    public CpuImage ReadPixels(RenderTexture target) => PixelsOf(target).Copy();

    /// <summary>
    /// Dropping the handle gives up the pixels, not the texture: the next use of the target makes a
    /// new image in PixelsOf.
    /// </summary>
    public void Release(RenderTexture target) => target.PlatformHandle = null;

    private static CpuImage PixelsOf(RenderTexture target)
    {
        if (target.PlatformHandle is not CpuImage image)
        {
            image = new CpuImage(target.Width, target.Height);
            target.PlatformHandle = image;
        }

        return image;
    }

    /// <summary>
    /// A render texture's pixels are in its handle, so one used as a source before being drawn to
    /// gets its image here.
    /// </summary>
    private static CpuImage? SourcePixels(Texture texture) =>
        texture is RenderTexture rt ? PixelsOf(rt) : texture.Image;

    // Each pixel of a quad is drawn once: by its first triangle when inside it, else by the second.
    private static void FillQuad(CpuImage dst, CpuImage? src, Material material, TargetQuad q)
    {
        int w = dst.Width, h = dst.Height;
        // Corners go round the quad, so both triangles share the diagonal from 0 to 2. On an 8 × 4
        // target, position (0.25, 1) becomes pixel position (2, 0).
        Span<Vector2> p = [Pixel(q.TopLeft, w, h), Pixel(q.TopRight, w, h), Pixel(q.BottomRight, w, h), Pixel(q.BottomLeft, w, h)];
        Span<Vector2> uv = [q.TopLeft.Uv, q.TopRight.Uv, q.BottomRight.Uv, q.BottomLeft.Uv];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in p)
        {
            minX = MathF.Min(minX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X);
            maxY = MathF.Max(maxY, c.Y);
        }

        // Clipping to the target keeps Blend's index within the image. The range may be a pixel
        // too wide, since Inside has the last word.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(maxY));
        var tint = material.Color.ToVector4();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Coverage is tested at the pixel's centre, half a pixel in from its corner.
                var at = new Vector2(x + 0.5f, y + 0.5f);
                if (Inside(p[0], p[1], p[2], uv[0], uv[1], uv[2], at, out var texcoord)
                    || Inside(p[0], p[2], p[3], uv[0], uv[2], uv[3], at, out texcoord))
                {
                    var colour = (src is null ? Vector4.One : Sample(src, texcoord)) * tint;
                    Blend(dst, x, y, colour, material.Blend);
                }
            }
        }
    }

    // Target pixels: x right, rows from the top; positions are 0..1 with y up.
    private static Vector2 Pixel(TargetVertex v, int w, int h) => new(v.Position.X * w, (1f - v.Position.Y) * h);

    /// <summary>
    /// Barycentric test: each weight is the edge function opposite a corner over the whole area.
    /// Dividing by the signed area makes either winding work. The small negative tolerance keeps
    /// centres on an edge from being lost to rounding, and a triangle of almost no area is rejected
    /// before the division.
    /// </summary>
    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 p, out Vector2 uv)
    {
        uv = default;
        float area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-9f)
        {
            return false;
        }

        float wa = Edge(b, c, p) / area, wb = Edge(c, a, p) / area, wc = Edge(a, b, p) / area;
        if (wa < -1e-6f || wb < -1e-6f || wc < -1e-6f)
        {
            return false;
        }

        uv = (ua * wa) + (ub * wb) + (uc * wc);
        return true;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p; its sign tells which side of the edge p is
    /// on.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Vector4 Sample(CpuImage img, Vector2 uv)
    {
        // Texel centres lie at half positions, hence the −0.5: with width 4, u = 0.5 gives 1.5, an
        // even mix of texels 1 and 2. At u = 0 it gives −0.5, which must be floored to −1, not
        // truncated to 0, so that the fraction stays within 0..1; Texel then clamps the index to
        // the edge.
        float fx = (Math.Clamp(uv.X, 0f, 1f) * img.Width) - 0.5f;
        float fy = (Math.Clamp(uv.Y, 0f, 1f) * img.Height) - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        var top = Vector4.Lerp(Texel(img, ix, iy), Texel(img, ix + 1, iy), tx);
        var bottom = Vector4.Lerp(Texel(img, ix, iy + 1), Texel(img, ix + 1, iy + 1), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    private static Vector4 Texel(CpuImage img, int x, int y)
    {
        x = Math.Clamp(x, 0, img.Width - 1);
        y = Math.Clamp(y, 0, img.Height - 1);
        int i = ((y * img.Width) + x) * 4;
        var p = img.Pixels;
        return new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
    }

    /// <summary>
    /// Alpha and Additive scale the source colour by its alpha here; the last case adds it
    /// unscaled, as for colour already multiplied by alpha.
    /// </summary>
    private static void Blend(CpuImage dst, int x, int y, Vector4 s, BlendMode mode)
    {
        int i = ((y * dst.Width) + x) * 4;
        var p = dst.Pixels;
        var d = new Vector4(p[i], p[i + 1], p[i + 2], p[i + 3]) / 255f;
        Vector4 r = mode switch
        {
            BlendMode.Opaque => s,
            BlendMode.Alpha => new Vector4((s.X * s.W) + (d.X * (1 - s.W)), (s.Y * s.W) + (d.Y * (1 - s.W)), (s.Z * s.W) + (d.Z * (1 - s.W)), s.W + (d.W * (1 - s.W))),
            BlendMode.Additive => new Vector4(d.X + (s.X * s.W), d.Y + (s.Y * s.W), d.Z + (s.Z * s.W), d.W + s.W),
            _ => new Vector4(s.X + (d.X * (1 - s.W)), s.Y + (d.Y * (1 - s.W)), s.Z + (d.Z * (1 - s.W)), s.W + (d.W * (1 - s.W))),
        };
        // Additive sums can pass 1: 0.8 + 0.5 is held at 1 and stored as 255, where 331.5 would
        // not fit a byte.
        r = Vector4.Clamp(r, Vector4.Zero, Vector4.One) * 255f;
        p[i] = (byte)MathF.Round(r.X);
        p[i + 1] = (byte)MathF.Round(r.Y);
        p[i + 2] = (byte)MathF.Round(r.Z);
        p[i + 3] = (byte)MathF.Round(r.W);
    }
}
