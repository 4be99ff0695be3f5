using System.Numerics;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// Mountains over a still lake far from any town: a deep sky full of stars and the galaxy, ridges fading
/// into the haze one behind the other, a dark pine shore with a lit cabin and a few far lights, mist on
/// the water, and the whole sky mirrored in the lake.
/// </summary>
public static class MountainLakePainter
{
    public const int Waterline = 968;

    public static CpuImage Paint(int seed) => Draw(seed).ToImage(seed);

    /// <summary>The picture's scenery without its sky, in the rows of a background's front.</summary>
    public static CpuImage PaintFront(int seed) => Draw(seed).ToFront(seed, PictureCatalog.FrontTop, PictureCatalog.FrontBottom, Waterline);

    private static Canvas Draw(int seed)
    {
        var canvas = new Canvas(PictureCatalog.Width, PictureCatalog.Height);
        var look = new SkyLook(
            Palette.Hex(0x02040B), Palette.Hex(0x08112A), Palette.Hex(0x1D3350), Waterline, 1300, 1f,
            1f, -0.75f, 440f, Palette.Hex(0x2A3A5A), 0.35f);
        NightSky.Paint(canvas, look, seed);
        canvas.BeginScenery();
        var haze = Palette.Hex(0x1C2C46);
        PaintRange(canvas, Ridge.Profile(canvas.Width, Waterline, 250f, 190f, 0.85f, seed + 1), Palette.Hex(0x121C30), haze, Palette.Hex(0x2A3C5C), seed);
        PaintRange(canvas, Ridge.Profile(canvas.Width, Waterline, 120f, 170f, 0.6f, seed + 2), Palette.Hex(0x0A1220), haze * 0.6f, Palette.Hex(0x16223A), -1);
        var random = new NoiseRandom(seed);
        PaintFarLights(canvas, ref random);
        PaintForestShore(canvas, ref random, seed);
        PaintCabin(canvas, 470);
        PaintMist(canvas, seed);
        Water.Reflect(canvas, Waterline, Palette.Hex(0x03060C), 1.3f, seed);
        return canvas;
    }

    /// <summary>
    /// A mountain range: its colour lightens into the haze towards its foot; its crest catches a little
    /// starlight; with a seed (not −1) its highest peaks carry snow that runs down the gullies.
    /// </summary>
    private static void PaintRange(Canvas canvas, float[] top, Vector3 rock, Vector3 haze, Vector3 crest, int snowSeed)
    {
        var noise = new ValueNoise(snowSeed);
        var snow = Palette.Hex(0x34435E);
        float snowline = top.Min() + 55f;
        canvas.FillBelow(top, Waterline, (x, y) =>
        {
            float below = y - top[x];
            float foot = Math.Clamp((y - (Waterline - 120f)) / 120f, 0f, 1f);
            var c = Vector3.Lerp(rock, haze, foot * 0.7f);
            if (snowSeed != -1)
            {
                float gullies = noise.Fractal(x / 5f, y / 40f, 3);
                float edge = snowline + ((gullies - 0.5f) * 40f);
                float cover = Math.Clamp((edge - y) / 6f, 0f, 1f) * Math.Clamp((gullies - 0.3f) * 3f, 0f, 1f);
                c = Vector3.Lerp(c, snow, cover * 0.8f);
            }

            return below < 2.5f ? Vector3.Lerp(crest, c, below / 2.5f) : c;
        });
    }

    private static void PaintFarLights(Canvas canvas, ref NoiseRandom random)
    {
        var warm = Palette.Hex(0xFFC070);
        // A village far along the shore, a handful of windows.
        float village = random.Range(120f, 260f);
        for (int i = 0; i < 16; i++)
        {
            float x = village + (random.Gaussian() * 28f);
            float y = Waterline - random.Range(18f, 30f);
            canvas.AddGlow(x, y, 0.8f, warm * random.Range(0.2f, 0.6f));
        }
    }

    /// <summary>The near shore: a low bank crowded with pines of every height.</summary>
    private static void PaintForestShore(Canvas canvas, ref NoiseRandom random, int seed)
    {
        var top = Ridge.Profile(canvas.Width, Waterline, 22f, 120f, 0.1f, seed + 3);
        for (int x = 0; x < canvas.Width; x++)
        {
            top[x] = MathF.Max(top[x], Waterline - 16f);
        }

        float tree = random.Range(0f, 6f);
        while (tree < canvas.Width)
        {
            float h = random.Range(10f, 30f) * (random.Chance(0.12f) ? 1.5f : 1f);
            float halfWidth = h * random.Range(0.18f, 0.24f);
            float foot = top[Math.Clamp((int)tree, 0, canvas.Width - 1)] + 3f;
            for (int x = (int)(tree - halfWidth); x <= (int)(tree + halfWidth) + 1; x++)
            {
                if (x < 0 || x >= canvas.Width)
                {
                    continue;
                }

                // A pine: a slender cone, its sides stepped by tiers of branches.
                float along = Math.Clamp(MathF.Abs(x + 0.5f - tree) / halfWidth, 0f, 1f);
                float tiers = 1f - (0.12f * (((along * 4f) + (h * 0.1f)) % 1f));
                float edge = foot - (h * (1f - along) * tiers);
                top[x] = MathF.Min(top[x], edge);
            }

            tree += random.Range(2f, 7f);
        }

        canvas.FillBelow(top, Waterline, (_, _) => Palette.Hex(0x03050A));
    }

    /// <summary>A cabin on the shore with lit windows, and a lantern at the end of its jetty.</summary>
    private static void PaintCabin(Canvas canvas, int x)
    {
        var wall = Palette.Hex(0x07080C);
        int floor = Waterline - 2;
        canvas.FillRect(x, floor - 22, 40, 22, wall);
        for (int i = 0; i < 24; i++)
        {
            canvas.FillRect(x - 4 + i, floor - 22 - (i / 2), 48 - (2 * i), 1, wall);
        }

        canvas.FillRect(x + 30, floor - 40, 4, 10, wall);
        var lamp = Palette.Hex(0xFFB050);
        canvas.FillRect(x + 6, floor - 15, 7, 7, lamp * 0.9f);
        canvas.FillRect(x + 26, floor - 15, 7, 7, lamp * 0.7f);
        canvas.AddGlow(x + 20, floor - 11, 16f, lamp * 0.04f);
        canvas.FillRect(x + 40, floor - 1, 46, 2, wall);
        canvas.FillRect(x + 84, floor - 9, 1, 9, wall);
        canvas.AddGlow(x + 84.5f, floor - 10, 1.4f, lamp * 1.2f);
        canvas.AddGlow(x + 84.5f, floor - 10, 8f, lamp * 0.05f);
    }

    /// <summary>A thin mist lying on the water at the foot of the shore.</summary>
    private static void PaintMist(Canvas canvas, int seed)
    {
        var noise = new ValueNoise(seed ^ 0x1157);
        var mist = Palette.Hex(0x3A4C68);
        for (int y = Waterline - 40; y < Waterline + 4; y++)
        {
            float d = (y - (Waterline - 8f)) / 16f;
            float k = MathF.Exp(-d * d) * 0.25f;
            for (int x = 0; x < canvas.Width; x++)
            {
                float wisp = noise.Fractal(x / 140f, y / 9f, 4);
                canvas[x, y] += mist * (k * wisp * wisp);
            }
        }
    }
}
