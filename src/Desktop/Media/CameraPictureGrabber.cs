using Raylib_cs;
using Skyblossom.Desktop.Rendering;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Media;

/// <summary>
/// Pictures for recordings: drawn first among the screen overlays, it starts reading the logical screen back
/// in its own BGRA order once the cameras have drawn and before the user interface goes over them, only in
/// frames a recording asked for. The picture is handed over at a later request, when the read has long
/// finished: the frame never waits for the rasteriser, and a recording lags the game by a frame or two.
/// </summary>
internal sealed class CameraPictureGrabber : IFrameGrabber, IScreenOverlay
{
    private readonly RenderTexture2D _screen;
    private readonly EngineLog _log;
    private readonly PixelReadBack _readBack;
    private long _requestedFrame = -1;
    private bool _reportedSize;

    public CameraPictureGrabber(RenderTexture2D screen, EngineLog log)
    {
        _screen = screen;
        _log = log;
        _readBack = new PixelReadBack(screen.Texture.Width, screen.Texture.Height);
    }

    private int Width => _screen.Texture.Width;

    private int Height => _screen.Texture.Height;

    public void Request(Camera camera) => _requestedFrame = camera.Time.FrameCount;

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        if (_requestedFrame != world.Time.FrameCount)
        {
            return;
        }

        _readBack.Start(_screen, world.Time.FrameCount);

        // The read-back leaves the screen target; the overlays after this one draw into it again.
        Rlgl.EnableFramebuffer(_screen.Id);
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

        return _readBack.TryTake(camera.Time.FrameCount, bgra);
    }
}
