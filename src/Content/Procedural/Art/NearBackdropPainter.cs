/*
 * Builds three night backdrops as 8-bit images, each on a fresh canvas painted from back to front:
 * sky, distant shapes, ground, then near details. The order of calls is the depth order, because
 * paint hides what is already there while glows add to it. One random generator per picture, made
 * from the seed, is passed by reference through the helpers, so an added, removed or reordered
 * draw changes everything random that comes after it. The ridges and the ground's grain take their
 * own values derived from the seed, and the canvas is quantised only at the end.
 */
using System.Numerics;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// The near view's nights, seen from where the player stands with a firework in hand: a back garden with a
/// lawn, a fence and the lit windows of the houses; a riverbank with the town's lights across the water;
/// a snowy courtyard hung with red lanterns. The ground the fireworks stand on fills the lower part.
/// </summary>
public static class NearBackdropPainter
{
    /// <summary>The row where the fireworks stand: the near ground is painted from above it downwards.</summary>
    public const int StandRow = 1000;

    public static CpuImage Garden(int seed)
    {
        var canvas = new Canvas(PictureCatalog.Width, PictureCatalog.Height);
        const int horizon = 830;
        NightSky.Paint(canvas, new SkyLook(
            Palette.Hex(0x03050E), Palette.Hex(0x0B1430), Palette.Hex(0x26304E), horizon, 900, 0.9f,
            0.6f, -0.5f, 300f, Palette.Hex(0x2A3450), 0.3f), seed);
        var random = new NoiseRandom(seed);
        Trees(canvas, Ridge.Profile(canvas.Width, horizon, 160f, 90f, 0.3f, seed + 1), horizon + 10, Palette.Hex(0x060A12));
        Houses(canvas, ref random, horizon + 20, Palette.Hex(0x0A0D16));
        Fence(canvas, horizon + 60, Palette.Hex(0x1A1612));
        // Ground overwrites every pixel from row 920 down, so it must follow the fence, whose
        // boards reach row 959 and are buried to that line, and precede the stones and lamps,
        // which it would erase.
        Ground(canvas, horizon + 90, Palette.Hex(0x0C1A0E), Palette.Hex(0x152A14), seed, 0.5f);
        Stones(canvas, ref random, StandRow - 10, Palette.Hex(0x2A2A2C));
        GardenLights(canvas, ref random, StandRow - 60);
        return canvas.ToImage(seed);
    }

    public static CpuImage Riverbank(int seed)
    {
        var canvas = new Canvas(PictureCatalog.Width, PictureCatalog.Height);
        const int waterline = 760;
        NightSky.Paint(canvas, new SkyLook(
            Palette.Hex(0x02040C), Palette.Hex(0x0A1836), Palette.Hex(0x2A3C62), waterline, 1100, 1f,
            0.9f, -0.7f, 360f, Palette.Hex(0x30406A), 0.35f), seed);
        var random = new NoiseRandom(seed);
        var far = Ridge.Profile(canvas.Width, waterline, 70f, 120f, 0.2f, seed + 1);
        canvas.FillBelow(far, waterline, (_, _) => Palette.Hex(0x080C18));
        var warm = Palette.Hex(0xFFC27A);
        for (int i = 0; i < 60; i++)
        {
            float x = random.Range(0f, canvas.Width);
            // The light falls between 4 rows under the ridge line and the waterline: where the
            // ridge is at row 700, y runs from 704 to 760, so no light floats in the sky.
            float y = far[(int)Math.Clamp(x, 0f, canvas.Width - 1f)] + random.Range(4f, waterline - far[(int)Math.Clamp(x, 0f, canvas.Width - 1f)]);
            canvas.AddGlow(x, y, random.Range(0.7f, 1.3f), warm * random.Range(0.3f, 0.9f));
        }

        // The reflection comes after the town's lights so that they are on the canvas to be
        // mirrored, and before the bank, which then covers the water nearest the viewer.
        Water.Reflect(canvas, waterline, Palette.Hex(0x03070E), 1.1f, seed);
        var bank = new float[canvas.Width];
        for (int x = 0; x < canvas.Width; x++)
        {
            // The two waves add up to at most 26 rows either way, so the bank's edge stays between
            // rows 874 and 926. The pebbles start at 930, just below its lowest point.
            bank[x] = 900f + (18f * MathF.Sin((x * 0.011f) + seed)) + (8f * MathF.Sin(x * 0.037f));
        }

        canvas.FillBelow(bank, canvas.Height, (_, y) => Vector3.Lerp(Palette.Hex(0x10140E), Palette.Hex(0x1C1E16), Math.Clamp((y - 900f) / 380f, 0f, 1f)));
        FloatingLanterns(canvas, ref random, 858, 895);
        Reeds(canvas, ref random, bank, Palette.Hex(0x070A08));
        Pebbles(canvas, ref random, 930, Palette.Hex(0x2C2A26));
        return canvas.ToImage(seed);
    }

