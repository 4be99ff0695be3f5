using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Content.FarView;

/// <summary>How the stars of a shell leave the burst point.</summary>
public enum BurstShape
{
    /// <summary>Evenly over a sphere: the round ball shell.</summary>
    Sphere,

    /// <summary>On one flat ring, tilted towards the viewer.</summary>
    Ring,

    /// <summary>One heavy comet thrown along the layer's <see cref="StarLayer.Aim"/>: a palm frond.</summary>
    Frond,
}

/// <summary>What a star leaves behind as it flies.</summary>
public enum StarTrail
{
    None,

    /// <summary>Fine sparks that drift off and fade: chrysanthemum and brocade streaks.</summary>
    Sparks,

    /// <summary>Long, slow-burning charcoal sparks that hang and droop: willow, kamuro, horsetail.</summary>
    Glitter,

    /// <summary>A thick bright comet tail: palm fronds.</summary>
    Comet,

    /// <summary>Dense, steady gold sparks that stay where the star passed: a willow's long weeping strands.</summary>
    Willow,
}

/// <summary>What happens when a star burns out.</summary>
public enum StarEnd
{
    Fade,

    /// <summary>The star splits into four smaller stars flying apart.</summary>
    Split,

    /// <summary>The star bursts into a spray of tiny cracking sparks.</summary>
    Crackle,

    /// <summary>The star flashes white for a moment before it dies.</summary>
    Flash,
}

/// <summary>One layer of stars of a shell (a shell may have a core of another colour, or a second break).</summary>
public sealed record StarLayer(
    int Count,
    float MinSpeed,
    float MaxSpeed,
    float MinLife,
    float MaxLife,
    float Size,
    Color[] Colours,
    float Drag,
    float Gravity,
    StarTrail Trail = StarTrail.None,
    StarEnd End = StarEnd.Fade,
    float StrobePeriod = 0f,
    float Delay = 0f,
    BurstShape Shape = BurstShape.Sphere,
    float RingTilt = 0f,
    Vector3 Offset = default,
    Vector3 Aim = default);

/// <summary>
/// One far preset as a real shell: its star layers, the rise that carries it, its smoke, flash and sound.
/// <see cref="ColourChange"/> marks a shell whose stars are seen for their change of colour.
/// </summary>
public sealed record ShellDesign(
    string Name,
    StarLayer[] Layers,
    Color Flash,
    float ShellSize,
    Color RiseColour,
    int SmokeId = 0,
    bool Whistle = false,
    bool RisingTrunk = false,
    bool ColourChange = false);
