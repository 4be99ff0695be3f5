using Skyblossom.Desktop.Window;

namespace Skyblossom.Desktop;

/// <summary>What the app tells the desktop platform from its command line and settings.</summary>
public sealed class DesktopPlatformOptions
{
    public WindowOptions Window { get; init; } = new();

    /// <summary>Keeps every folder under this one (cache/, data/) instead of the XDG folders; null for the XDG folders.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>No platform host: a plain desktop run.</summary>
    public bool NoHost { get; init; }

    /// <summary>"software" or "hardware" forces the particle drawing path; otherwise the OpenGL renderer's name decides.</summary>
    public string? ParticlePath { get; init; }

    /// <summary>Whether the sparks' light glows on the software path; off only to compare with it.</summary>
    public bool ParticleGlow { get; init; } = true;
}
