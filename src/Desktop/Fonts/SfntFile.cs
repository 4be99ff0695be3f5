using System.Buffers.Binary;

namespace Skyblossom.Desktop.Fonts;

/// <summary>
/// The little of the TrueType / OpenType format the font loader needs: the faces of a collection (.ttc),
/// one face extracted as a standalone font file, its vertical metrics and whether it has a glyph for a
/// character. Malformed data throws <see cref="InvalidDataException"/>.
/// </summary>
public sealed class SfntFile
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'
    private readonly ReadOnlyMemory<byte> _data;
    private readonly int _faceOffset;
    private readonly Dictionary<uint, (int Offset, int Length)> _tables = new();
    private readonly List<Segment> _segments = new();

    private SfntFile(ReadOnlyMemory<byte> data, int faceOffset)
    {
        _data = data;
        _faceOffset = faceOffset;
        int numTables = U16(faceOffset + 4);
        for (int i = 0; i < numTables; i++)
        {
            int record = faceOffset + 12 + (i * 16);
            _tables[U32(record)] = ((int)U32(record + 8), (int)U32(record + 12));
        }

        foreach (var (offset, length) in _tables.Values)
        {
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
            {
                throw new InvalidDataException("A font table lies outside the file.");
            }
        }

        ReadMetrics();
        ReadCharacterMap();
    }

    public int UnitsPerEm { get; private set; }

    public int Ascender { get; private set; }

    /// <summary>Negative below the baseline, as stored.</summary>
    public int Descender { get; private set; }

    public int LineGap { get; private set; }

    /// <summary>How many faces a file holds: the count of a collection, else 1.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        Check(data.Length >= 12, "Too short for a font file.");
        return BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;
    }

    /// <summary>Opens face <paramref name="index"/> of a font file or collection.</summary>
    public static SfntFile Open(ReadOnlyMemory<byte> data, int index = 0) => new(data, DirectoryOffset(data.Span, index));

    /// <summary>
    /// Makes face <paramref name="index"/> of a collection the file's only face, in place: its table directory
    /// is copied to the start, over the collection's header. Table offsets in a collection count from the
    /// start of the file, so they stay right, and loaders that read only single fonts take the data as it is.
    /// False, with the data untouched, when the directory would cover a table.
    /// </summary>
    public static bool MoveFaceToFront(Span<byte> data, int index)
    {
        int offset = DirectoryOffset(data, index);
        if (offset == 0)
        {
            return true;
        }

        int size = 12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(data[(offset + 4)..]));
        for (int record = offset + 12; record < offset + size; record += 16)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]) < size)
            {
                return false;
            }
        }

        data.Slice(offset, size).CopyTo(data);
        return true;
    }

    /// <summary>
    /// Face <paramref name="index"/> of a collection as a font file of its own (tables copied, offsets
    /// rewritten), for loaders that read only single fonts. A single font comes back as it is.
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        if (FaceCount(data) == 1 && index == 0)
        {
            return data;
        }

        var face = Open(data, index);
        var tables = face._tables.OrderBy(t => t.Key).ToArray();
        int headerSize = 12 + (16 * tables.Length);
        long total = headerSize;
        foreach (var t in tables)
        {
            total += (t.Value.Length + 3) & ~3;
        }

        var output = new byte[total];
        data.AsSpan(face._faceOffset, 4).CopyTo(output);
        int n = tables.Length;
        int log2 = 0;
        while ((2 << log2) <= n)
        {
            log2++;
        }

        int searchRange = (1 << log2) * 16;
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(4), (ushort)n);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(6), (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(8), (ushort)log2);
        BinaryPrimitives.WriteUInt16BigEndian(output.AsSpan(10), (ushort)((n * 16) - searchRange));
        int at = headerSize;
        for (int i = 0; i < n; i++)
        {
            var (tag, (offset, length)) = (tables[i].Key, tables[i].Value);
            int record = 12 + (16 * i);
            var source = data.AsSpan(offset, length);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record), tag);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 4), Checksum(source));
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 12), (uint)length);
            source.CopyTo(output.AsSpan(at));
            at += (length + 3) & ~3;
        }

        return output;
    }

    /// <summary>Whether the face maps the character to a glyph.</summary>
    public bool HasGlyph(int codePoint)
    {
        uint c = (uint)codePoint;
        foreach (var segment in _segments)
        {
            if (c >= segment.Start && c <= segment.End)
            {
                return segment.Whole || Format4Glyph(c, segment) != 0;
            }
        }

        return false;
    }

    private static int DirectoryOffset(ReadOnlySpan<byte> data, int index)
    {
        int count = FaceCount(data);
        Check(index >= 0 && index < count, $"The file has {count} faces, not a face {index}.");
        int offset = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag)
        {
            Check(data.Length >= 12 + (4 * count), "The collection header is cut short.");
            offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(12 + (4 * index))..]);
        }

        Check(offset >= 0 && offset + 12 <= data.Length, "The face's table directory lies outside the file.");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[(offset + 4)..]);
        Check(offset + 12 + (16 * numTables) <= data.Length, "The face's table directory is cut short.");
        return offset;
    }

    private static void Check(bool ok, string message)
    {
        if (!ok)
        {
            throw new InvalidDataException(message);
        }
    }

    private static uint Checksum(ReadOnlySpan<byte> table)
    {
        uint sum = 0;
        for (int i = 0; i < table.Length; i += 4)
        {
            uint word = 0;
            for (int k = 0; k < 4; k++)
            {
                word = (word << 8) | (i + k < table.Length ? table[i + k] : 0u);
            }

            sum += word;
        }

        return sum;
    }

    private int U16(int at)
    {
        Check(at >= 0 && at + 2 <= _data.Length, "A font table is cut short.");
        return BinaryPrimitives.ReadUInt16BigEndian(_data.Span[at..]);
    }

    private short S16(int at) => (short)U16(at);

    private uint U32(int at)
    {
        Check(at >= 0 && at + 4 <= _data.Length, "A font table is cut short.");
        return BinaryPrimitives.ReadUInt32BigEndian(_data.Span[at..]);
    }

    private int Table(string tag)
    {
        uint key = (uint)((tag[0] << 24) | (tag[1] << 16) | (tag[2] << 8) | tag[3]);
        Check(_tables.TryGetValue(key, out var t), $"The face has no '{tag}' table.");
        return t.Offset;
    }

    private void ReadMetrics()
    {
        UnitsPerEm = U16(Table("head") + 18);
        int hhea = Table("hhea");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        Check(UnitsPerEm > 0 && Ascender - Descender > 0, "The face's metrics are empty.");
    }

    private void ReadCharacterMap()
    {
        int cmap = Table("cmap");
        int count = U16(cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap + 4 + (i * 8));
            int encoding = U16(cmap + 6 + (i * 8));
            int sub = cmap + (int)U32(cmap + 8 + (i * 8));
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
            {
                best = sub;
                bestFormat = format;
            }
        }

        Check(best >= 0, "The face has no Unicode character map.");
        if (bestFormat == 12)
        {
            int groups = (int)U32(best + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + (g * 12);
                _segments.Add(new Segment(U32(at), U32(at + 4), true, 0, 0));
            }

            return;
        }

        // Format 4: parallel arrays of segment ends, starts, deltas and range offsets.
        int segX2 = U16(best + 6);
        for (int s = 0; s < segX2 / 2; s++)
        {
            uint end = (uint)U16(best + 14 + (s * 2));
            int startAt = best + 16 + segX2 + (s * 2);
            _segments.Add(new Segment((uint)U16(startAt), end, false, startAt + segX2, startAt + (2 * segX2)));
        }
    }

    private int Format4Glyph(uint c, Segment segment)
    {
        int delta = S16(segment.DeltaAt);
        int range = U16(segment.RangeAt);
        if (range == 0)
        {
            return (int)((c + (uint)delta) & 0xFFFF);
        }

        int glyph = U16(segment.RangeAt + range + (int)((c - segment.Start) * 2));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>A run of characters of the character map; <see cref="Whole"/> runs map every character.</summary>
    private readonly record struct Segment(uint Start, uint End, bool Whole, int DeltaAt, int RangeAt);
}
