/*
 * Copies a render target's pixels into caller memory or a new image, four bytes each, by flushing
 * pending draws, reading the framebuffer and swapping rows in place.
 */
using Raylib_cs;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>Reads a GPU render target back; its rows come bottom-up from OpenGL and are turned top row first.</summary>
internal static class TargetPixels
{
    /// <summary>
    /// The scratch array must hold at least one row, width times 4 bytes; a longer destination
    /// keeps its tail untouched.
    /// </summary>
    public static unsafe void ReadInto(RenderTexture2D target, int format, Span<byte> destination, byte[] rowScratch)
    {
        int w = target.Texture.Width, h = target.Texture.Height, stride = w * 4;
        if (destination.Length < stride * h)
        {
            throw new ArgumentException($"A {w} × {h} frame needs {stride * h} bytes, not {destination.Length}.", nameof(destination));
        }

        // Quads still queued in raylib's batch would otherwise be missing from the pixels read.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Id);
        fixed (byte* p = destination)
        {
            Gl.ReadPixels(0, 0, w, h, format, Gl.UnsignedByte, p);
        }

        Rlgl.DisableFramebuffer();
        FlipRows(destination[..(stride * h)], stride, rowScratch);
    }

    public static CpuImage Read(RenderTexture2D target)
    {
        var image = new CpuImage(target.Texture.Width, target.Texture.Height);
        ReadInto(target, Gl.Rgba, image.Pixels, new byte[image.Width * 4]);
        return image;
    }

    private static void FlipRows(Span<byte> pixels, int stride, byte[] scratch)
    {
        int rows = pixels.Length / stride;
        var row = scratch.AsSpan(0, stride);
        // Swaps rows from both ends inwards: with 5 rows, 0 and 4, then 1 and 3, while row 2
        // stays.
        for (int top = 0, bottom = rows - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * stride, stride);
            var b = pixels.Slice(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }
}
