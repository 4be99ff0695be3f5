using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Particles;

/// <summary>A burst of births at a time of the emission cycle, repeated <see cref="Cycles"/> times.</summary>
[CopiedByValue]
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle of the first burst.</summary>
    public float Time;

    public FloatRange Count = new(30f);

    /// <summary>How many times it fires per emission cycle; 0 repeats for as long as the cycle lasts.</summary>
    public int Cycles = 1;

    /// <summary>Seconds between repeats.</summary>
    public float Interval = 0.01f;

    /// <summary>Chance, 0..1, that each repeat fires at all.</summary>
    public float Probability = 1f;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, float count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = new FloatRange(count);
        Cycles = cycles;
        Interval = interval;
    }
}
