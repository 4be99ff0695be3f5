using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// The main menu's sky: a deep violet night over low hills, the galaxy arching across it, stars thick
/// overhead and the last glow of dusk along the hills, with a village's few lights.
/// </summary>
public static class MenuSkyPainter
{
    private const int HillRow = 1190;

    public static CpuImage Paint(int seed)
    {
        var canvas = new Canvas(PictureCatalog.Width, PictureCatalog.Height);
        var look = new SkyLook(
            Palette.Hex(0x02030A), Palette.Hex(0x0A0A26), Palette.Hex(0x3C2048), HillRow, 1500, 1f,
            1.2f, 0.55f, 560f, Palette.Hex(0x4A2E66), 0.4f);
        NightSky.Paint(canvas, look, seed);
        canvas.AddGlow(canvas.Width * 0.7f, HillRow, 360f, Palette.Hex(0x5A2A50) * 0.08f);
        var far = Ridge.Profile(canvas.Width, HillRow + 10, 60f, 120f, 0f, seed + 1, 0.35f);
        canvas.FillBelow(far, canvas.Height, (_, _) => Palette.Hex(0x0E0B1C));
        var near = Ridge.Profile(canvas.Width, canvas.Height - 20, 90f, 300f, 0f, seed + 2);
        canvas.FillBelow(near, canvas.Height, (_, _) => Palette.Hex(0x040309));
        var random = new NoiseRandom(seed);
        var warm = Palette.Hex(0xFFC070);
        for (int i = 0; i < 40; i++)
        {
            float x = random.Range(canvas.Width * 0.15f, canvas.Width * 0.85f);
            int column = (int)x;
            float y = MathF.Max(far[column] + 4f, MathF.Min(near[column] - 3f, far[column] + random.Range(4f, 30f)));
            if (y < near[column] - 2f)
            {
                canvas.AddGlow(x, y, 0.9f, warm * random.Range(0.3f, 0.9f));
                canvas.AddGlow(x, y, 5f, warm * 0.01f);
            }
        }

        return canvas.ToImage(seed);
    }
}
