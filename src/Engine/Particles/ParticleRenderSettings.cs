using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Particles;

public enum ParticleBlend
{
    /// <summary>Light: colours add up (sparks, glows, flashes).</summary>
    Additive,

    /// <summary>Matter: drawn over what is behind (smoke, leaves, snow).</summary>
    Alpha,
}

public enum ParticleRenderMode
{
    /// <summary>Faces the camera.</summary>
    Billboard,

    /// <summary>Faces the camera, drawn out along its motion on screen (streaks, rain).</summary>
    StretchedBillboard,

    /// <summary>Lies flat in the world's x-z plane.</summary>
    HorizontalBillboard,
}

/// <summary>How a system's particles are drawn.</summary>
[CopiedByValue]
public sealed class ParticleRenderSettings
{
    /// <summary>The particle's picture; the soft glow when unset.</summary>
    public Texture? Texture;

    public ParticleBlend Blend = ParticleBlend.Additive;
    public ParticleRenderMode Mode = ParticleRenderMode.Billboard;

    /// <summary>Streak length per unit of speed, in seconds of motion.</summary>
    public float SpeedScale = 0.05f;

    /// <summary>Extra streak length in particle sizes.</summary>
    public float LengthScale = 1f;

    /// <summary>Higher draws later (on top).</summary>
    public int SortOrder;

    /// <summary>Multiplies the colour; above 1 feeds the bloom.</summary>
    public float Intensity = 1f;
}
