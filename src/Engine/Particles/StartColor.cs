using System.Numerics;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Engine.Particles;

public enum StartColorMode
{
    /// <summary>Every particle gets <see cref="StartColor.ColorA"/>.</summary>
    Constant,

    /// <summary>Uniform between <see cref="StartColor.ColorA"/> and <see cref="StartColor.ColorB"/>.</summary>
    RandomBetweenColors,

    /// <summary>A random point of <see cref="StartColor.GradientA"/>.</summary>
    RandomFromGradient,

    /// <summary>Uniform between both gradients, each read at the system's progress through its duration.</summary>
    RandomBetweenGradients,
}

/// <summary>The colour a particle is born with.</summary>
[CopiedByValue]
public sealed class StartColor
{
    public StartColorMode Mode = StartColorMode.Constant;
    public Color ColorA = Color.White;
    public Color ColorB = Color.White;
    public ColorGradient GradientA = new();
    public ColorGradient GradientB = new();

    public StartColor()
    {
    }

    public StartColor(Color color) => ColorA = ColorB = color;

    public StartColor(Color a, Color b)
    {
        Mode = StartColorMode.RandomBetweenColors;
        ColorA = a;
        ColorB = b;
    }

    /// <summary>
    /// The colour for <paramref name="pick"/>, a uniform draw in [0, 1] (unused by <see cref="StartColorMode.Constant"/>);
    /// <paramref name="systemProgress"/> is 0..1 through the system's duration.
    /// </summary>
    public Vector4 Draw(float pick, float systemProgress) => Mode switch
    {
        StartColorMode.RandomBetweenColors => Vector4.Lerp(ColorA.ToVector4(), ColorB.ToVector4(), pick),
        StartColorMode.RandomFromGradient => GradientA.Evaluate(pick).ToVector4(),
        StartColorMode.RandomBetweenGradients => Vector4.Lerp(
            GradientA.Evaluate(systemProgress).ToVector4(),
            GradientB.Evaluate(systemProgress).ToVector4(),
            pick),
        _ => ColorA.ToVector4(),
    };
}
