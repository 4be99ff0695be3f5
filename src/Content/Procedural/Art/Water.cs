using System.Numerics;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// Still night water below a shore line: a rippled, darkened mirror of what stands above it, lights drawn
/// out into vertical streaks, more of a mirror far off than close by.
/// </summary>
public static class Water
{
    private const int StreakSamples = 6;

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
            float reflectivity = 0.6f - (0.3f * near);
            float shift = (1f + (d * 0.02f)) / calm;
            float streak = (3f + (d * 0.22f)) / calm;
            for (int x = 0; x < canvas.Width; x++)
            {
                // Waves are long across and thin from near to far: each row of them shifts the mirror a
                // little sideways, and the tilted faces of many waves smear each light into a vertical streak.
                float wave = noise.Fractal(x / (90f + d), y / (1.1f + (d * 0.02f)), 3) - 0.5f;
                float ripple = noise.At((x / 14f) + 50f, y / 0.8f) - 0.5f;
                float sx = x + (wave * shift * 6f) + (ripple * shift * 2f);
                var reflected = Vector3.Zero;
                for (int k = 0; k < StreakSamples; k++)
                {
                    float along = ((k + 0.5f) / StreakSamples) - 0.5f;
                    float sy = waterline - d + (along * streak);
                    reflected += mirror.Sample(sx, MathF.Min(sy, waterline - 1f));
                }

                reflected /= StreakSamples;
                canvas[x, y] = depthColour + (reflected * reflectivity * (0.85f + (0.3f * wave)));
            }
        });
    }
}
