namespace Skyblossom.Engine.Rendering.PostProcessing;

/// <summary>Glow around bright pixels. Intensity 0 is off; bursts look right around 1.</summary>
public sealed class Bloom : PostProcessEffect
{
    public float Intensity;

    /// <summary>Brightness (0..1 of the drawn colour) where the glow starts.</summary>
    public float Threshold = 0.6f;

    /// <summary>How far the glow spreads, 0..1.</summary>
    public float Scatter = 0.7f;
}
