namespace Skyblossom.Desktop.Rendering.Particles;

public enum ParticleRenderPath
{
    /// <summary>Splat on the CPU and upload one picture a frame: for software OpenGL.</summary>
    Software,

    /// <summary>Textured quads batched per material on the GPU.</summary>
    Hardware,
}

/// <summary>Picks the particle path from the OpenGL renderer's name, unless a flag forces one.</summary>
public static class ParticleRenderPaths
{
    /// <param name="rendererName">The OpenGL renderer string; unknown counts as software, the safe choice.</param>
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

        if (string.IsNullOrEmpty(rendererName) || rendererName == "unknown" || Gl.IsSoftwareRenderer(rendererName))
        {
            return ParticleRenderPath.Software;
        }

        return ParticleRenderPath.Hardware;
    }
}
