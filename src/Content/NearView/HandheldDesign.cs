using System.Numerics;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Content.NearView;

/// <summary>How a handheld firework is held and what it burns with.</summary>
public enum HandheldKind
{
    /// <summary>A cone on the ground that throws a jet of sparks upwards.</summary>
    Fountain,

    /// <summary>A wire held in the hand, spraying sparks from its burning tip.</summary>
    Sparkler,

    /// <summary>A row of small fountains lit one after another.</summary>
    FountainRow,

    /// <summary>A wheel on a stake, spun round by the drivers on its rim.</summary>
    Wheel,
}

/// <summary>
/// The sparks of one emitter. Speeds in world units per second, lives in seconds, gravity in units per
/// second squared; <see cref="Branches"/> is how many times a spark splits again as it dies.
/// </summary>
public sealed record SparkLook(
    float Rate,
    float MinSpeed,
    float MaxSpeed,
    float MinLife,
    float MaxLife,
    float Size,
    float Gravity,
    float Drag,
    float Spread,
    Color[] Colours,
    int Branches = 0,
    float BranchCount = 3f,
    float StrobePeriod = 0f,
    bool Crackle = false,
    float Intensity = 1.6f,
    bool ColourCycle = false);

/// <summary>A near preset: its kind, sparks, the colours of its body and the colour of the light it throws.</summary>
public sealed record HandheldDesign(
    string Name,
    HandheldKind Kind,
    SparkLook Sparks,
    Color BodyColour,
    Color BandColour,
    Color Glow,
    string SoundName)
{
    /// <summary>Where the sparks leave the firework, relative to where it stands or is held.</summary>
    public Vector3 Nozzle => Kind switch
    {
        HandheldKind.Sparkler => new Vector3(0.42f, 3.05f, 0f),
        HandheldKind.Wheel => new Vector3(0f, 1.7f, 0f),
        HandheldKind.FountainRow => new Vector3(0f, 0.55f, 0f),
        _ => new Vector3(0f, 1.05f, 0f),
    };
}
