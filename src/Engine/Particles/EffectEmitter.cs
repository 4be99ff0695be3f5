using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>One emitter of a <see cref="ParticleEffect"/> and the named events that start and stop it.</summary>
[CopiedByValue]
public sealed class EffectEmitter
{
    public string Name = "";
    public ParticleSystem? System;
    public List<string> StartEvents = new();
    public List<string> StopEvents = new();
}
