/*
 * Turns engine float colours into raylib byte colours, channel by channel.
 */
namespace Skyblossom.Desktop.Rendering;

internal static class RaylibColor
{
    public static Raylib_cs.Color From(Engine.Mathematics.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 before truncating rounds: 0.5 becomes 128, and 1.2 clamps to 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
