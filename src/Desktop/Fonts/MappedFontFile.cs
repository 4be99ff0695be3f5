using System.Buffers;
using System.IO.MemoryMappedFiles;

namespace Skyblossom.Desktop.Fonts;

/// <summary>
/// A font file mapped into memory instead of read whole: only the pages the rasteriser touches (the character
/// map, the outlines of the glyphs drawn) become resident, and they stay the file's, which the system may
/// drop and read again. A Chinese face read whole held some 16 MB of the heap. The mapping is private, so a
/// face moved to the front of a collection (<see cref="SfntFile.MoveFaceToFront"/>) changes only this copy.
/// </summary>
internal sealed unsafe class MappedFontFile : MemoryManager<byte>
{
    private readonly MemoryMappedViewAccessor _view;
    private readonly byte* _start;
    private readonly int _length;

    private MappedFontFile(MemoryMappedViewAccessor view, int length)
    {
        _view = view;
        _length = length;
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        _start = start + view.PointerOffset;
    }

    /// <summary>Maps a font file; throws <see cref="IOException"/> when it cannot be opened or is empty or too large.</summary>
    public static MappedFontFile Open(string path)
    {
        long length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
        {
            throw new IOException($"a font file of {length} bytes cannot be mapped");
        }

        // The view outlives the file's handle: a process holding many faces keeps no file open for them.
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
        return new MappedFontFile(file.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite), (int)length);
    }

    public override Span<byte> GetSpan() => new(_start, _length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(_start + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
    }
}
