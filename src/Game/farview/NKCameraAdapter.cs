using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Norvik;

/// <summary>Widens an orthographic camera on screens taller than the reference shape, so the reference width fills the screen.</summary>
public class NKCameraAdapter : Component
{
    public int refWidth = 720;
    public int refHeight = 1280;

    /// <summary>The factor by which the orthographic size grows on a <paramref name="width"/> × <paramref name="height"/> screen.</summary>
    public static float FitToWidthFactor(int width, int height, int refWidth, int refHeight)
    {
        if (width <= 0 || height <= 0)
        {
            return 1f;
        }

        float needed = (float)height / width > (float)refHeight / refWidth
            ? (float)Math.Round((double)refWidth / width * height, MidpointRounding.ToEven)
            : refHeight;
        return needed / refHeight;
    }

    public void FitToWidth()
    {
        if (GetComponent<Camera>() is { } camera)
        {
            camera.OrthographicSize *= FitToWidthFactor(World.Screen.Width, World.Screen.Height, refWidth, refHeight);
        }
    }
}
