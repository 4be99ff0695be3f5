using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>Strobe stars: each particle blinks on and off.</summary>
[CopiedByValue]
public sealed class FlickerModule
{
    public bool Enabled;

    /// <summary>Seconds of one on-off cycle.</summary>
    public float Period = 0.05f;

    /// <summary>Fraction of the cycle that the particle is lit.</summary>
    public float OnFraction = 0.5f;

    /// <summary>Brightness while off, 0..1.</summary>
    public float OffBrightness;

    /// <summary>Each particle starts its cycle at a random point, so a shell twinkles rather than pulses.</summary>
    public bool RandomPhase = true;
}
