using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>Measures of screenshot regions: ink above a brightness, mean colour, difference of two pictures.</summary>
public static class Pixels
{
    public static CpuImage Load(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot at {path}");
        return PngCodec.Decode(File.ReadAllBytes(path));
    }

    /// <summary>Pixels of a region whose brightest channel is at least <paramref name="threshold"/> (0..255).</summary>
    public static int CountBright(CpuImage image, int x0, int y0, int x1, int y1, int threshold)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                var p = image.Pixels;
                n += Math.Max(p[i], Math.Max(p[i + 1], p[i + 2])) >= threshold ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Columns of a region that hold at least one bright pixel: how wide the ink spreads.</summary>
    public static int InkedColumns(CpuImage image, int x0, int y0, int x1, int y1, int threshold)
    {
        int columns = 0;
        for (int x = x0; x < x1; x++)
        {
            columns += CountBright(image, x, y0, x + 1, y1, threshold) > 0 ? 1 : 0;
        }

        return columns;
    }

    /// <summary>
    /// Mean absolute difference of the colour channels over a region of <paramref name="a"/>, 0..255, against
    /// the same region of <paramref name="b"/> moved <paramref name="bOffsetX"/> pixels right.
    /// </summary>
    public static double MeanDifference(CpuImage a, CpuImage b, int x0, int y0, int x1, int y1, int bOffsetX = 0)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * a.Width) + x) * 4, j = ((y * b.Width) + x + bOffsetX) * 4;
                for (int c = 0; c < 3; c++)
                {
                    sum += Math.Abs(a.Pixels[i + c] - b.Pixels[j + c]);
                }
            }
        }

        return sum / ((x1 - x0) * (y1 - y0) * 3);
    }

    /// <summary>
    /// How much brighter <paramref name="a"/> is than <paramref name="b"/>, in mean levels of the brightest
    /// channel, over the pixels of the region that are dim in <paramref name="b"/> (under <paramref name="dim"/>).
    /// </summary>
    public static double MeanOfDim(CpuImage a, CpuImage b, int x0, int y0, int x1, int y1, int dim)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * a.Width) + x) * 4;
                int under = Math.Max(b.Pixels[i], Math.Max(b.Pixels[i + 1], b.Pixels[i + 2]));
                if (under < dim)
                {
                    sum += Math.Max(a.Pixels[i], Math.Max(a.Pixels[i + 1], a.Pixels[i + 2])) - under;
                    n++;
                }
            }
        }

        return n == 0 ? 0 : sum / n;
    }

    public static (double R, double G, double B) Mean(CpuImage image, int x0, int y0, int x1, int y1)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                r += image.Pixels[i];
                g += image.Pixels[i + 1];
                b += image.Pixels[i + 2];
            }
        }

        double n = (x1 - x0) * (y1 - y0);
        return (r / n, g / n, b / n);
    }
}
