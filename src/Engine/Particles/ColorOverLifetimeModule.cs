using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
[CopiedByValue]
public sealed class ColorOverLifetimeModule
{
    public bool Enabled;
    public ColorGradient Gradient = new();
}
