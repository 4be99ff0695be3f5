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

    private const int LessOrEqual = 0x0203;

    /// <summary>Lets a surface drawn again at the depth it left pass the depth test.</summary>
    public static void DepthPassesEqual() => DepthFunc(LessOrEqual);

    [LibraryImport(Library, EntryPoint = "glDepthFunc")]
    private static partial void DepthFunc(int func);

    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int Nearest = 0x2600;

    /// <summary>
    /// Copies a framebuffer's colour into the window's back buffer at the same size, lower-left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>) counted from the window's bottom: a copy, not a draw,
    /// which a software rasteriser does far faster than a textured quad.
    /// </summary>
    public static void CopyToWindow(uint framebuffer, int width, int height, int x, int y)
    {
        BindFramebuffer(ReadFramebuffer, framebuffer);
        BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, ColorBufferBit, Nearest);
        BindFramebuffer(ReadFramebuffer, 0);
    }

    private const int Framebuffer = 0x8D40;

    /// <summary>Copies one framebuffer's colour, and its depth when asked, over another of the same size and leaves the second bound.</summary>
    public static void CopyFramebuffer(uint from, uint to, int width, int height, bool depth)
    {
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, depth ? ColorBufferBit | DepthBufferBit : ColorBufferBit, Nearest);
        BindFramebuffer(Framebuffer, to);
    }

    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    private static partial void BindFramebuffer(int target, uint framebuffer);

    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    /// <summary>Hands what was drawn so far to the rasteriser, which starts on it while the caller goes on.</summary>
    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>Waits until the rasteriser has drawn everything handed to it.</summary>
    [LibraryImport(Library, EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport(Library, EntryPoint = "glGetString")]
    private static partial nint GetString(int name);

    [LibraryImport(Library, EntryPoint = "glReadPixels")]
    public static unsafe partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
