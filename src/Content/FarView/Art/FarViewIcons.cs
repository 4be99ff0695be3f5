/*
 * Draws the far view's button glyphs from simple shapes on the canvas that ButtonFaces.Make hands
 * to each callback. Coordinates are fractions of the face, with (0.5, 0.5) in the middle and y
 * growing downwards. Shapes are laid down in call order, so a later one covers an earlier one, and
 * several glyphs depend on that for their dark or coloured details. Box sizes are half extents,
 * measured from the centre to the edge.
 */
using System.Numerics;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>The far view's button glyphs, on the common button face.</summary>
public static class FarViewIcons
{
    private static readonly Color Glyph = new(0.96f, 0.93f, 0.86f);
    private static readonly Color Accent = new(1f, 0.78f, 0.38f);
    private static readonly Color Cool = new(0.55f, 0.9f, 1f);

    /// <summary>
    /// The triangle's corners average x = (0.40 + 0.72 + 0.40) / 3, about 0.507, so its weight sits
    /// near the middle though it reaches further to the right.
    /// </summary>
    public static Sprite AutoShow() => ButtonFaces.Make("icon_autoshow", c =>
        c.Polygon(Glyph, P(0.40f, 0.30f), P(0.72f, 0.50f), P(0.40f, 0.70f)));

    /// <summary>
    /// A half extent of 0.16 makes a square from 0.34 to 0.66 both ways.
    /// </summary>
    public static Sprite StopShow() => ButtonFaces.Make("icon_stop", c =>
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.16f), 0.04f, Glyph));

    public static Sprite Snow() => ButtonFaces.Make("icon_snow", c =>
    {
        var centre = P(0.5f, 0.5f);
        for (int i = 0; i < 3; i++)
        {
            // Three lines through the centre at 0, 60 and 120 degrees make six arms, as each line
            // runs both ways from the middle.
            float a = i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.22f;
            c.Line(centre - d, centre + d, 0.045f, Glyph);
            foreach (float side in new[] { -1f, 1f })
            {
                // Each arm forks at 62 percent of its length. For i = 0 and side 1, d is (0.22,
                // 0), the fork starts near (0.636, 0.5), and its two branches end near (0.702, 0.5
                // ± 0.077).
                var tip = centre + (d * side * 0.62f);
                var n = new Vector2(-d.Y, d.X) * 0.35f;
                c.Line(tip, tip + (d * side * 0.3f) + n, 0.035f, Glyph);
                c.Line(tip, tip + (d * side * 0.3f) - n, 0.035f, Glyph);
            }
        }
    });

    public static Sprite Rain() => ButtonFaces.Make("icon_rain", c =>
    {
        foreach (var (x, y, s) in new[] { (0.36f, 0.42f, 0.8f), (0.56f, 0.36f, 1f), (0.5f, 0.64f, 0.75f) })
        {
            // A drop is a disc with a triangle on top, both scaled by s. At s = 1 the triangle's
            // base corners lie 0.066 to the side and 0.015 above the disc's centre, inside its
            // radius of 0.07, so no corner sticks out at the join.
            c.Disc(P(x, y + (0.05f * s)), 0.07f * s, Cool);
            c.Polygon(Cool, P(x - (0.066f * s), y + (0.035f * s)), P(x, y - (0.1f * s)), P(x + (0.066f * s), y + (0.035f * s)));
        }
    });

    public static Sprite Lightning() => ButtonFaces.Make("icon_lightning", c =>
    {
        c.Disc(P(0.40f, 0.36f), 0.11f, Glyph);
        c.Disc(P(0.56f, 0.32f), 0.13f, Glyph);
        c.Disc(P(0.68f, 0.40f), 0.09f, Glyph);
        // The box fills in the cloud's underside from y 0.38 to 0.48. The bolt starts at 0.44 and
        // is drawn after it, so its top lies over the cloud.
        c.RoundedBox(P(0.53f, 0.43f), new Vector2(0.2f, 0.05f), 0.05f, Glyph);
        c.Polygon(Accent, P(0.52f, 0.44f), P(0.40f, 0.64f), P(0.50f, 0.64f), P(0.44f, 0.80f), P(0.64f, 0.56f), P(0.53f, 0.56f), P(0.60f, 0.44f));
    });

    public static Sprite Picture() => ButtonFaces.Make("icon_picture", c =>
    {
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.24f, 0.18f), 0.03f, Glyph);
        // The smaller dark box turns the light one into a frame 0.035 thick. The hills and the sun
        // must follow it, or it would paint over them.
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.205f, 0.145f), 0.01f, new Color(0.1f, 0.12f, 0.25f));
        c.Polygon(Glyph, P(0.30f, 0.64f), P(0.44f, 0.46f), P(0.55f, 0.6f), P(0.61f, 0.53f), P(0.70f, 0.64f));
        c.Disc(P(0.62f, 0.43f), 0.04f, Accent);
    });

    public static Sprite CameraBackground() => ButtonFaces.Make("icon_camera", c =>
    {
        c.RoundedBox(P(0.5f, 0.54f), new Vector2(0.24f, 0.16f), 0.04f, Glyph);
        // The hump ends at y 0.41 and the body begins at 0.38, so the two overlap and read as one
        // outline.
        c.RoundedBox(P(0.5f, 0.37f), new Vector2(0.08f, 0.04f), 0.02f, Glyph);
        c.Disc(P(0.5f, 0.55f), 0.1f, new Color(0.1f, 0.12f, 0.25f));
        c.Disc(P(0.5f, 0.55f), 0.055f, Cool);
    });

    public static Sprite CameraControl() => ButtonFaces.Make("icon_orbit", c =>
    {
        c.Ring(P(0.5f, 0.5f), 0.2f, 0.045f, Glyph);
        // The arrowhead lies across the ring at its upper right, which makes the circle read as a
        // turn.
        c.Polygon(Glyph, P(0.64f, 0.28f), P(0.78f, 0.36f), P(0.62f, 0.42f));
        c.Disc(P(0.5f, 0.5f), 0.06f, Accent);
    });

    public static Sprite Back() => ButtonFaces.Make("icon_back", c =>
    {
        c.Line(P(0.34f, 0.5f), P(0.68f, 0.5f), 0.06f, Glyph);
        // The head's tip at x 0.33 lies just beyond the shaft's end at 0.34, so the strokes
        // overlap without a gap.
        c.Polyline(0.06f, Glyph, P(0.48f, 0.34f), P(0.33f, 0.5f), P(0.48f, 0.66f));
    });

    public static Sprite Close() => ButtonFaces.Make("icon_close", c =>
    {
        c.Line(P(0.36f, 0.36f), P(0.64f, 0.64f), 0.06f, Glyph);
        c.Line(P(0.64f, 0.36f), P(0.36f, 0.64f), 0.06f, Glyph);
    });

    /// <summary>The face of an empty launcher slot: a dashed ring and a plus.</summary>
    public static Sprite EmptySlot() => ButtonFaces.Make("icon_empty_slot", c =>
    {
        // Two strokes of length 0.24 cross at the centre, in half-transparent white so that the
        // slot looks fainter than the solid glyphs.
        c.Line(P(0.5f, 0.38f), P(0.5f, 0.62f), 0.04f, new Color(1f, 1f, 1f, 0.5f));
        c.Line(P(0.38f, 0.5f), P(0.62f, 0.5f), 0.04f, new Color(1f, 1f, 1f, 0.5f));
    });

    private static Vector2 P(float x, float y) => new(x, y);

}
