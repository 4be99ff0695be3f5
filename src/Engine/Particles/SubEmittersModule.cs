using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

public enum SubEmitterTrigger
{
    /// <summary>Each new particle carries its own emitter of the child system for as long as it lives.</summary>
    Birth,

    /// <summary>Where a particle dies, the child system emits one cycle.</summary>
    Death,
}

[Flags]
public enum SubEmitterInherit
{
    None = 0,
    Color = 1,
    Size = 2,
    Velocity = 4,

    /// <summary>
    /// The child's shape is turned so that its up axis, where cones point, runs along the parent's direction
    /// of travel, and rolled about it by an angle of the parent's own: every parent throws the pattern at
    /// its own orientation, and the children of one parent share it.
    /// </summary>
    Direction = 8,
}

/// <summary>A child system spawned by the particles of its parent.</summary>
[CopiedByValue]
public sealed class SubEmitter
{
    public ParticleSystem? System;
    public SubEmitterTrigger Trigger = SubEmitterTrigger.Birth;
    public SubEmitterInherit Inherit = SubEmitterInherit.None;

    /// <summary>Chance, 0..1, that a parent particle spawns it.</summary>
    public float Probability = 1f;
}

/// <summary>Systems whose emission is driven by this system's particles.</summary>
[CopiedByValue]
public sealed class SubEmittersModule
{
    public bool Enabled;
    public List<SubEmitter> Entries = new();

    public void Add(ParticleSystem system, SubEmitterTrigger trigger, SubEmitterInherit inherit = SubEmitterInherit.None)
    {
        Entries.Add(new SubEmitter { System = system, Trigger = trigger, Inherit = inherit });
        Enabled = true;
    }
}
