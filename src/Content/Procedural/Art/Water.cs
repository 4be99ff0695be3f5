using System.Numerics;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// Still night water below a shore line: a rippled, darkened mirror of what stands above it, lights drawn
/// out into vertical streaks, more of a mirror far off than close by.
/// </summary>
public static class Water
{
    /// <param name="waterline">The row where the water meets the land.</param>
    /// <param name="depthColour">The water's own colour, seen where it reflects little.</param>
    /// <param name="calm">1 for a mirror, less for a livelier surface with longer streaks.</param>
    public static void Reflect(Canvas canvas, int waterline, Vector3 depthColour, float calm, int seed)
    {
        var noise = new ValueNoise(seed ^ 0x3A3E);
        var mirror = new Canvas(canvas.Width, canvas.Height);
        canvas.Pixels.CopyTo(mirror.Pixels, 0);
        Parallel.For(waterline, canvas.Height, y =>
        {
            float d = y - waterline + 1f;
            float near = Math.Clamp(d / (canvas.Height - waterline), 0f, 1f);
            float reflectivity = 0.62f - (0.3f * near);
            float rippleSize = (1.5f + (d * 0.045f)) / calm;
            for (int x = 0; x < canvas.Width; x++)
            {
                // Waves are long across and thin from near to far: each row of them shifts the mirror
                // sideways, which draws every light out into a trembling vertical streak.
                float wave = noise.Fractal(x / (70f + d), y / (1.2f + (d * 0.03f)), 3) - 0.5f;
                float swell = noise.At((x / 9f) + 50f, y / 0.9f) - 0.5f;
                float sx = x + (wave * rippleSize * 7f) + (swell * rippleSize * 1.5f);
                float sy = waterline - d - (MathF.Abs(wave) * MathF.Min(d, 60f) * 0.25f / calm);
                var reflected = mirror.Sample(sx, MathF.Min(sy, waterline - 1f));
                canvas[x, y] = depthColour + (reflected * reflectivity * (0.85f + (0.3f * wave)));
            }
        });
    }
}
