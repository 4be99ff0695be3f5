using System.Numerics;

namespace Skyblossom.Engine.UI;

/// <summary>
/// The world space of screen-space canvases: one unit is one logical screen pixel, the origin is the
/// bottom-left corner of the screen and y grows upwards. Screen points (top-left origin, y down) map onto it
/// by flipping y.
/// </summary>
public static class UiSpace
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    /// <summary>How far in front of the canvas plane a pointer ray of a screen-space canvas starts.</summary>
    internal const float OverlayRayDepth = 10_000f;

    public static Vector3 ScreenToWorld(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y, 0f);

    public static Vector2 WorldToScreen(Vector3 world, float screenHeight) => new(world.X, screenHeight - world.Y);
}
