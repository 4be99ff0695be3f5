using System.Runtime.InteropServices;

namespace Skyblossom.Desktop;

/// <summary>
/// What the C allocator holds for the process, for the memory bench: bytes in use in its arenas (the GL
/// driver's small objects, decoders, fonts) and in blocks of their own mapped straight from the system
/// (large pictures and buffers, the driver's textures among them). Null where the C library cannot tell.
/// </summary>
public static partial class NativeHeapFigures
{
    public static (long InArenas, long Mapped)? Read()
    {
        try
        {
            var info = MallInfo2();
            return ((long)info.UsedInArenas, (long)info.MappedBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallocInfo MallInfo2();

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocInfo
    {
        public readonly nuint Arena;
        public readonly nuint OrdinaryBlocks;
        public readonly nuint FastBlocks;
        public readonly nuint MappedBlocks;
        public readonly nuint MappedBlockBytes;
        public readonly nuint Unused;
        public readonly nuint FreedFastBytes;
        public readonly nuint UsedInArenas;
        public readonly nuint FreeInArenas;
        public readonly nuint TopReleasable;
    }
}
