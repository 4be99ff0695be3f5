namespace Skyblossom.Content.Procedural.Art;

/// <summary>Skylines of hills and mountains: a row of edge heights, one a column, from layered noise.</summary>
public static class Ridge
{
    /// <param name="baseRow">The row the land stands on.</param>
    /// <param name="height">How high the tallest peak rises above it.</param>
    /// <param name="scale">Columns between peaks.</param>
    /// <param name="sharpness">0 rounds the peaks like hills, 1 folds them into sharp ridges.</param>
    /// <param name="floor">The share of the height that even the lowest saddle keeps.</param>
    public static float[] Profile(int width, int baseRow, float height, float scale, float sharpness, int seed, float floor = 0.2f)
    {
        var noise = new ValueNoise(seed);
        var shape = new float[width];
        for (int x = 0; x < width; x++)
        {
            float n = noise.Fractal(x / scale, seed * 0.37f, 6);
            float folded = 1f - MathF.Abs((2f * n) - 1f);
            shape[x] = (n * (1f - sharpness)) + (folded * folded * sharpness);
        }

        // Layered noise bunches up around its middle: spread it over the whole height.
        float low = shape.Min();
        float span = MathF.Max(shape.Max() - low, 1e-6f);
        var top = new float[width];
        for (int x = 0; x < width; x++)
        {
            top[x] = baseRow - (height * (floor + ((1f - floor) * (shape[x] - low) / span)));
        }

        return top;
    }
}
