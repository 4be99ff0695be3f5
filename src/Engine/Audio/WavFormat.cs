using System.Buffers.Binary;

namespace Skyblossom.Engine.Audio;

/// <summary>The sample layout of a WAV file: 16-bit integers or 32-bit floats, one or two channels.</summary>
public readonly record struct WavFormat(int Channels, int SampleRate, bool IsFloat)
{
    public int BytesPerSample => IsFloat ? 4 : 2;

    public int BlockAlign => BytesPerSample * Channels;

    /// <summary>
    /// Finds the format and the sample data in a WAV file's first bytes. False, with the reason, for anything
    /// that is not a one- or two-channel file of 16-bit or 32-bit float samples.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> file, out WavFormat format, out long dataOffset, out long dataLength, out string error)
    {
        format = default;
        dataOffset = 0;
        dataLength = 0;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }

        bool haveFormat = false;
        long at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice((int)at + 4, 4));
            long body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > file.Length)
                {
                    error = "its format chunk is cut short";
                    return false;
                }

                var f = file.Slice((int)body, 16);
                int tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                int channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                int rate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(f[4..]), int.MaxValue);
                int bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);

                // 0xFFFE (extensible) names its real tag later; 16-bit and float files of ours never use it.
                bool isFloat = tag == 3 && bits == 32;
                bool isPcm16 = tag == 1 && bits == 16;
                if (!(isFloat || isPcm16) || channels is not (1 or 2) || rate <= 0)
                {
                    error = $"its samples are not 16-bit or float mono or stereo (tag {tag}, {bits} bits, {channels} channels, {rate} Hz)";
                    return false;
                }

                format = new WavFormat(channels, rate, isFloat);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "its data comes before its format";
                    return false;
                }

                dataOffset = body;
                dataLength = size / format.BlockAlign * format.BlockAlign;
                error = string.Empty;
                return true;
            }

            at = body + size + (size & 1);
        }

        error = haveFormat ? "it has no sample data" : "it has no format chunk";
        return false;
    }

    /// <summary>Turns whole frames of stored samples into floats.</summary>
    public void Decode(ReadOnlySpan<byte> stored, Span<float> samples)
    {
        int count = Math.Min(samples.Length, stored.Length / BytesPerSample);
        for (int i = 0; i < count; i++)
        {
            samples[i] = IsFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(stored[(i * 4)..])
                : BinaryPrimitives.ReadInt16LittleEndian(stored[(i * 2)..]) / 32768f;
        }
    }
}
