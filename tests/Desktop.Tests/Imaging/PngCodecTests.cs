/*
 * Checks the PNG codec in both directions: pictures must survive encoding and decoding byte for
 * byte, in memory and through a file. Damaged or foreign bytes must be refused with a readable
 * reason. The refusal cases are all derived from one valid picture or are plainly not PNG, and
 * each goes through both the Try form and the throwing form.
 */
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Tests.Imaging;

public sealed class PngCodecTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(128, 128)]
    [InlineData(300, 7)]
    public void Pictures_come_back_from_png_pixel_for_pixel_with_transparency(int width, int height)
    {
        var image = new CpuImage(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Red and green wrap at 256, so x = 299 in the widest case gives 43. Alpha cycles
                // through 0, 0.5 and 1, so pixels that are fully transparent but still coloured
                // must keep their colour too.
                image.SetPixel(x, y, new Color((x % 256) / 255f, (y % 256) / 255f, ((x * y) % 256) / 255f, ((x + y) % 3) / 2f));
            }
        }

        var back = PngCodec.Decode(PngCodec.Encode(image));

        Assert.Equal((width, height), (back.Width, back.Height));
        Assert.Equal(image.Pixels, back.Pixels);
    }

    /// <summary>
    /// The first 8 bytes of a PNG are its signature, so "signature only" passes a check of the file
    /// type and must fail on the missing chunks. "cut short" keeps half of the file, and "corrupted
    /// data" keeps the length but not the content.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable()
    {
        var valid = PngCodec.Encode(new CpuImage(16, 16));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a picture", "hello, this is text"u8.ToArray() },
            { "signature only", valid[..8] },
            { "cut short", valid[..(valid.Length / 2)] },
            { "corrupted data", Corrupt(valid) },
        };
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Undecodable_bytes_are_refused_with_a_reason(string what, byte[] bytes)
    {
        Assert.False(PngCodec.TryDecode(bytes, out _, out var error), what);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // Decode must refuse exactly what TryDecode refuses, with its own exception type and not
        // whatever a reader or decompressor throws.
        Assert.Throws<ImageDecodeException>(() => PngCodec.Decode(bytes));
    }

    [Fact]
    public void Loading_a_missing_file_fails_without_creating_it()
    {
        // The random name makes sure that no such file exists beforehand, so the last check shows
        // that loading did not create one.
        var path = Path.Combine(Path.GetTempPath(), "skyblossom-missing-" + Guid.NewGuid().ToString("N") + ".png");

        Assert.False(PngCodec.TryLoad(path, out _, out var error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_saved_file_loads_back()
    {
        var path = Path.Combine(Path.GetTempPath(), "skyblossom-" + Guid.NewGuid().ToString("N") + ".png");
        var image = new CpuImage(3, 2);
        image.SetPixel(2, 1, new Color(1f, 0.5f, 0f, 1f));
        try
        {
            PngCodec.Save(image, path);
            Assert.True(PngCodec.TryLoad(path, out var back, out _));
            Assert.Equal(image.Pixels, back.Pixels);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static byte[] Corrupt(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Past the header chunk: scramble the compressed pixel data.
        for (int i = 40; i < copy.Length - 12; i++)
        {
            copy[i] ^= 0x5A;
        }

        return copy;
    }
}
