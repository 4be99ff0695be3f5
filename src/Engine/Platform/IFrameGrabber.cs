using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Platform;

/// <summary>The renderer's read-back of what a camera drew this frame, for recordings.</summary>
public interface IFrameGrabber
{
    /// <summary>
    /// Fills <paramref name="bgra"/> with <paramref name="camera"/>'s picture of the frame just drawn, scaled to
    /// <paramref name="width"/> × <paramref name="height"/>, BGRA, rows bottom first when <paramref name="bottomUp"/>.
    /// False when there is nothing to read (no window, camera not drawn).
    /// </summary>
    bool TryGrab(Camera camera, int width, int height, bool bottomUp, Span<byte> bgra);
}
