namespace Skyblossom.Content.Procedural.Audio;

/// <summary>
/// A slowly wandering value in 0..1 (random points joined by smooth curves), for flicker, turbulence and
/// the changing density of crackle.
/// </summary>
public sealed class SmoothNoise
{
    private readonly float[] _points;
    private readonly float _rate;

    /// <param name="changesPerSecond">How many new random points a second the curve passes through.</param>
    public SmoothNoise(int seed, float seconds, float changesPerSecond)
    {
        var random = new NoiseRandom(seed);
        _rate = changesPerSecond;
        _points = new float[(int)MathF.Ceiling(seconds * changesPerSecond) + 3];
        for (int i = 0; i < _points.Length; i++)
        {
            _points[i] = random.NextFloat();
        }
    }

    public float At(float seconds)
    {
        float x = Math.Max(0f, seconds * _rate);
        int i = Math.Min((int)x, _points.Length - 2);
        float t = Math.Min(x - i, 1f);
        t = t * t * (3f - (2f * t));
        return _points[i] + ((_points[i + 1] - _points[i]) * t);
    }
}
