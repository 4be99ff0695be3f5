using System.Numerics;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// One running emitter of a system: the system's own (at its object), or one spawned by a parent's
/// particle (following it from birth, or standing where it died). Positions are in world space.
/// </summary>
internal struct EmitterInstance
{
    public Vector3 Position;
    public Vector3 PreviousPosition;
    public Vector3 Velocity;
    /// <summary>Multiplies the start colour of its births, packed (see <see cref="PackedColor"/>).</summary>
    public uint Tint;
    public float Size;

    /// <summary>Turns the directions of its births (see <see cref="SubEmitterInherit.Direction"/>); identity for none.</summary>
    public Quaternion Turn;

    /// <summary>Seconds into the emission cycle; negative during the start delay.</summary>
    public float Time;

    /// <summary>Fraction of a birth carried over to the next frame.</summary>
    public float Accumulator;
    public bool InUse;

    /// <summary>Moves with a parent particle until that particle dies.</summary>
    public bool Follows;

    /// <summary>Its emission cycle is over (non-looping systems).</summary>
    public bool Done;
    public int NextFree;
}
