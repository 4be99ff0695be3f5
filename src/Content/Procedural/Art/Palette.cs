using System.Numerics;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>Colours given as the eye sees them (sRGB hex), turned into linear light for painting.</summary>
public static class Palette
{
    public static Vector3 Hex(int rgb) => new(Linear((rgb >> 16) & 255), Linear((rgb >> 8) & 255), Linear(rgb & 255));

    private static float Linear(int channel)
    {
        float c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
