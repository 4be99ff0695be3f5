using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Imaging;

/// <summary>
/// A brush picture resampled once to the size it is stamped at, so a stamp is a plain copy-and-blend of its
/// pixels with no filtering per stamp.
/// </summary>
public sealed class BrushTip
{
    private BrushTip(int size, byte[] pixels)
    {
        Size = size;
        Pixels = pixels;
    }

    /// <summary>Side in canvas pixels.</summary>
    public int Size { get; }

    /// <summary>Straight RGBA, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// The picture <paramref name="source"/> at <paramref name="size"/> pixels a side, each pixel the box average
    /// of the source pixels it covers (colour weighted by alpha, so edges keep their colour).
    /// </summary>
    public static BrushTip From(CpuImage source, int size)
    {
        size = Math.Max(1, size);
        var pixels = new byte[size * size * 4];
        var src = source.Pixels;
        for (int y = 0; y < size; y++)
        {
            int sy0 = y * source.Height / size, sy1 = Math.Max(sy0 + 1, (y + 1) * source.Height / size);
            for (int x = 0; x < size; x++)
            {
                int sx0 = x * source.Width / size, sx1 = Math.Max(sx0 + 1, (x + 1) * source.Width / size);
                long r = 0, g = 0, b = 0, a = 0;
                for (int sy = sy0; sy < sy1; sy++)
                {
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        int i = ((sy * source.Width) + sx) * 4;
                        int sa = src[i + 3];
                        r += src[i] * sa;
                        g += src[i + 1] * sa;
                        b += src[i + 2] * sa;
                        a += sa;
                    }
                }

                int count = (sy1 - sy0) * (sx1 - sx0);
                int o = ((y * size) + x) * 4;
                if (a > 0)
                {
                    pixels[o] = (byte)(r / a);
                    pixels[o + 1] = (byte)(g / a);
                    pixels[o + 2] = (byte)(b / a);
                    pixels[o + 3] = (byte)(a / count);
                }
            }
        }

        return new BrushTip(size, pixels);
    }
}
