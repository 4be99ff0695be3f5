using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skyblossom.Engine.Particles;

/// <summary>Colours of particles as four bytes in one word: red in the lowest byte, then green, blue, alpha.</summary>
public static class PackedColor
{
    /// <summary>Opaque white, which leaves a colour it multiplies as it is.</summary>
    public const uint White = 0xFFFFFFFFu;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Pack(Vector4 c)
    {
        var v = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f;
        return (uint)(v.X + 0.5f) | ((uint)(v.Y + 0.5f) << 8) | ((uint)(v.Z + 0.5f) << 16) | ((uint)(v.W + 0.5f) << 24);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 Unpack(uint c) =>
        new Vector4(c & 0xFF, (c >> 8) & 0xFF, (c >> 16) & 0xFF, c >> 24) * (1f / 255f);
}
