using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>When particles are born: a steady rate and timed bursts.</summary>
[CopiedByValue]
public sealed class EmissionModule
{
    public bool Enabled = true;

    /// <summary>Births per second of the system's clock.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = new();
}
