using Raylib_cs;
using EngineBlend = Skyblossom.Engine.Rendering.BlendMode;

namespace Skyblossom.Desktop.Rendering;

/// <summary>The engine's blend modes as OpenGL blend state.</summary>
internal static class Blending
{
    private const int Zero = 0;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>Sets the blend for what is drawn next; the batch is flushed when it changes.</summary>
    public static void Apply(EngineBlend mode)
    {
        switch (mode)
        {
            case EngineBlend.Opaque:
                Rlgl.SetBlendFactorsSeparate(One, Zero, One, Zero, FuncAdd, FuncAdd);
                break;
            case EngineBlend.Alpha:
                Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
                break;
            case EngineBlend.Additive:
                Rlgl.SetBlendFactorsSeparate(SrcAlpha, One, One, One, FuncAdd, FuncAdd);
                break;
            default:
                Rlgl.SetBlendFactorsSeparate(One, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
                break;
        }

        Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
    }

    /// <summary>Back to raylib's own alpha blend.</summary>
    public static void Reset() => Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
}
