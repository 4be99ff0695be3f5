using Raylib_cs;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Something drawn for each camera after its sprites and meshes and before its post-processing, into the
/// bound target (the particles). The camera's projection is not loaded: the layer sets up its own.
/// </summary>
public interface ICameraLayer
{
    /// <summary>
    /// Called once a frame before anything is drawn, with the cameras that will draw, in drawing order, and
    /// their target sizes: a layer may start work here that its <see cref="Draw"/> collects.
    /// </summary>
    void Prepare(World world, IReadOnlyList<CameraTarget> cameras)
    {
    }

    /// <summary>
    /// Draws into the bound target. When <paramref name="mayHandOverLight"/> (the camera is post-processed),
    /// the layer may instead return a picture of the light it would add, of the target's size, top row first:
    /// the post-processing sums it in its own passes, which spares a full-size blend.
    /// </summary>
    Texture2D? Draw(World world, Camera camera, int targetWidth, int targetHeight, bool mayHandOverLight);
}

/// <summary>A camera about to draw and the size of what it draws into.</summary>
public readonly record struct CameraTarget(Camera Camera, int Width, int Height);

/// <summary>Something drawn over every camera in logical screen pixels, top-left origin (the user interface, host cards).</summary>
public interface IScreenOverlay
{
    void Draw(World world, int screenWidth, int screenHeight);
}
