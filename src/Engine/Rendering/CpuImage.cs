/*
 * Keeps a picture in one flat byte array, where pixel (x, y) starts at ((y * Width) + x) * 4.
 * GetPixel and SetPixel convert between those bytes and float colours, and Fill goes through
 * SetPixel.
 */
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>
/// An RGBA picture in memory, 8 bits a channel, rows stored top row first.
/// </summary>
public sealed class CpuImage
{
    public CpuImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width} × {height}.");
        }

        Width = width;
        Height = height;
        // Zeroed bytes make a new picture transparent black.
        Pixels = new byte[width * height * 4];
    }

    public CpuImage(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} × {height} RGBA needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        // The array is kept, not copied, so the caller's later writes show in the picture; Copy
        // passes a clone for this reason.
        Pixels = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        // x must stay below Width: at Width 4, (4, 0) gives byte 16, which is pixel (0, 1).
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public byte AlphaAt(int x, int y) => Pixels[(((y * Width) + x) * 4) + 3];

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                SetPixel(x, y, c);
            }
        }
    }

    public CpuImage Copy() => new(Width, Height, (byte[])Pixels.Clone());

    /// <summary>
    /// Clamping keeps the cast from wrapping: 1.2 gives 306, stored as 255, not 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
