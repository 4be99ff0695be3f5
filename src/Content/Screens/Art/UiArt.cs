/*
 * Paints the menu's small pictures pixel by pixel, each on the first read of its property, and
 * shares one sprite per picture afterwards. Shapes come from a signed distance, negative inside,
 * and 0.5 minus that distance in pixels becomes the coverage that softens the edge. RoundedBox
 * serves the panel, button and check box, whose slice borders must stay in step with the radii
 * passed to it. Apart from the diamond, which carries its own colours, the pictures are white so
 * that a tint decides the final colour.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.Content.Screens.Art;

/// <summary>
/// The pictures of the menus, painted by code once per run: rounded nine-slice panels and buttons with a soft
/// inner light, a check box, a diamond and a round glow. Edges are anti-aliased from a signed distance.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// The radius of 28 is tied to PanelBorder: change one and the other has to follow.
    /// </summary>
    private static readonly Lazy<Sprite> PanelSprite = new(() => RoundedBox(96, 28, Color.White, new Color(1f, 1f, 1f, 0.55f), 2f, 0.1f));
    private static readonly Lazy<Sprite> ButtonSprite = new(() => RoundedBox(96, 40, Color.White, new Color(1f, 1f, 1f, 0.9f), 2.5f, 0.22f));
    private static readonly Lazy<Sprite> BoxSprite = new(() => RoundedBox(64, 14, new Color(1f, 1f, 1f, 0.15f), Color.White, 4f, 0f));
    private static readonly Lazy<Sprite> CheckSprite = new(PaintCheck);
    private static readonly Lazy<Sprite> DiamondSprite = new(PaintDiamond);
    private static readonly Lazy<Sprite> GlowSprite = new(PaintGlow);

    /// <summary>A nine-slice panel with a light rim; tint it with the panel colour.</summary>
    public static Sprite Panel => PanelSprite.Value;

    /// <summary>A nine-slice pill face with a highlight along its top; tint it with the accent colour.</summary>
    public static Sprite Button => ButtonSprite.Value;

    public static Sprite CheckBox => BoxSprite.Value;

    public static Sprite CheckMark => CheckSprite.Value;

    public static Sprite Diamond => DiamondSprite.Value;

    public static Sprite Glow => GlowSprite.Value;

    /// <summary>
    /// The corner takes 29 pixels, radius 28 plus the 1 pixel margin left by RoundedBox, so 30
    /// keeps the whole curve out of the stretched part and leaves 36 of 96 pixels to stretch.
    /// </summary>
    public static SliceBorder PanelBorder => new(30, 30, 30, 30);

    /// <summary>
    /// Radius 40 plus the margin makes 41, so 42 clears the curve; only 12 of the 96 pixels remain
    /// to stretch.
    /// </summary>
    public static SliceBorder ButtonBorder => new(42, 42, 42, 42);

    /// <summary>
    /// Radius 14 plus the margin makes 15, so 16 clears the curve.
    /// </summary>
    public static SliceBorder BoxBorder => new(16, 16, 16, 16);

    private static Sprite RoundedBox(int size, float radius, Color fill, Color rim, float rimWidth, float topLight)
    {
        var image = new CpuImage(size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples at the pixel's centre, measured from the middle of the image, which
                // keeps the shape symmetric.
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                // The box is one pixel smaller on each side than the image, so the outermost
                // pixels have distance 0.5 and zero coverage and the edge is not cut off.
                float d = RoundedBoxDistance(p, new Vector2(half - 1f), radius);
                float inside = Math.Clamp(0.5f - d, 0f, 1f);
                if (inside <= 0f)
                {
                    continue;
                }

                // The rim is strongest half its width inside the outline and fades to nothing at
                // the outline and at its full width. With a width of 2, pixels at distances -0.5
                // and -1.5 each get 0.5.
                float rimAmount = Math.Clamp(1f - (MathF.Abs(d + (rimWidth * 0.5f)) / (rimWidth * 0.5f)), 0f, 1f);
                float light = 1f + (topLight * Math.Clamp(1f - ((y / (float)size) * 2f), 0f, 1f));
                var c = Color.Lerp(fill * light, rim, rimAmount);
                // Alpha comes from the unlit blend, so topLight cannot change the opacity;
                // coverage then fades it at the edge.
                image.SetPixel(x, y, c.WithAlpha(Math.Clamp(Color.Lerp(fill, rim, rimAmount).A * inside, 0f, 1f)));
            }
        }

        return new Sprite(new Texture(image, "ui-box") { PixelsReleasable = true });
    }

    /// <summary>
    /// Gives the distance from p to the outline, negative inside. With half size 47 and radius 28,
    /// the centre gives -19 - 28 = -47 and the point (47, 0) gives 28 - 28 = 0.
    /// </summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        // The absolute value folds all four corners onto one, so a single formula covers them.
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Sprite PaintCheck()
    {
        const int size = 64;
        var image = new CpuImage(size, size);
        var a = new Vector2(14, 33);
        var b = new Vector2(27, 46);
        var c = new Vector2(51, 18);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Taking the smaller distance joins the two strokes at b. Subtracting 4.5 turns
                // the bare lines into strokes 9 pixels wide with round ends.
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - 4.5f;
                float alpha = Math.Clamp(0.5f - d, 0f, 1f);
                if (alpha > 0f)
                {
                    image.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
                }
            }
        }

        return new Sprite(new Texture(image, "ui-check") { PixelsReleasable = true });
    }

    private static Sprite PaintDiamond()
    {
        const int size = 64;
        var image = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The origin sits at the gem's widest level, y = 24. The crown stops at v = -0.55,
                // near row 12, and the point at v = 1.67, near row 61.
                float u = (x + 0.5f - 32f) / 26f;
                float v = (y + 0.5f - 24f) / 22f;
                // A cut gem: a flat crown above, a point below.
                float d = v < 0f ? MathF.Max(MathF.Abs(u) - 1f + (-v * 0.35f), -v - 0.55f) : (MathF.Abs(u) * 1.1f) + (v * 0.6f) - 1f;
                // Here d is in scaled units, not pixels; multiplying by 24, between the two scales
                // 26 and 22, brings the soft edge back to roughly one pixel.
                float alpha = Math.Clamp(0.5f - (d * 24f), 0f, 1f);
                if (alpha <= 0f)
                {
                    continue;
                }

                // Gives four flat shades: 0.825 and 1.1 for the left and right of the crown, 0.675
                // and 0.9 below it. The 1.1 is why the channels are capped at 1 before they are
                // stored.
                float facet = (u < 0f ? 0.75f : 1f) * (v < 0f ? 1.1f : 0.9f);
                var c = Color.Lerp(UiPalette.Cyan, Color.White, Math.Clamp(0.35f - (v * 0.5f), 0f, 1f)) * facet;
                image.SetPixel(x, y, new Color(Math.Min(c.R, 1f), Math.Min(c.G, 1f), Math.Min(c.B, 1f), alpha));
            }
        }

        return new Sprite(new Texture(image, "ui-diamond") { PixelsReleasable = true });
    }

    private static Sprite PaintGlow()
    {
        const int size = 128;
        var image = new CpuImage(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(64f)) / 64f;
                // Corners lie more than 64 pixels from the centre, so the clamp must come before
                // the power: a negative base with a fractional exponent gives NaN. Halfway out,
                // alpha is about 0.22.
                float alpha = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2.2f);
                image.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }

        return new Sprite(new Texture(image, "ui-glow") { PixelsReleasable = true });
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the ends, so points beyond an end
    /// measure to that end. The two ends must differ, since the division uses the squared length.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
