/*
 * Paints the menu backdrop on the CPU the first time Sprite is read, then returns that same sprite
 * on later reads. Paint first writes gradient and glow to every pixel with full alpha, then Star
 * adds light to what is already there, so the star pass must come second. Both passes treat the
 * image as four bytes per pixel and go through ToByte for the colour bytes.
 */
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Screens.Art;

/// <summary>
/// The menus' backdrop: a deep night gradient with a warm glow low on the horizon, faint haze and stars of varied
/// brightness and colour, painted once per run at the reference size.
/// </summary>
public static class NightSky
{
    public const int WIDTH = 720;
    public const int HEIGHT = 1280;
    private const int STAR_COUNT = 900;
    /// <summary>
    /// The fixed seed repeats the same stars each run. They share one random sequence, so adding,
    /// removing or reordering a draw in the loop moves every star after it.
    /// </summary>
    private const int SEED = 20261223;

    private static readonly Lazy<Sprite> SkySprite = new(Paint);

    public static Sprite Sprite => SkySprite.Value;

    private static Sprite Paint()
    {
        var image = new CpuImage(WIDTH, HEIGHT);
        byte[] px = image.Pixels;
        for (int y = 0; y < HEIGHT; y++)
        {
            float t = y / (float)(HEIGHT - 1);
            // Both branches meet at SkyMiddle, so there is no seam. The switch falls between rows
            // 767 and 768, as 0.6 of 1279 is 767.4.
            var row = t < 0.6f
                ? Color.Lerp(UiPalette.SkyTop, UiPalette.SkyMiddle, t / 0.6f)
                : Color.Lerp(UiPalette.SkyMiddle, UiPalette.SkyHorizon, (t - 0.6f) / 0.4f);
            for (int x = 0; x < WIDTH; x++)
            {
                // A soft warm glow where a far town would be, low in the middle.
                float dx = (x - (WIDTH * 0.5f)) / WIDTH;
                float dy = (HEIGHT - y) / (float)HEIGHT;
                // The glow peaks near 0.22 in the middle of the bottom row; a quarter of the
                // height up, the exponent is -2.5 and only about 0.018 is left.
                float glow = MathF.Exp(-((dx * dx * 6f) + (dy * dy * 40f))) * 0.22f;
                int i = ((y * WIDTH) + x) * 4;
                px[i] = ToByte(row.R + (glow * 1.0f));
                px[i + 1] = ToByte(row.G + (glow * 0.55f));
                px[i + 2] = ToByte(row.B + (glow * 0.35f));
                px[i + 3] = 255;
            }
        }

        var random = new Random(SEED);
        for (int s = 0; s < STAR_COUNT; s++)
        {
            int x = random.Next(WIDTH);
            // The exponent above 1 crowds stars towards the top: a draw of 0.5 lands at row 446
            // rather than 588. The 0.92 keeps centres above row 1178.
            int y = (int)(MathF.Pow(random.NextSingle(), 1.4f) * HEIGHT * 0.92f);
            // Cubing makes bright stars rare: half of the draws end below 0.125.
            float brightness = MathF.Pow(random.NextSingle(), 3f);
            float warmth = random.NextSingle();
            var tint = warmth < 0.2f ? new Color(1f, 0.85f, 0.7f) : warmth > 0.85f ? new Color(0.75f, 0.85f, 1f) : Color.White;
            float radius = 0.6f + (brightness * 1.6f);
            Star(image, x, y, radius, tint * (0.35f + (brightness * 0.65f)));
        }

        return new Sprite(new Texture(image, "menu-night-sky"));
    }

    private static void Star(CpuImage image, int cx, int cy, float radius, Color color)
    {
        // At twice the radius the falloff is exp(-6), about 0.0025, already under the 0.01 cut-off
        // below, so the square never clips a visible star.
        int r = (int)MathF.Ceiling(radius * 2f);
        for (int y = Math.Max(0, cy - r); y <= Math.Min(image.Height - 1, cy + r); y++)
        {
            for (int x = Math.Max(0, cx - r); x <= Math.Min(image.Width - 1, cx + r); x++)
            {
                float d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) / radius;
                float a = MathF.Exp(-d * d * 1.5f);
                if (a < 0.01f)
                {
                    continue;
                }

                int i = ((y * image.Width) + x) * 4;
                // Light is added, not blended, so overlapping stars grow brighter until ToByte
                // caps them. Alpha keeps the 255 written by the gradient pass.
                image.Pixels[i] = ToByte((image.Pixels[i] / 255f) + (color.R * a));
                image.Pixels[i + 1] = ToByte((image.Pixels[i + 1] / 255f) + (color.G * a));
                image.Pixels[i + 2] = ToByte((image.Pixels[i + 2] / 255f) + (color.B * a));
            }
        }
    }

    /// <summary>
    /// Clamping happens before the cast to byte: 1.2 gives 306 and then 255, where a bare cast
    /// would wrap to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
