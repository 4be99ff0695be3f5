using System.Numerics;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// A city across a river at night: the warm glow of the streets on the low sky, two rows of towers (the far
/// one paler in the haze) with lit windows and red lights on the tallest, lamps along the embankment, and
/// all of it shimmering in the water.
/// </summary>
public static class CityRiverPainter
{
    public const int Waterline = 968;

    private static readonly Vector3[] WindowTints =
    [
        Palette.Hex(0xFFD27A), Palette.Hex(0xFFC060), Palette.Hex(0xFFE6B0), Palette.Hex(0xCFE2FF), Palette.Hex(0xFFB347),
    ];

    public static CpuImage Paint(int seed) => Draw(seed).ToImage(seed);

    /// <summary>The picture's scenery without its sky, in the rows of a background's front.</summary>
    public static CpuImage PaintFront(int seed) => Draw(seed).ToFront(seed, PictureCatalog.FrontTop, PictureCatalog.FrontBottom, Waterline);

    private static Canvas Draw(int seed)
    {
        var canvas = new Canvas(PictureCatalog.Width, PictureCatalog.Height);
        var look = new SkyLook(
            Palette.Hex(0x03040B), Palette.Hex(0x0B0F24), Palette.Hex(0x3A2A3E), Waterline, 700, 0.8f,
            0f, 0f, 0f, Palette.Hex(0x3A3050), 0.5f);
        NightSky.Paint(canvas, look, seed);
        AddCityGlow(canvas);
        canvas.BeginScenery();
        var random = new NoiseRandom(seed);
        PaintSkyline(canvas, ref random, Waterline - 6, 60, 240, 24, 56, Palette.Hex(0x1E1826), 0.12f, 0.4f, 0f);
        PaintSkyline(canvas, ref random, Waterline - 2, 40, 270, 30, 80, Palette.Hex(0x09090F), 0.24f, 0.9f, 0.2f);
        PaintEmbankment(canvas, ref random);
        Water.Reflect(canvas, Waterline, Palette.Hex(0x04060C), 1f, seed);
        return canvas;
    }

    /// <summary>Street light scattered in the haze: warm near the roofs, fading up into the night.</summary>
    private static void AddCityGlow(Canvas canvas)
    {
        var warm = Palette.Hex(0x7A4A3A);
        for (int y = 0; y < Waterline; y++)
        {
            float above = (Waterline - y) / 260f;
            float k = MathF.Exp(-above * above) * 0.55f;
            for (int x = 0; x < canvas.Width; x++)
            {
                canvas[x, y] += warm * k;
            }
        }
    }

    private static void PaintSkyline(
        Canvas canvas, ref NoiseRandom random, int baseRow, int minHeight, int maxHeight, int minWidth, int maxWidth, Vector3 paint, float litShare, float windowLight, float gaps)
    {
        int x = -random.Index(maxWidth);
        while (x < canvas.Width)
        {
            int w = minWidth + random.Index(maxWidth - minWidth);
            float tall = random.NextFloat();
            int h = minHeight + (int)((maxHeight - minHeight) * tall * tall);
            if (random.Chance(gaps))
            {
                // A low block, a park or a square between towers lets the far skyline show.
                h = minHeight / 2;
            }

            int top = baseRow - h;
            var body = paint * random.Range(0.85f, 1.15f);
            canvas.FillRect(x, top, w, h + 8, body);
            PaintRoof(canvas, ref random, x, top, w, body);
            PaintWindows(canvas, ref random, x, top, w, h, litShare, windowLight);
            if (h > maxHeight * 0.7f)
            {
                canvas.AddGlow(x + (w / 2f), top - 14, 1.2f, Palette.Hex(0xFF3020) * 0.9f * windowLight);
                canvas.AddGlow(x + (w / 2f), top - 14, 5f, Palette.Hex(0xFF3020) * 0.03f * windowLight);
            }

            x += w + (random.Chance(0.4f) ? random.Index(20) : 0);
        }
    }

    private static void PaintRoof(Canvas canvas, ref NoiseRandom random, int x, int top, int w, Vector3 body)
    {
        float kind = random.NextFloat();
        if (kind < 0.25f)
        {
            // A spire or mast.
            canvas.FillRect(x + (w / 2) - 1, top - 16, 2, 16, body);
        }
        else if (kind < 0.45f)
        {
            // A stepped crown.
            canvas.FillRect(x + (w / 5), top - 8, w - (2 * (w / 5)), 8, body);
        }
        else if (kind < 0.55f)
        {
            // A pitched top.
            for (int i = 0; i < w / 2; i++)
            {
                canvas.FillRect(x + i, top - (i / 2), w - (2 * i), 1, body);
            }
        }
    }

    private static void PaintWindows(Canvas canvas, ref NoiseRandom random, int x, int top, int w, int h, float litShare, float light)
    {
        int pitchX = random.Chance(0.5f) ? 5 : 7;
        int pitchY = random.Chance(0.5f) ? 7 : 9;
        float buildingLit = litShare * random.Range(0.2f, 1.8f);
        bool strips = random.Chance(0.2f);
        var tint = WindowTints[random.Index(WindowTints.Length)];
        for (int wy = top + 6; wy < top + h - 4; wy += pitchY)
        {
            bool floorLit = random.Chance(0.7f);
            for (int wx = x + 3; wx < x + w - 3; wx += pitchX)
            {
                if (!floorLit || !random.Chance(buildingLit))
                {
                    continue;
                }

                var c = (random.Chance(0.15f) ? WindowTints[random.Index(WindowTints.Length)] : tint) * light * random.Range(0.2f, 0.7f);
                canvas.FillRect(wx, wy, strips ? pitchX : pitchX - 2, pitchY - 4, c);
                canvas.AddGlow(wx + ((pitchX - 2) / 2f), wy + 1.5f, 3f, c * 0.04f);
            }
        }
    }

    /// <summary>The embankment: a dark wall along the water with a row of lamps.</summary>
    private static void PaintEmbankment(Canvas canvas, ref NoiseRandom random)
    {
        canvas.FillRect(0, Waterline - 6, canvas.Width, 6, Palette.Hex(0x050508));
        var lamp = Palette.Hex(0xFFC878);
        for (float x = random.Range(5f, 30f); x < canvas.Width; x += random.Range(34f, 44f))
        {
            canvas.FillRect((int)x, Waterline - 18, 1, 12, Palette.Hex(0x050508));
            canvas.AddGlow(x + 0.5f, Waterline - 19, 1.3f, lamp * 0.8f);
            canvas.AddGlow(x + 0.5f, Waterline - 19, 7f, lamp * 0.025f);
        }
    }
}
