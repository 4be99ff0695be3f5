namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// How much of the sparks' light spreads into their glow, as a share of the light itself: a soft halo close
/// around bright sparks and a wide, faint glow of the sky around a burst.
/// </summary>
public readonly record struct SparkGlow(float Halo, float Sky)
{
    /// <summary>No glow: the sparks alone.</summary>
    public static SparkGlow None => default;

    /// <summary>The fireworks' own glow, as a night photograph of a burst shows it.</summary>
    public static SparkGlow Fireworks => new(0.35f, 0.2f);

    public bool IsOn => Halo > 0f || Sky > 0f;
}
