using System.Numerics;

namespace Skyblossom.Engine.Mathematics;

/// <summary>The one seedable random source of a world. Every range is closed: both ends can be drawn.</summary>
public sealed class GameRandom
{
    private const int Steps = 1 << 24;
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Value() => _random.Next(Steps + 1) / (float)Steps;

    /// <summary>Uniform in [min, max] (the ends may be given in either order).</summary>
    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>Uniform whole number in [min, max].</summary>
    public int RangeInt(int min, int max) => min <= max ? _random.Next(min, max + 1) : _random.Next(max, min + 1);

    /// <summary>Uniform in [0, count − 1]; for picking an index.</summary>
    public int Index(int count) => _random.Next(count);

    public bool Chance(float probability) => Value() < probability;

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value());

    public Vector2 OnUnitCircle()
    {
        float a = Range(0f, MathF.Tau);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    public Vector2 InsideUnitCircle() => OnUnitCircle() * MathF.Sqrt(Value());
}
