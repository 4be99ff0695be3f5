using Skyblossom.Desktop.Rendering;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Media;

/// <summary>
/// Frames for recordings read back from the logical screen the frame was drawn into, in its own BGRA order
/// (the fast read-back). The whole screen is what the cameras drew; a size other than the screen's is refused.
/// </summary>
public sealed class ScreenFrameGrabber : IFrameGrabber
{
    private readonly WindowScreenCapture _screen;
    private readonly EngineLog _log;
    private bool _reportedSize;

    public ScreenFrameGrabber(WindowScreenCapture screen, EngineLog log)
    {
        _screen = screen;
        _log = log;
    }

    public bool TryGrab(Camera camera, int width, int height, bool bottomUp, Span<byte> bgra)
    {
        if (width != _screen.Width || height != _screen.Height || bottomUp)
        {
            if (!_reportedSize)
            {
                _reportedSize = true;
                _log.Error($"Recording asks for {width} × {height}{(bottomUp ? " bottom-up" : string.Empty)} frames; the screen gives {_screen.Width} × {_screen.Height} top row first.");
            }

            return false;
        }

        _screen.ReadFrameBgra(bgra);
        return true;
    }
}
