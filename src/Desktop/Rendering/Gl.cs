using System.Runtime.InteropServices;

namespace Skyblossom.Desktop.Rendering;

/// <summary>The few OpenGL calls that raylib does not expose in the form needed here.</summary>
internal static partial class Gl
{
    public const int Bgra = 0x80E1;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    private const int RendererString = 0x1F01;
    private const string Library = "libGL.so.1";

    /// <summary>The OpenGL renderer's name (for example "llvmpipe (LLVM 15.0.6, 256 bits)").</summary>
    public static string RendererName()
    {
        try
        {
            return Marshal.PtrToStringAnsi(GetString(RendererString)) ?? "unknown";
        }
        catch (DllNotFoundException)
        {
            return "unknown";
        }
    }

    /// <summary>True for a software rasteriser, where the CPU paths of the renderer pay off.</summary>
    public static bool IsSoftwareRenderer(string name) =>
        name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || name.Contains("software", StringComparison.OrdinalIgnoreCase);

    private const int DepthBufferBit = 0x100;

    /// <summary>Clears depth only, for a camera that draws over what the cameras before it left.</summary>
    public static void ClearDepth() => Clear(DepthBufferBit);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial nint GetString(int name);

    [LibraryImport(Library, EntryPoint = "glReadPixels")]
    public static unsafe partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
