using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>A start value: a constant when both ends are equal, otherwise uniform between them.</summary>
[CopiedByValue]
public sealed class FloatRange
{
    public float Min;
    public float Max;

    public FloatRange()
    {
    }

    public FloatRange(float value)
        : this(value, value)
    {
    }

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Draw(ref ParticleRandom random) => random.Range(Min, Max);

    public void Set(float value) => Min = Max = value;

    public void Set(float min, float max)
    {
        Min = min;
        Max = max;
    }
}
