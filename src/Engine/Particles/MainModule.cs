using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

public enum SimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were born while the object moves on (trails).</summary>
    World,
}

/// <summary>What every particle system has: timing, start values, forces and the particle budget.</summary>
[CopiedByValue]
public sealed class MainModule
{
    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration = 5f;

    public bool Looping = true;

    /// <summary>Seconds between play and the first emission.</summary>
    public float StartDelay;

    /// <summary>Starts when the object first becomes active in a scene.</summary>
    public bool PlayOnWake = true;

    public FloatRange StartLifetime = new(5f);

    /// <summary>World units per second, along the shape's direction.</summary>
    public FloatRange StartSpeed = new(5f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize = new(1f);

    /// <summary>Degrees, about the view axis.</summary>
    public FloatRange StartRotation = new(0f);

    public StartColor StartColor = new();

    /// <summary>Multiplies the world's gravity (9.81 units per second squared, downwards).</summary>
    public float GravityModifier;

    /// <summary>Fraction of speed lost per second (air drag); 0 keeps the speed.</summary>
    public float Drag;

    public SimulationSpace SimulationSpace = SimulationSpace.Local;

    /// <summary>Most particles alive at once; births beyond it are skipped.</summary>
    public int MaxParticles = 1000;

    /// <summary>Multiplies the system's own clock.</summary>
    public float SimulationSpeed = 1f;
}
