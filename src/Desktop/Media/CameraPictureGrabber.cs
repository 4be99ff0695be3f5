using Raylib_cs;
using Skyblossom.Desktop.Rendering;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Media;

/// <summary>
/// Pictures for recordings: drawn first among the screen overlays, it reads the logical screen back in its own
/// BGRA order once the cameras have drawn and before the user interface goes over them, and only in frames a
/// recording asked for.
/// </summary>
internal sealed class CameraPictureGrabber : IFrameGrabber, IScreenOverlay
{
    private readonly LogicalScreen _screen;
    private readonly EngineLog _log;
    private readonly byte[] _row;

    // Made by the first recording: a screen's worth that most runs never fill.
    private byte[] _picture = [];
    private long _requestedFrame = -1;
    private long _readFrame = -1;
    private bool _reportedSize;

    public CameraPictureGrabber(LogicalScreen screen, EngineLog log)
    {
        _screen = screen;
        _log = log;
        _row = new byte[screen.Width * 4];
    }

    private int Width => _screen.Width;

    private int Height => _screen.Height;

    public void Request(Camera camera) => _requestedFrame = camera.Time.FrameCount;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (_requestedFrame != world.Time.FrameCount)
        {
            return;
        }

        if (_picture.Length == 0)
        {
            _picture = new byte[Width * Height * 4];
        }

        TargetPixels.ReadInto(_screen.Target, Gl.Bgra, _picture, _row);

        // The read-back leaves the screen target; the overlays after this one draw into it again.
        Rlgl.EnableFramebuffer(_screen.Target.Id);
        _readFrame = world.Time.FrameCount;
    }

    public bool TryGrab(Camera camera, int width, int height, bool bottomUp, Span<byte> bgra)
    {
        if (width != Width || height != Height || bottomUp)
        {
            if (!_reportedSize)
            {
                _reportedSize = true;
                _log.Error($"Recording asks for {width} × {height}{(bottomUp ? " bottom-up" : string.Empty)} frames; the screen gives {Width} × {Height} top row first.");
            }

            return false;
        }

        if (_readFrame != camera.Time.FrameCount)
        {
            return false;
        }

        _picture.CopyTo(bgra);
        return true;
    }
}