    public static CpuImage SnowyCourtyard(int seed)
    {
        var canvas = new Canvas(PictureCatalog.Width, PictureCatalog.Height);
        const int horizon = 800;
        NightSky.Paint(canvas, new SkyLook(
            Palette.Hex(0x05060E), Palette.Hex(0x141A30), Palette.Hex(0x353C58), horizon, 500, 0.7f,
            0f, 0f, 0f, Palette.Hex(0x404866), 0.5f), seed);
        var random = new NoiseRandom(seed);
        var roof = new float[canvas.Width];
        for (int x = 0; x < canvas.Width; x++)
        {
            // The roof is flat at row 650 and rises to 590 at column 360, sloping over 320 columns
            // on each side. At column 200 the factor is 0.5, which gives row 620.
            roof[x] = horizon - 150f - (MathF.Max(0f, 1f - MathF.Abs((x - 360f) / 320f)) * 60f);
        }

        // The pale colour is tested against the peak's row, not each column's own edge, so it
        // fills only rows 590 to 603, where the roof is that high: roughly columns 286 to 434.
        canvas.FillBelow(roof, horizon + 40, (_, y) => y < roof[360] + 14f ? Palette.Hex(0x4A5068) : Palette.Hex(0x0E0C14));
        Windows(canvas, ref random, (int)roof[360] + 60, horizon + 20, Palette.Hex(0xFFB060));
        Ground(canvas, horizon + 40, Palette.Hex(0x2A3040), Palette.Hex(0x5A6280), seed, 0.15f);
        var red = Palette.Hex(0xFF3A20);
        for (int i = 0; i < 5; i++)
        {
            float x = 80f + (i * 140f);
            // The middle lantern hangs highest, at row 600; its neighbours are at 622 and the
            // outer two at 644.
            float y = horizon - 200f + (MathF.Abs(i - 2f) * 22f);
            canvas.AddGlow(x, y, 30f, red * 0.08f);
            for (int dy = -14; dy <= 14; dy++)
            {
                // Half the width of an ellipse at this row: 12 pixels in the middle, about 4 at
                // the ends. Dividing by 15 while dy stops at 14 keeps the root's argument above
                // zero.
                float half = 12f * MathF.Sqrt(1f - ((dy / 15f) * (dy / 15f)));
                for (int dx = (int)-half; dx <= (int)half; dx++)
                {
                    canvas.Cover((int)x + dx, (int)y + dy, red * (0.55f + (0.35f * (1f - MathF.Abs(dx / 13f)))), 1f);
                }
            }

            // The inner flame is added after the opaque body, which would otherwise paint over it.
            // The wide red halo, added before, survives only around the body.
            canvas.AddGlow(x, y, 8f, Palette.Hex(0xFFD080) * 0.5f);
        }

        Trees(canvas, BareCrowns(canvas.Width, horizon, seed), horizon + 40, Palette.Hex(0x08080E));
        return canvas.ToImage(seed);
    }

    // Little lamps along the lawn's edge, each a warm bulb with a pool of light on the grass.
    private static void GardenLights(Canvas canvas, ref NoiseRandom random, int row)
    {
        var warm = Palette.Hex(0xFFD9A0);
        foreach (float x in new[] { 40f, 190f, 560f, 690f })
        {
            float y = row + random.Range(-8f, 8f);
            canvas.FillRect((int)x - 2, (int)y, 4, 34, Palette.Hex(0x101014));
            canvas.AddGlow(x, y + 36f, 26f, warm * 0.05f);
            canvas.AddGlow(x, y - 2f, 9f, warm * 0.35f);
            // Three times the tint goes beyond full brightness, so the clamp in quantising turns
            // the bulb's core almost white.
            canvas.AddGlow(x, y - 2f, 2.5f, warm * 3f);
        }
    }

