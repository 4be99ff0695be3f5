using System.Numerics;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>How a night sky is painted: its colours from the top down to the horizon, stars, the band of
/// the galaxy and thin haze.</summary>
/// <param name="HorizonRow">The row of the horizon; the sky is painted above it.</param>
/// <param name="MilkyWay">Strength of the galaxy band, 0 for none.</param>
/// <param name="MilkyWayTilt">The band's slope: rows down per column across.</param>
public sealed record SkyLook(
    Vector3 Zenith,
    Vector3 Middle,
    Vector3 Horizon,
    int HorizonRow,
    int StarCount,
    float StarBrightness,
    float MilkyWay,
    float MilkyWayTilt,
    float MilkyWayRow,
    Vector3 HazeColour,
    float Haze);
