using System.Runtime.InteropServices;

namespace Skyblossom.Desktop.Rendering.Particles;

public enum ParticleRenderPath
{
    /// <summary>Splat on the CPU and upload one picture a frame: for software OpenGL.</summary>
    Software,

    /// <summary>Textured quads batched per material on the GPU.</summary>
    Hardware,
}

/// <summary>Picks the particle path from the OpenGL renderer's name, unless a flag forces one.</summary>
public static partial class ParticleRenderPaths
{
    private const uint GlRenderer = 0x1F01;
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swiftshader", "software rasterizer", "swrast" };

    /// <param name="rendererName">The OpenGL renderer string (see <see cref="QueryRendererName"/>).</param>
    /// <param name="forced">"software", "hardware" or empty; anything else is ignored.</param>
    public static ParticleRenderPath Choose(string? rendererName, string? forced = null)
    {
        if (string.Equals(forced, "software", StringComparison.OrdinalIgnoreCase))
        {
            return ParticleRenderPath.Software;
        }

        if (string.Equals(forced, "hardware", StringComparison.OrdinalIgnoreCase))
        {
            return ParticleRenderPath.Hardware;
        }

        if (string.IsNullOrEmpty(rendererName))
        {
            return ParticleRenderPath.Software;
        }

        foreach (var name in SoftwareRenderers)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return ParticleRenderPath.Software;
            }
        }

        return ParticleRenderPath.Hardware;
    }

    /// <summary>The current OpenGL context's renderer string, or null when there is none to ask.</summary>
    public static string? QueryRendererName()
    {
        try
        {
            var text = GetGlString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetGlString(uint name);
}
