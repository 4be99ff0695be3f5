namespace Skyblossom.Engine.Particles;

/// <summary>
/// A small, fast random source owned by one particle system, so that a system's particles depend only on
/// its own seed and not on how many other systems drew numbers before it. Ranges are closed.
/// </summary>
public struct ParticleRandom
{
    private const float Scale = 1f / ((1 << 24) - 1);
    private uint _state;

    public ParticleRandom(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public uint NextUInt()
    {
        // xorshift32: plenty for visual variety, and one multiply-free step per draw.
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Value() => (NextUInt() >> 8) * Scale;

    /// <summary>Uniform in [min, max].</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>Uniform in [0, count − 1].</summary>
    public int Index(int count) => (int)(((ulong)NextUInt() * (uint)count) >> 32);
}
