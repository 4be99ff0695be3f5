namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A small, fast, seedable generator for per-sample noise and musical choices. The same seed always gives
/// the same stream, on every machine, so generated sounds and pictures can be cached by seed.
/// </summary>
public struct NoiseRandom
{
    private ulong _state;

    public NoiseRandom(int seed)
    {
        _state = ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [−1, 1).</summary>
    public float Bipolar() => (NextFloat() * 2f) - 1f;

    public float Range(float min, float max) => min + ((max - min) * NextFloat());

    /// <summary>Uniform whole number in [0, count − 1].</summary>
    public int Index(int count) => (int)((NextULong() >> 33) % (ulong)count);

    public bool Chance(float probability) => NextFloat() < probability;

    /// <summary>Standard normal, by the Box–Muller transform.</summary>
    public float Gaussian()
    {
        float u = MathF.Max(NextFloat(), 1e-7f);
        float v = NextFloat();
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(MathF.Tau * v);
    }

    /// <summary>Waiting time of a random process that fires <paramref name="ratePerSecond"/> times a second on average.</summary>
    public float Exponential(float ratePerSecond) => -MathF.Log(1f - NextFloat()) / ratePerSecond;
}
