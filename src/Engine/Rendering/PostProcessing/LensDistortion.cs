namespace Skyblossom.Engine.Rendering.PostProcessing;

/// <summary>Barrel (positive) or pincushion (negative) distortion, −1..1.</summary>
public sealed class LensDistortion : PostProcessEffect
{
    public float Intensity;

    /// <summary>Zoom applied after the distortion, so barrel distortion need not show the edges.</summary>
    public float Scale = 1f;
}
