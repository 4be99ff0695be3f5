using System.Numerics;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// The sea under a low moon: a blue night lit by the moon's halo, the moon's path glittering on the waves
/// towards the shore, a headland with a lighthouse, a ship's lights on the horizon and a pale line of surf
/// on the beach.
/// </summary>
public static class SeasideMoonPainter
{
    public const int Horizon = 930;

    /// <summary>Row of the surf line along the beach, give or take the sand's swell.</summary>
    public const int BeachTop = PictureCatalog.Height - 70;
    private const float MoonX = 548f;
    private const float MoonY = 800f;
    private const float MoonRadius = 26f;

    public static CpuImage Paint(int seed) => Draw(seed).ToImage(seed);

    /// <summary>The picture's scenery without its sky, in the rows of a background's front.</summary>
    public static CpuImage PaintFront(int seed) => Draw(seed).ToFront(seed, PictureCatalog.FrontTop, PictureCatalog.FrontBottom, Horizon);

    private static Canvas Draw(int seed)
    {
        var canvas = new Canvas(PictureCatalog.Width, PictureCatalog.Height);
        var look = new SkyLook(
            Palette.Hex(0x02040C), Palette.Hex(0x0A1330), Palette.Hex(0x24345E), Horizon, 650, 0.75f,
            0f, 0f, 0f, Palette.Hex(0x46568A), 0.45f);
        NightSky.Paint(canvas, look, seed);
        PaintMoon(canvas, seed);
        var random = new NoiseRandom(seed);
        PaintShipLights(canvas, ref random);
        PaintSea(canvas, seed);
        PaintMoonPath(canvas, ref random);
        canvas.BeginScenery();
        PaintHeadland(canvas, seed);
        PaintBeach(canvas, seed);
        return canvas;
    }

