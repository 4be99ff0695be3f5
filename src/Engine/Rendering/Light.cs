using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel light along the object's forward axis (the moon).</summary>
    Directional,

    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/> (a burst's flash).</summary>
    Point,
}

/// <summary>A light for lit materials. Its colour can be animated, so a flash can fade.</summary>
public sealed class Light : Component, IColorTarget
{
    public LightKind Kind = LightKind.Directional;
    public Color Tint = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;

    public Color Color
    {
        get => Tint;
        set => Tint = value;
    }

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Lights.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Lights.Remove(this);
}