    // Paper lanterns set afloat, drifting on the dark water with their light trembling below them.
    private static void FloatingLanterns(Canvas canvas, ref NoiseRandom random, int top, int bottom)
    {
        var warm = Palette.Hex(0xFFB060);
        for (int i = 0; i < 9; i++)
        {
            float x = random.Range(30f, canvas.Width - 30f);
            float y = random.Range(top, bottom);
            // Lanterns lower in the picture are nearer and so larger: the radius grows from 2 at
            // the top row to 5 at the bottom.
            float size = 2f + ((y - top) / (bottom - top) * 3f);
            canvas.AddGlow(x, y, size * 6f, warm * 0.04f);
            canvas.AddGlow(x, y, size, warm * 1.6f);
            for (int k = 1; k < 6; k++)
            {
                // Each reflection lies a further 1.6 radii down and is weaker, from 0.25 of the
                // tint for the first to 0.05 for the fifth.
                canvas.AddGlow(x + random.Range(-1.5f, 1.5f), y + (k * size * 1.6f), size * 0.8f, warm * (0.25f / k));
            }
        }
    }

    // Near ground under the stand row: darker far off, lighter and textured close by.
    private static void Ground(Canvas canvas, int from, Vector3 far, Vector3 near, int seed, float texture)
    {
        var noise = new ValueNoise(seed ^ 0x51);
        for (int y = from; y < canvas.Height; y++)
        {
            float t = Math.Clamp((y - from) / (float)(canvas.Height - from), 0f, 1f);
            // The square root brings the lighter tone in early: a quarter of the way down, the
            // blend is already half.
            var row = Vector3.Lerp(far, near, MathF.Sqrt(t));
            for (int x = 0; x < canvas.Width; x++)
            {
                // The divisors grow with t, from 3 to 7 across and 1.5 to 4.5 down, so the grain
                // is coarser close by.
                float grain = noise.Fractal(x / (3f + (t * 4f)), y / (1.5f + (t * 3f)), 3);
                // Assigns instead of covering, so nothing beneath shows through. With a texture of
                // 0.5, grain from 0 to 1 scales the row's colour from 0.5 to 1.5.
                canvas[x, y] = row * (1f - texture + (2f * texture * grain));
            }
        }
    }

    private static void Trees(Canvas canvas, float[] crowns, int bottom, Vector3 colour) => canvas.FillBelow(crowns, bottom, (_, _) => colour);

    private static float[] BareCrowns(int width, int horizon, int seed)
    {
        var crowns = Ridge.Profile(width, horizon + 40, 330f, 60f, 0.9f, seed + 7, 0f);
        for (int x = 0; x < width; x++)
        {
            bool gap = (x % 240) is > 90 and < 200;
            // A gap's crown is set to the same row that the caller passes to Trees as the bottom,
            // so the fill has no rows to paint there. Change both together, or the gaps will fill
            // with dark strips.
            crowns[x] = gap ? horizon + 40f : crowns[x];
        }

        return crowns;
    }

    private static void Houses(Canvas canvas, ref NoiseRandom random, int foot, Vector3 wall)
    {
        var warm = Palette.Hex(0xFFB866);
        float x = random.Range(-40f, 0f);
        while (x < canvas.Width)
        {
            int w = (int)random.Range(110f, 170f);
            int h = (int)random.Range(70f, 120f);
            canvas.FillRect((int)x, foot - h, w, h, wall);
            for (int r = 0; r < w / 2; r++)
            {
                // Each step narrows the row by a pixel on both sides and climbs one row every
                // second step, so a house 120 wide gets a roof 29 rows high above its wall.
                canvas.FillRect((int)x + r, foot - h - (r / 2), w - (2 * r), 1, wall);
            }

            // The right limit is 20 short of the wall's end, so a window 12 wide starting before
            // it still ends inside the wall.
            Windows(canvas, ref random, foot - h + 16, foot - 10, warm, (int)x + 10, (int)x + w - 20);
            x += w + random.Range(30f, 90f);
        }
    }

