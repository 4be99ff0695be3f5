namespace Skyblossom.Engine.Rendering.PostProcessing;

/// <summary>Colour grading; every value at 0 leaves the picture as it is.</summary>
public sealed class ColorAdjustments : PostProcessEffect
{
    /// <summary>Exposure in stops: the colour is multiplied by 2^PostExposure.</summary>
    public float PostExposure;

    /// <summary>−100..100: contrast around middle grey.</summary>
    public float Contrast;

    /// <summary>−180..180 degrees around the colour wheel.</summary>
    public float HueShift;

    /// <summary>−100 (grey) .. 100 (twice as saturated).</summary>
    public float Saturation;
}
