/*
 * Turns an xwd dump into a CpuImage by reading the header's 32-bit big-endian fields, skipping the
 * colour table and unpacking each pixel through the header's masks.
 */
using System.Buffers.Binary;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>Reads the X window dumps xwd writes for true-colour windows (32 bits a pixel, colour masks in the header).</summary>
public static class Xwd
{
    public static CpuImage Decode(byte[] dump)
    {
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(dump.AsSpan(index * 4, 4));
        // The header's length varies because it includes the window's name, so the pixels are
        // found from this field.
        int headerSize = (int)Field(0);
        int width = (int)Field(4);
        int height = (int)Field(5);
        bool littleEndian = Field(7) == 0;
        int bitsPerPixel = (int)Field(11);
        int bytesPerLine = (int)Field(12);
        var masks = (Red: Field(14), Green: Field(15), Blue: Field(16));
        int colours = (int)Field(19);
        Assert.True(bitsPerPixel == 32, $"xwd wrote {bitsPerPixel} bits a pixel; only 32 are read here");
        // Each colour table entry takes 12 bytes.
        int pixels = headerSize + (colours * 12);
        var image = new CpuImage(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Rows advance by bytesPerLine, which may include padding beyond width * 4.
                var at = dump.AsSpan(pixels + (y * bytesPerLine) + (x * 4), 4);
                uint p = littleEndian ? BinaryPrimitives.ReadUInt32LittleEndian(at) : BinaryPrimitives.ReadUInt32BigEndian(at);
                int i = ((y * width) + x) * 4;
                image.Pixels[i] = Channel(p, masks.Red);
                image.Pixels[i + 1] = Channel(p, masks.Green);
                image.Pixels[i + 2] = Channel(p, masks.Blue);
                image.Pixels[i + 3] = 255;
            }
        }

        return image;
    }

    /// <summary>
    /// Shifts the masked bits down to the lowest place: pixel 0x336699 with mask 0xFF0000 gives
    /// 0x33. The mask must be eight adjacent bits for a full 0 to 255 range.
    /// </summary>
    private static byte Channel(uint pixel, uint mask) => (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));
}
