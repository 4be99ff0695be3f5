using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering.PostProcessing;

/// <summary>Darkening towards the screen's edges, 0..1.</summary>
public sealed class Vignette : PostProcessEffect
{
    public float Intensity;
    public float Smoothness = 0.4f;
    public Color Tint = Color.Black;
}
