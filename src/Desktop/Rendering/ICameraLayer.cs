using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Something drawn for each camera after its sprites and meshes and before its post-processing, into the
/// bound target (the particles). The camera's projection is not loaded: the layer sets up its own.
/// </summary>
public interface ICameraLayer
{
    void Draw(World world, Camera camera, int targetWidth, int targetHeight);
}

/// <summary>Something drawn over every camera in logical screen pixels, top-left origin (the user interface, host cards).</summary>
public interface IScreenOverlay
{
    void Draw(World world, int screenWidth, int screenHeight);
}
