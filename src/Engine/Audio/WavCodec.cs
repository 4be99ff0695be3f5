using System.Buffers.Binary;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Engine.Audio;

/// <summary>
/// WAV files of clips, for caching generated sounds: written as 32-bit float (or 16-bit) samples; read back
/// whole, or streamed from the file while playing with <see cref="WavFileReader"/>.
/// </summary>
public static class WavCodec
{
    private const int HeaderBytes = 44;

    /// <summary>The clip as a WAV file; a streamed clip is read through whole.</summary>
    public static byte[] Encode(AudioClip clip, bool asFloat = true)
    {
        var format = new WavFormat(clip.Channels, clip.SampleRate, asFloat);
        var samples = new float[clip.FrameCount * clip.Channels];
        clip.Read(0, samples);
        long dataBytes = (long)samples.Length * format.BytesPerSample;
        if (dataBytes > uint.MaxValue - HeaderBytes)
        {
            throw new ArgumentException($"The clip '{clip.Name}' is too long for one WAV file.", nameof(clip));
        }

        var file = new byte[HeaderBytes + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(file.Length - 8));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], (ushort)(asFloat ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)clip.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(clip.SampleRate * format.BlockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)format.BlockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)(format.BytesPerSample * 8));
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        var data = span[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = float.IsFinite(samples[i]) ? samples[i] : 0f;
            if (asFloat)
            {
                BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], s);
            }
            else
            {
                BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], (short)Math.Clamp(MathF.Round(s * 32768f), -32768f, 32767f));
            }
        }

        return file;
    }

    /// <summary>A clip of the whole file in memory; null, with a log line, when the bytes are not a WAV file it reads.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> file, EngineLog log)
    {
        if (!WavFormat.TryParse(file, out var format, out long offset, out long length, out string error))
        {
            log.Warning($"The sound '{name}' cannot be read: {error}.");
            return null;
        }

        length = Math.Min(length, (file.Length - offset) / format.BlockAlign * format.BlockAlign);
        var samples = new float[length / format.BytesPerSample];
        format.Decode(file.Slice((int)offset, (int)length), samples);
        return new AudioClip(name, format.Channels, format.SampleRate, samples);
    }
}
