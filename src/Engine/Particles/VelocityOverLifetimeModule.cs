using System.Numerics;
using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>A steady extra velocity (wind, drift) that moves particles without changing their own speed.</summary>
[CopiedByValue]
public sealed class VelocityOverLifetimeModule
{
    public bool Enabled;
    public Vector3 Linear;

    /// <summary>Scales <see cref="Linear"/> over each particle's life.</summary>
    public Curve SpeedOverLifetime = Curve.Constant(1f);
}
