using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>Multiplies each particle's start size by a curve over its life.</summary>
[CopiedByValue]
public sealed class SizeOverLifetimeModule
{
    public bool Enabled;
    public Curve Size = Curve.Constant(1f);
}