    private static void Windows(Canvas canvas, ref NoiseRandom random, int top, int bottom, Vector3 light, int left = 140, int right = 560)
    {
        // Stopping 16 rows early keeps a whole window above the bottom limit.
        for (int y = top; y < bottom - 16; y += 30)
        {
            for (int x = left; x < right; x += 34)
            {
                if (random.Chance(0.4f))
                {
                    canvas.FillRect(x, y, 12, 16, light * random.Range(0.35f, 0.8f));
                    canvas.AddGlow(x + 6, y + 8, 14f, light * 0.02f);
                }
            }
        }
    }

    private static void Fence(Canvas canvas, int top, Vector3 wood)
    {
        canvas.FillRect(0, top + 12, canvas.Width, 6, wood);
        canvas.FillRect(0, top + 40, canvas.Width, 6, wood);
        // Boards 14 wide every 26 pixels leave gaps of 12, through which the rails and houses
        // show.
        for (int x = 4; x < canvas.Width; x += 26)
        {
            canvas.FillRect(x, top, 14, 70, wood * 1.1f);
            canvas.FillRect(x + 3, top - 4, 8, 4, wood * 1.1f);
        }
    }

    private static void Stones(Canvas canvas, ref NoiseRandom random, int row, Vector3 stone)
    {
        for (int i = 0; i < 9; i++)
        {
            float cx = 60f + (i * 75f) + random.Range(-10f, 10f);
            float cy = row + random.Range(-6f, 22f);
            float rx = random.Range(26f, 40f);
            float ry = rx * 0.32f;
            for (int y = (int)(cy - ry); y <= (int)(cy + ry); y++)
            {
                for (int x = (int)(cx - rx); x <= (int)(cx + rx); x++)
                {
                    // Squared distance from the centre in units of the radii: 0 in the middle, 1
                    // on the ellipse's rim.
                    float d = (((x - cx) / rx) * ((x - cx) / rx)) + (((y - cy) / ry) * ((y - cy) / ry));
                    if (d < 1f)
                    {
                        // Opacity stays full until d reaches 0.875, then fades to nothing at the
                        // rim for a smooth edge. The shade is 1.15 at the centre, about 1.0 at the
                        // top rim and 0.5 at the bottom, as if lit from above.
                        canvas.Cover(x, y, stone * (1.15f - (0.4f * d) - (0.25f * ((y - cy) / ry))), Math.Clamp((1f - d) * 8f, 0f, 1f));
                    }
                }
            }
        }
    }

    private static void Pebbles(Canvas canvas, ref NoiseRandom random, int from, Vector3 stone)
    {
        for (int i = 0; i < 420; i++)
        {
            float y = random.Range(from, canvas.Height);
            float x = random.Range(0f, canvas.Width);
            // Pebbles grow towards the viewer, from a radius of 1.5 at the first row to between
            // 4.5 and 7.5 at the bottom. The constant part also keeps the radius off zero, by
            // which AddGlow would divide.
            float r = 1.5f + ((y - from) / (canvas.Height - from) * 6f * random.Range(0.5f, 1f));
            canvas.AddGlow(x, y, r, stone * 0.06f);
        }
    }

    private static void Reeds(Canvas canvas, ref NoiseRandom random, float[] bank, Vector3 colour)
    {
        for (int i = 0; i < 140; i++)
        {
            float x = random.Range(0f, canvas.Width);
            // Four in five reeds that fall in the middle columns are dropped, which keeps the view
            // over the water open there.
            if (x is > 200f and < 520f && random.Chance(0.8f))
            {
                continue;
            }

            // The foot is set up to 30 rows below the bank's edge, so the stem grows out of the
            // ground and not the water.
            float foot = bank[(int)Math.Clamp(x, 0f, canvas.Width - 1f)] + random.Range(0f, 30f);
            float h = random.Range(40f, 150f);
            float lean = random.Range(-0.25f, 0.25f);
            for (int s = 0; s < (int)h; s++)
            {
                canvas.Cover((int)(x + (lean * s)), (int)(foot - s), colour, 1f);
                // A half-opaque second column softens the stem's right side. Pixels that lean past
                // the picture's edge are ignored by Cover.
                canvas.Cover((int)(x + (lean * s)) + 1, (int)(foot - s), colour, 0.5f);
            }
        }
    }
}
