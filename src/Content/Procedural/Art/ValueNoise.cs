using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>Smooth 2D noise and its sum over octaves (clouds, haze, ripples, ridges), seeded.</summary>
public sealed class ValueNoise
{
    private const int Size = 256;
    private readonly float[] _values = new float[Size * Size];

    public ValueNoise(int seed)
    {
        var random = new NoiseRandom(seed);
        for (int i = 0; i < _values.Length; i++)
        {
            _values[i] = random.NextFloat();
        }
    }

    /// <summary>Noise in 0..1 with features about one unit apart.</summary>
    public float At(float x, float y)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float tx = Smooth(x - x0);
        float ty = Smooth(y - y0);
        float a = Value(x0, y0);
        float b = Value(x0 + 1, y0);
        float c = Value(x0, y0 + 1);
        float d = Value(x0 + 1, y0 + 1);
        return a + ((b - a) * tx) + ((c - a) * ty) + ((a - b - c + d) * tx * ty);
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong, in 0..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f;
        float weight = 1f;
        float total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(x, y) * weight;
            total += weight;
            weight *= 0.5f;
            x = (x * 2.03f) + 17.1f;
            y = (y * 2.03f) + 9.7f;
        }

        return sum / total;
    }

    private float Value(int x, int y) => _values[((y & (Size - 1)) * Size) + (x & (Size - 1))];

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
