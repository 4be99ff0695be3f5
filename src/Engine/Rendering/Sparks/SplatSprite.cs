namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>One particle as it lands on the target: centre, radius and streak in pixels, premultiplied colour.</summary>
public struct SplatSprite
{
    public float X;
    public float Y;
    public float Radius;

    /// <summary>Standard deviation in pixels of the glow exp(−k·d²/R²), k the texture's falloff, at least the narrowest drawn.</summary>
    public float Sigma;

    /// <summary>A factor on each stamp's light: a spark widened to the narrowest glow, or stamps overlapping along a streak.</summary>
    public float Weight;

    /// <summary>Stamps along the streak, evenly from head to tail; one for a round sprite.</summary>
    public int Stamps;

    /// <summary>Streak from the head to the tail, in pixels (zero for a round sprite).</summary>
    public float StreakX;
    public float StreakY;
    public float R;
    public float G;
    public float B;

    /// <summary>Coverage for the alpha layer; unused by light.</summary>
    public float A;
    public bool Visible;
    public bool IsAlpha;
}
