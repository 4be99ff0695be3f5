/*
 * Converts a PcmSound to and from a wave file with one fixed 44-byte header, followed directly by
 * the interleaved samples. The path overload of Write opens the file and hands over to the stream
 * overload, which builds the header and data in memory and writes them in that order. Read checks
 * the same offsets before decoding, so the two must change together. Name and looping are not
 * stored, so the reader's caller supplies them.
 */
using System.Buffers.Binary;

namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// Reads and writes RIFF wave files: 16-bit integer (dithered, half the size, for the cache) or 32-bit
/// float (exact, for looking at a sound).
/// </summary>
public static class WavFile
{
    public static void Write(string path, PcmSound sound, bool floatSamples = false)
    {
        using var stream = File.Create(path);
        Write(stream, sound, floatSamples);
    }

    /// <summary>
    /// The stream stays open and is written from its current position, so the caller owns and
    /// closes it.
    /// </summary>
    public static void Write(Stream stream, PcmSound sound, bool floatSamples = false)
    {
        int bytesPerSample = floatSamples ? 4 : 2;
        int dataBytes = sound.Samples.Length * bytesPerSample;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own eight leading bytes: 1000 mono 16-bit samples give 2000
        // data bytes, 2036 here and a file of 2044.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        // Format tag 3 means IEEE float and 1 means integer PCM; Read accepts each only with its
        // matching bit depth.
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), (short)(floatSamples ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)sound.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), sound.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), sound.SampleRate * sound.Channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(sound.Channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), (short)(bytesPerSample * 8));
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        stream.Write(header);

        var data = new byte[dataBytes];
        // Seeding from the sample count makes the dither repeatable, so writing the same sound
        // again gives identical bytes.
        var dither = new NoiseRandom(sound.Samples.Length);
        for (int i = 0; i < sound.Samples.Length; i++)
        {
            float s = sound.Samples[i];
            if (floatSamples)
            {
                BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), s);
            }
            else
            {
                // Triangular dither keeps quiet tails smooth instead of grainy.
                float scaled = (s * 32767f) + dither.NextFloat() - dither.NextFloat();
                // Dither can push a full-scale sample past the 16-bit range, so clamping must come
                // before the cast.
                short q = (short)Math.Clamp(MathF.Round(scaled), -32768f, 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), q);
            }
        }

        stream.Write(data);
    }

    /// <summary>Reads a file written by <see cref="Write(string, PcmSound, bool)"/>; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static PcmSound Read(string path, string name, bool loops)
    {
        var bytes = File.ReadAllBytes(path);
        // The length test runs first so that the slices after it cannot overrun. A wave file with
        // extra chunks before its data is refused, since "data" must sit at byte 36.
        if (bytes.Length < 44 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 8).SequenceEqual("WAVEfmt "u8)
            || !bytes.AsSpan(36, 4).SequenceEqual("data"u8))
        {
            throw new InvalidDataException($"'{path}' is not a wave file of this program.");
        }

        int format = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        int bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34));
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        bool isFloat = format == 3 && bits == 32;
        bool isShort = format == 1 && bits == 16;
        // Bytes after the data are tolerated, but a cut-off file is refused. The format test
        // short-circuits, so the remainder is only taken with 16 or 32 bits; stereo 16-bit data
        // must be a multiple of 4.
        if ((!isFloat && !isShort) || channels is < 1 or > 2 || rate <= 0 || dataBytes < 0 || dataBytes > bytes.Length - 44
            || dataBytes % (channels * bits / 8) != 0)
        {
            throw new InvalidDataException($"'{path}' has an unexpected layout ({format}, {channels} channels, {bits} bits, {dataBytes} bytes).");
        }

        var data = bytes.AsSpan(44, dataBytes);
        var samples = new float[dataBytes / (bits / 8)];
        for (int i = 0; i < samples.Length; i++)
        {
            // Dividing by 32768 keeps results within −1 to just under 1; a 1.0 written undithered
            // as 32767 returns as about 0.99997.
            samples[i] = isFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..])
                : BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
        }

        return new PcmSound(name, samples, channels, rate, loops);
    }
}
