namespace Skyblossom.Content.Procedural.Art;

/// <summary>Skylines of hills and mountains: a row of edge heights, one a column, from layered noise.</summary>
public static class Ridge
{
    /// <param name="baseRow">The row the land stands on.</param>
    /// <param name="height">How high the tallest peaks rise above it.</param>
    /// <param name="scale">Columns between peaks.</param>
    /// <param name="sharpness">0 rounds the peaks like hills, 1 folds them into sharp ridges.</param>
    public static float[] Profile(int width, int baseRow, float height, float scale, float sharpness, int seed)
    {
        var noise = new ValueNoise(seed);
        var top = new float[width];
        for (int x = 0; x < width; x++)
        {
            float n = noise.Fractal(x / scale, seed * 0.37f, 6);
            float folded = 1f - MathF.Abs((2f * n) - 1f);
            float shape = (n * (1f - sharpness)) + (folded * folded * sharpness);
            top[x] = baseRow - (height * shape);
        }

        return top;
    }
}
