using Skyblossom.Engine.Rendering;
using StbImageSharp;
using StbImageWriteSharp;

namespace Skyblossom.Engine.Imaging;

/// <summary>
/// PNG files to and from <see cref="CpuImage"/>, in managed code. Every picture is read as 8-bit RGBA,
/// whatever its colour type, and written as 8-bit RGBA.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Decodes PNG bytes; throws <see cref="ImageDecodeException"/> with the reason when they are not a readable PNG.</summary>
    public static CpuImage Decode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new ImageDecodeException($"Not a PNG: {png.Length} bytes without the PNG signature.");
        }

        ImageResult result;
        try
        {
            result = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            throw new ImageDecodeException($"Undecodable PNG ({png.Length} bytes): {e.Message}", e);
        }

        if (result is null || result.Width <= 0 || result.Height <= 0 || result.Data.Length != result.Width * result.Height * 4)
        {
            throw new ImageDecodeException($"Undecodable PNG ({png.Length} bytes): no pixel data.");
        }

        return new CpuImage(result.Width, result.Height, result.Data);
    }

    /// <summary>Decodes PNG bytes, or gives the reason they cannot be read.</summary>
    public static bool TryDecode(byte[] png, out CpuImage image, out string error)
    {
        try
        {
            image = Decode(png);
            error = string.Empty;
            return true;
        }
        catch (ImageDecodeException e)
        {
            image = null!;
            error = e.Message;
            return false;
        }
    }

    public static byte[] Encode(CpuImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var stream = new MemoryStream((image.Width * image.Height) + 1024);
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Writes the picture as a PNG file, replacing any file of that name; the folder must exist.</summary>
    public static void Save(CpuImage image, string path) => File.WriteAllBytes(path, Encode(image));

    /// <summary>Reads a PNG file; false with the reason when it is missing or undecodable.</summary>
    public static bool TryLoad(string path, out CpuImage image, out string error)
    {
        if (!File.Exists(path))
        {
            image = null!;
            error = $"No file at {path}.";
            return false;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            image = null!;
            error = $"{path} cannot be read: {e.Message}";
            return false;
        }

        if (!TryDecode(bytes, out image, out error))
        {
            error = $"{path}: {error}";
            return false;
        }

        return true;
    }
}
