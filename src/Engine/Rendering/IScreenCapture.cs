namespace Skyblossom.Engine.Rendering;

/// <summary>
/// The logical screen of the last drawn frame, user interface included. Read it at the end of a frame
/// (a routine waiting for the end of the frame, or an end-of-frame system) to get that frame.
/// </summary>
public interface IScreenCapture
{
    int Width { get; }

    int Height { get; }

    /// <summary>The whole screen as a new RGBA picture, top row first.</summary>
    CpuImage CaptureScreen();

    /// <summary>The screen in the renderer's own BGRA byte order, top row first, into <paramref name="destination"/> (Width × Height × 4 bytes); no allocation.</summary>
    void ReadFrameBgra(Span<byte> destination);
}
