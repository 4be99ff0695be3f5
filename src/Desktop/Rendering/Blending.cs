using Raylib_cs;
using EngineBlend = Skyblossom.Engine.Rendering.BlendMode;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// The engine's blend modes as OpenGL blend state. Opaque switches blending off rather than blending with
/// one and zero: a software rasteriser then writes the pixels without reading the target first.
/// </summary>
internal static class Blending
{
    private static bool _off;

    private const int Zero = 0;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>Sets the blend for what is drawn next; the batch is flushed when it changes.</summary>
    public static void Apply(EngineBlend mode)
    {
        SetOff(mode == EngineBlend.Opaque);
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
    public static void Reset()
    {
        SetOff(false);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>What is batched so far is drawn under the old state first; the batch is kept while it stays.</summary>
    private static void SetOff(bool off)
    {
        if (off == _off)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (off)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            Rlgl.EnableColorBlend();
        }

        _off = off;
    }
}
