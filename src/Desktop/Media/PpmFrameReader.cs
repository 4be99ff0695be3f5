namespace Skyblossom.Desktop.Media;

/// <summary>
/// Reads a stream of binary PPM pictures (P6, 8 bits), the self-describing frames ffmpeg writes to a pipe,
/// so the camera's size needs no asking in advance.
/// </summary>
internal sealed class PpmFrameReader
{
    private readonly Stream _stream;
    private readonly byte[] _one = new byte[1];

    public PpmFrameReader(Stream stream)
    {
        _stream = stream;
    }

    /// <summary>
    /// Reads the next picture into <paramref name="rgb"/> (grown when too small). False at the end of the stream;
    /// throws <see cref="InvalidDataException"/> on anything that is not a P6 picture.
    /// </summary>
    public bool TryRead(ref byte[] rgb, out int width, out int height)
    {
        width = 0;
        height = 0;
        int first = ReadByte();
        if (first < 0)
        {
            return false;
        }

        if (first != 'P' || ReadByte() != '6')
        {
            throw new InvalidDataException("The camera stream is not a sequence of P6 pictures.");
        }

        width = ReadNumber();
        height = ReadNumber();
        int max = ReadNumber();
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384 || max != 255)
        {
            throw new InvalidDataException($"Unusable camera picture: {width} × {height}, maximum {max}.");
        }

        int bytes = width * height * 3;
        if (rgb.Length < bytes)
        {
            rgb = new byte[bytes];
        }

        _stream.ReadExactly(rgb, 0, bytes);
        return true;
    }

    // A decimal number after white space and comments; the single white space after the last one ends the header.
    private int ReadNumber()
    {
        int c = ReadByte();
        while (c == '#' || char.IsWhiteSpace((char)c))
        {
            if (c == '#')
            {
                while (c >= 0 && c != '\n')
                {
                    c = ReadByte();
                }
            }

            c = ReadByte();
        }

        long value = 0;
        while (c is >= '0' and <= '9')
        {
            value = (value * 10) + (c - '0');
            if (value > int.MaxValue)
            {
                throw new InvalidDataException("A camera picture header holds an absurd number.");
            }

            c = ReadByte();
        }

        if (c < 0)
        {
            throw new EndOfStreamException("The camera stream ended inside a picture header.");
        }

        return (int)value;
    }

    private int ReadByte() => _stream.Read(_one, 0, 1) == 1 ? _one[0] : -1;
}
