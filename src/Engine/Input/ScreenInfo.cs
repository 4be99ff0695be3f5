namespace Skyblossom.Engine.Input;

/// <summary>
/// The logical screen: 720 × 1280 pixels in portrait. Screen points have their origin at the top-left
/// corner with y growing downwards; the window scales the logical screen to its own size.
/// </summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }
}
