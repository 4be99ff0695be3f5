using Raylib_cs;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>The logical screen of the last frame, read from the GPU target the frame was drawn into (user interface included).</summary>
public sealed class WindowScreenCapture : IScreenCapture
{
    private readonly RenderTexture2D _screen;
    private readonly byte[] _row;

    internal WindowScreenCapture(RenderTexture2D screen)
    {
        _screen = screen;
        _row = new byte[screen.Texture.Width * 4];
    }

    public int Width => _screen.Texture.Width;

    public int Height => _screen.Texture.Height;

    public CpuImage CaptureScreen() => TargetPixels.Read(_screen);

    public void ReadFrameBgra(Span<byte> destination) => TargetPixels.ReadInto(_screen, Gl.Bgra, destination, _row);
}