    private static void PaintMoon(Canvas canvas, int seed)
    {
        var halo = Palette.Hex(0x6E86C0);
        canvas.AddGlow(MoonX, MoonY, 260f, halo * 0.035f);
        canvas.AddGlow(MoonX, MoonY, 90f, halo * 0.06f);
        canvas.AddGlow(MoonX, MoonY, 40f, halo * 0.12f);
        var noise = new ValueNoise(seed ^ 0x300);
        var face = Palette.Hex(0xF2ECDA);
        for (int y = (int)(MoonY - MoonRadius - 2); y <= MoonY + MoonRadius + 2; y++)
        {
            for (int x = (int)(MoonX - MoonRadius - 2); x <= MoonX + MoonRadius + 2; x++)
            {
                float dx = (x + 0.5f - MoonX) / MoonRadius;
                float dy = (y + 0.5f - MoonY) / MoonRadius;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                float coverage = Math.Clamp((1f - r) * MoonRadius + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                float limb = MathF.Sqrt(MathF.Max(0f, 1f - (r * r)));
                float maria = noise.Fractal((dx * 2.2f) + 5f, (dy * 2.2f) + 5f, 4);
                float shade = (0.72f + (0.28f * limb)) * (1f - (0.32f * Math.Clamp((maria - 0.45f) * 3f, 0f, 1f)));
                canvas.Cover(x, y, face * shade * 0.9f, coverage);
            }
        }
    }

    private static void PaintShipLights(Canvas canvas, ref NoiseRandom random)
    {
        foreach (float x in (float[])[395f, 660f])
        {
            float y = Horizon - 2.5f;
            canvas.AddGlow(x, y, 0.9f, Palette.Hex(0xFFE0A0) * 0.5f);
            canvas.AddGlow(x + random.Range(5f, 9f), y + 0.5f, 0.7f, Palette.Hex(0xFF6050) * 0.3f);
        }
    }

    /// <summary>The sea: dark blue water with long swells, brighter towards the horizon where it mirrors the sky.</summary>
    private static void PaintSea(Canvas canvas, int seed)
    {
        var noise = new ValueNoise(seed ^ 0x5EA);
        var far = Palette.Hex(0x1A2850);
        var near = Palette.Hex(0x040914);
        Parallel.For(Horizon, canvas.Height, y =>
        {
            float d = (y - Horizon) / (float)(canvas.Height - Horizon);
            var water = Vector3.Lerp(far, near, MathF.Pow(d, 0.35f));
            for (int x = 0; x < canvas.Width; x++)
            {
                float swell = noise.Fractal(x / (60f + (d * 200f)), y / (1.5f + (d * 9f)), 3);
                canvas[x, y] = water * (0.75f + (0.5f * swell));
            }
        });
    }

    /// <summary>Moonlight on the waves: short bright dashes, thick near the moon's line, longer and wider apart close by.</summary>
    private static void PaintMoonPath(Canvas canvas, ref NoiseRandom random)
    {
        var light = Palette.Hex(0xE8E4D4);
        for (int y = Horizon + 1; y < canvas.Height; y++)
        {
            float d = y - Horizon;
            float spread = 10f + (d * 0.5f);
            int dashes = 3 + (int)(d * 0.02f);
            for (int i = 0; i < dashes; i++)
            {
                float offset = random.Gaussian() * spread;
                float k = MathF.Exp(-(offset * offset) / (2f * spread * spread));
                float length = random.Range(2f, 6f + (d * 0.1f));
                float glitter = k * random.Range(0.08f, 0.5f) * (1f - (0.4f * d / (canvas.Height - Horizon)));
                int x0 = (int)(MoonX + offset - (length / 2f));
                for (int x = x0; x < x0 + length; x++)
                {
                    canvas.Add(x, y, light * glitter);
                }
            }
        }

        // The soft column of light under the dashes.
        for (int y = Horizon; y < canvas.Height; y++)
        {
            float d = y - Horizon;
            float spread = 14f + (d * 0.45f);
            for (int x = (int)(MoonX - (3 * spread)); x < MoonX + (3 * spread); x++)
            {
                float o = (x - MoonX) / spread;
                canvas.Add(x, y, light * (0.018f * MathF.Exp(-o * o)));
            }
        }
    }

    private static void PaintHeadland(Canvas canvas, int seed)
    {
        var noise = new ValueNoise(seed ^ 0x4EAD);
        var top = new float[canvas.Width];
        for (int x = 0; x < canvas.Width; x++)
        {
            // A rocky top that slopes a little to the sea, then a steep, broken face down to the water.
            float rough = (noise.Fractal(x / 22f, 3.3f, 4) - 0.5f) * 18f;
            float edge = 190f + ((noise.Fractal(x / 40f, 8.1f, 3) - 0.5f) * 30f);
            float face = Math.Clamp((x - edge) / 70f, 0f, 1f);
            float height = (95f - (x * 0.12f) + rough) * (1f - (face * face * (3f - (2f * face))));
            top[x] = height > 1f ? Horizon - height : Horizon + 3f;
        }

        var rock = Palette.Hex(0x03050A);
        var moonlit = Palette.Hex(0x141C30);
        canvas.FillBelow(top, Horizon + 3, (x, y) =>
        {
            // The face towards the moon catches a little of its light.
            float slope = x + 1 < canvas.Width ? top[x + 1] - top[x] : 0f;
            float lit = Math.Clamp(slope * 0.35f, 0f, 1f) * Math.Clamp(1f - ((y - top[x]) / 30f), 0f, 1f);
            return Vector3.Lerp(rock, moonlit, lit);
        });

        // The lighthouse and its lamp.
        int baseX = 92;
        int foot = (int)top[baseX + 4];
        var tower = Palette.Hex(0x1A1D26);
        for (int i = 0; i < 52; i++)
        {
            int w = 10 - (i / 13);
            canvas.FillRect(baseX + 5 - (w / 2), foot - i, w, 1, i % 14 < 7 ? tower : tower * 0.55f);
        }

        float lampY = foot - 57f;
        canvas.FillRect(baseX + 2, (int)lampY - 3, 7, 6, Palette.Hex(0x0A0B10));
        canvas.AddGlow(baseX + 5.5f, lampY, 2.2f, Palette.Hex(0xFFF1C8) * 1.2f);
        canvas.AddGlow(baseX + 5.5f, lampY, 10f, Palette.Hex(0xFFE4A0) * 0.06f);
        canvas.AddGlow(baseX + 5.5f, lampY, 40f, Palette.Hex(0xFFE4A0) * 0.012f);
        PaintBeam(canvas, baseX + 5.5f, lampY);
    }

    /// <summary>A faint beam swept out to sea, widening and fading with distance.</summary>
    private static void PaintBeam(Canvas canvas, float fromX, float fromY)
    {
        var beam = Palette.Hex(0xFFE8B0);
        for (int x = (int)fromX; x < fromX + 300; x++)
        {
            float along = (x - fromX) / 300f;
            float centre = fromY - (along * 22f);
            float half = 2f + (along * 22f);
            for (int y = (int)(centre - half - 2); y <= centre + half + 2; y++)
            {
                float o = (y - centre) / half;
                canvas.Add(x, y, beam * (0.035f * (1f - along) * MathF.Exp(-o * o * 2f)));
            }
        }
    }

    /// <summary>The beach in the foreground with a pale line of surf along it.</summary>
    private static void PaintBeach(Canvas canvas, int seed)
    {
        var top = Ridge.Profile(canvas.Width, BeachTop, 26f, 300f, 0f, seed + 6);
        var noise = new ValueNoise(seed ^ 0xF0A);
        var foam = Palette.Hex(0x8C9CB8);
        for (int x = 0; x < canvas.Width; x++)
        {
            float edge = top[x];
            for (int y = (int)(edge - 8); y < edge + 2; y++)
            {
                float o = (y - (edge - 2f)) / 3f;
                float lace = noise.Fractal(x / 14f, y / 3f, 3);
                canvas.Add(x, y, foam * (0.09f * MathF.Exp(-o * o) * lace * lace * 2f));
            }
        }

        canvas.FillBelow(top, canvas.Height, (x, y) =>
        {
            float grain = noise.Fractal(x / 3f, y / 2f, 2);
            var sand = Vector3.Lerp(Palette.Hex(0x161822), Palette.Hex(0x050508), Math.Clamp((y - top[x]) / 45f, 0f, 1f));
            return sand * (0.85f + (0.3f * grain));
        });
    }
}
