using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

/// <summary>How a drawn colour combines with what is already in the target.</summary>
public enum BlendMode
{
    /// <summary>Replaces the target (alpha is written as drawn).</summary>
    Opaque,

    /// <summary>Straight alpha over the target; the target's alpha accumulates, so strokes on a transparent target stay transparent around them.</summary>
    Alpha,

    /// <summary>Adds the colour, scaled by its alpha: glows, sparks, flashes.</summary>
    Additive,

    /// <summary>Colour already multiplied by its alpha, over the target.</summary>
    Premultiplied,
}

public enum ShadingModel
{
    /// <summary>Texture times colour, no light.</summary>
    Unlit,

    /// <summary>Texture times colour, lit by the scene's lights with a soft ambient term.</summary>
    Lit,
}

/// <summary>What a mesh or a quad drawn into a render target looks like: texture, tint, shading and blend. Both faces of a mesh are drawn.</summary>
public sealed class Material
{
    public string Name = "material";
    public ShadingModel Shading = ShadingModel.Unlit;
    public Color Color = Color.White;

    /// <summary>The texture sampled across the surface; none draws the plain colour.</summary>
    public Texture? MainTexture;

    public BlendMode Blend = BlendMode.Opaque;

    public Material Copy() => (Material)MemberwiseClone();
}
