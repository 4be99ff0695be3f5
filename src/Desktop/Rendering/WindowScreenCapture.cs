using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// The logical screen of the last frame, read from what the frame was drawn into (user interface included):
/// the window's back buffer, which holds the frame until the next one begins, or the off-screen target.
/// </summary>
public sealed class WindowScreenCapture : IScreenCapture
{
    private readonly LogicalScreen _screen;
    private readonly byte[] _row;

    internal WindowScreenCapture(LogicalScreen screen)
    {
        _screen = screen;
        _row = new byte[screen.Width * 4];
    }

    public int Width => _screen.Width;

    public int Height => _screen.Height;

    public CpuImage CaptureScreen() => TargetPixels.Read(_screen.Target);

    public void ReadFrameBgra(Span<byte> destination) => TargetPixels.ReadInto(_screen.Target, Gl.Bgra, destination, _row);
}
