using System.Numerics;

namespace Skyblossom.Desktop.Window;

/// <summary>
/// Where the logical screen sits in a window of another size: scaled uniformly to fit, centred, with bars
/// on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int logicalWidth, int logicalHeight, int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)logicalWidth, windowHeight / (float)logicalHeight);
        if (!(scale > 0f))
        {
            scale = 1f;
        }

        float w = logicalWidth * scale, h = logicalHeight * scale;
        return new Letterbox((windowWidth - w) * 0.5f, (windowHeight - h) * 0.5f, w, h, scale);
    }

    /// <summary>A window point as a logical screen point (may lie outside the screen, on a bar).</summary>
    public Vector2 ToLogical(Vector2 windowPoint) => new((windowPoint.X - X) / Scale, (windowPoint.Y - Y) / Scale);

    public Vector2 ToWindow(Vector2 logicalPoint) => new(X + (logicalPoint.X * Scale), Y + (logicalPoint.Y * Scale));

    /// <summary>
    /// The window size that fits a monitor: the logical aspect, at most the logical size (drawing is done at
    /// the logical size, so a larger window would only blur it; the window can still be enlarged or made full
    /// screen), and within nine tenths of the monitor (room for panels and the title bar).
    /// </summary>
    public static (int Width, int Height) WindowSizeFor(int logicalWidth, int logicalHeight, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (logicalWidth, logicalHeight);
        }

        float scale = MathF.Min(1f, MathF.Min(monitorHeight * 0.9f / logicalHeight, monitorWidth * 0.9f / logicalWidth));
        return (Math.Max(1, (int)MathF.Round(logicalWidth * scale)), Math.Max(1, (int)MathF.Round(logicalHeight * scale)));
    }
}
