using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Platform;

/// <summary>
/// The renderer's read-back of what the cameras drew in a frame (without the user interface), for recordings.
/// A picture is asked for before the frame is drawn and taken after, so the renderer reads only frames a
/// recording needs.
/// </summary>
public interface IFrameGrabber
{
    /// <summary>Asks for <paramref name="camera"/>'s picture of the frame about to be drawn.</summary>
    void Request(Camera camera);

    /// <summary>
    /// Fills <paramref name="bgra"/> with the requested picture of the frame just drawn, <paramref name="width"/> ×
    /// <paramref name="height"/>, BGRA, rows bottom first when <paramref name="bottomUp"/>. False when there is none
    /// (no request, no window, another size).
    /// </summary>
    bool TryGrab(Camera camera, int width, int height, bool bottomUp, Span<byte> bgra);
}
