/*
 * Builds a sky on a canvas in layers whose order matters: the gradient pass overwrites its pixels,
 * while the galaxy band and the stars add light on top, so it must run first. The seed is mixed
 * with a different constant for each noise or random source, so the layers don't share one
 * pattern. Rows are painted in parallel where each pixel depends only on its position; the
 * scattered stars are drawn in sequence from a random source.
 */
using System.Numerics;
using Skyblossom.Content.Procedural.Audio;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// Paints a night sky: a deep gradient that lightens towards the horizon, thin drifting haze, the faint
/// band of the galaxy with its dark dust lane, and stars of every brightness, fewer and dimmer near the
/// horizon where the air is thick.
/// </summary>
public static class NightSky
{
    private static readonly Vector3[] StarTints =
    [
        new(0.82f, 0.88f, 1f), new(1f, 1f, 1f), new(1f, 0.93f, 0.8f), new(0.9f, 0.95f, 1f), new(1f, 0.85f, 0.7f),
    ];

    public static void Paint(Canvas canvas, SkyLook look, int seed)
    {
        PaintGradientAndHaze(canvas, look, seed);
        if (look.MilkyWay > 0f)
        {
            PaintMilkyWay(canvas, look, seed);
        }

        PaintStars(canvas, look, seed);
    }

    private static void PaintGradientAndHaze(Canvas canvas, SkyLook look, int seed)
    {
        var noise = new ValueNoise(seed ^ 0x5C1);
        // Goes up to 40 rows past the horizon, where the clamped t stays 1 and the horizon colour
        // simply continues.
        int rows = Math.Min(canvas.Height, look.HorizonRow + 40);
        Parallel.For(0, rows, y =>
        {
            float t = Math.Clamp(y / (float)look.HorizonRow, 0f, 1f);
            // Both branches give the middle colour at t = 0.55, so no seam shows. Squaring the
            // second ease holds the horizon colour back: at t = 0.775 the ease is 0.5 but the
            // blend only 0.25.
            var colour = t < 0.55f
                ? Vector3.Lerp(look.Zenith, look.Middle, Ease(t / 0.55f))
                : Vector3.Lerp(look.Middle, look.Horizon, Ease((t - 0.55f) / 0.45f) * Ease((t - 0.55f) / 0.45f));
            float hazeWeight = look.Haze * (0.25f + (0.75f * t * t));
            for (int x = 0; x < canvas.Width; x++)
            {
                float cloud = noise.Fractal(x / 260f, y / 55f, 5);
                float thin = MathF.Max(0f, cloud - 0.45f) * 2.2f;
                canvas[x, y] = colour + (look.HazeColour * (thin * thin * hazeWeight));
            }
        });
    }

    private static void PaintMilkyWay(Canvas canvas, SkyLook look, int seed)
    {
        var noise = new ValueNoise(seed ^ 0x3A7);
        var glow = new Vector3(0.012f, 0.012f, 0.018f) * look.MilkyWay;
        Parallel.For(0, look.HorizonRow, y =>
        {
            for (int x = 0; x < canvas.Width; x++)
            {
                float centre = look.MilkyWayRow + (look.MilkyWayTilt * (x - (canvas.Width / 2f)));
                float d = (y - centre) / 110f;
                float band = MathF.Exp(-d * d);
                // Skips pixels more than about 236 rows from the band's centre (d beyond 2.15),
                // before the costly noise.
                if (band < 0.01f)
                {
                    continue;
                }

                float clumps = noise.Fractal(x / 90f, y / 90f, 5);
                float dust = noise.Fractal((x / 50f) + 40f, (y / 28f) + 40f, 4);
                // The dust lane is 3.2 times narrower than the band. At its centre, dust of 0.7 or
                // more leaves a quarter of the glow; dust of 0.3 or less leaves it whole.
                float lane = 1f - (0.75f * MathF.Exp(-(d * 3.2f) * (d * 3.2f)) * Math.Clamp((dust - 0.3f) * 2.5f, 0f, 1f));
                float fade = 1f - MathF.Pow(y / (float)look.HorizonRow, 4f);
                canvas[x, y] += glow * (band * clumps * clumps * 2.2f * lane * fade);
            }
        });

        // The band is made of countless faint stars.
        var random = new NoiseRandom(seed ^ 0x77);
        // Points off the sky still use up a turn, so fewer than twice StarCount may appear.
        for (int i = 0; i < look.StarCount * 2; i++)
        {
            float x = random.Range(0f, canvas.Width);
            float d = random.Gaussian() * 0.55f;
            float y = look.MilkyWayRow + (look.MilkyWayTilt * (x - (canvas.Width / 2f))) + (d * 110f);
            if (y < 0f || y > look.HorizonRow - 20)
            {
                continue;
            }

            float b = random.Range(0.004f, 0.03f) * look.MilkyWay * look.StarBrightness;
            canvas.AddGlow(x, y, 0.7f, new Vector3(b, b, b * 1.1f));
        }
    }

    private static void PaintStars(Canvas canvas, SkyLook look, int seed)
    {
        var random = new NoiseRandom(seed ^ 0x51A5);
        int placed = 0;
        while (placed < look.StarCount)
        {
            float x = random.Range(0f, canvas.Width);
            float y = random.Range(0f, look.HorizonRow - 6f);
            float height = y / look.HorizonRow;
            // The threshold falls from 1 at the top to 0.15 at the horizon, thinning the stars
            // there. Rejected tries are not counted, so the loop runs until StarCount stars are
            // placed.
            if (random.NextFloat() > 1f - (0.85f * height * height * height))
            {
                continue;
            }

            placed++;
            float u = random.NextFloat();
            float extinction = 1f - (0.7f * height * height);
            // The ninth power keeps bright stars rare: before extinction, u = 0.5 gives about 0.03
            // and u = 1 gives 0.965.
            float b = (0.015f + (0.9f * MathF.Pow(u, 9f)) + (0.05f * u * u)) * extinction * look.StarBrightness;
            var light = StarTints[random.Index(StarTints.Length)] * b;
            canvas.AddGlow(x, y, 0.65f, light);
            if (b > 0.18f)
            {
                canvas.AddGlow(x, y, 3.2f, light * 0.05f);
            }
        }
    }

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
