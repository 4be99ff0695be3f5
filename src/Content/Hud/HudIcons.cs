/*
 * Draws the tools board's button faces in code, one sprite for each icon. Each Lazy field joins a
 * name to a drawing routine, and the property of the same icon reads its Value, so a face is drawn
 * when first asked for. Make hands both to ButtonFaces. Coordinates are fractions of the face,
 * with y running downwards and (0.5, 0.5) in the middle. Shapes are painted in call order, so a
 * later one covers an earlier one.
 */
using System.Numerics;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Hud;

/// <summary>The tools board's button faces, in the far view's look: a dark disc, a gold rim and a light glyph.</summary>
public static class HudIcons
{
    public const int SIZE = 96;

    private static readonly Color Glyph = new(0.96f, 0.93f, 0.86f);
    private static readonly Color Accent = new(1f, 0.78f, 0.38f);
    private static readonly Color Cool = new(0.55f, 0.9f, 1f);
    private static readonly Color Rose = new(1f, 0.36f, 0.42f);
    /// <summary>
    /// Painted over light shapes to look like a hole, as the drawings here cover and do not erase.
    /// It should stay close to the colour of the dark disc.
    /// </summary>
    private static readonly Color Hollow = new(0.1f, 0.12f, 0.25f);

    /// <summary>
    /// A gem with a light top facet, and a plus sign below right whose two strokes cross at (0.70,
    /// 0.71).
    /// </summary>
    private static readonly Lazy<Sprite> FreeDiamondIcon = new(() => Make("hud_free_diamond", c =>
    {
        c.Polygon(Cool, P(0.30f, 0.42f), P(0.40f, 0.30f), P(0.60f, 0.30f), P(0.70f, 0.42f), P(0.50f, 0.72f));
        c.Polygon(Glyph, P(0.40f, 0.30f), P(0.50f, 0.42f), P(0.60f, 0.30f));
        c.Line(P(0.70f, 0.62f), P(0.70f, 0.80f), 0.04f, Accent);
        c.Line(P(0.61f, 0.71f), P(0.79f, 0.71f), 0.04f, Accent);
    }));

    private static readonly Lazy<Sprite> MusicIcon = new(() => Make("hud_music", Note));

    /// <summary>
    /// Draws the same note as the music icon and then the stroke across it, so a change to Note
    /// alters both faces.
    /// </summary>
    private static readonly Lazy<Sprite> MusicMuteIcon = new(() => Make("hud_music_mute", c =>
    {
        Note(c);
        c.Line(P(0.28f, 0.28f), P(0.72f, 0.72f), 0.05f, Rose);
    }));

    /// <summary>
    /// The ring centres lie about 0.16 apart, less than two radii of 0.13, so the three rings
    /// overlap.
    /// </summary>
    private static readonly Lazy<Sprite> FilterIcon = new(() => Make("hud_filter", c =>
    {
        c.Ring(P(0.42f, 0.42f), 0.13f, 0.035f, Rose);
        c.Ring(P(0.58f, 0.42f), 0.13f, 0.035f, Cool);
        c.Ring(P(0.50f, 0.57f), 0.13f, 0.035f, Accent);
    }));

    private static readonly Lazy<Sprite> ScreenshotIcon = new(() => Make("hud_screenshot", c =>
    {
        // Box sizes are half sizes: this body spans 0.38 to 0.70 in height, and the bump above it,
        // 0.32 to 0.40, overlaps it without a gap.
        c.RoundedBox(P(0.5f, 0.54f), new Vector2(0.24f, 0.16f), 0.04f, Glyph);
        c.RoundedBox(P(0.42f, 0.36f), new Vector2(0.07f, 0.04f), 0.02f, Glyph);
        // The lens is a dark disc with a smaller light one on top, which leaves a dark ring 0.04
        // wide.
        c.Disc(P(0.5f, 0.55f), 0.1f, Hollow);
        c.Disc(P(0.5f, 0.55f), 0.06f, Glyph);
        c.Disc(P(0.66f, 0.45f), 0.025f, Accent);
    }));

    private static readonly Lazy<Sprite> RecordIcon = new(() => Make("hud_record", c =>
    {
        c.Ring(P(0.5f, 0.5f), 0.21f, 0.03f, Glyph);
        c.Disc(P(0.5f, 0.5f), 0.14f, Rose);
    }));

    private static readonly Lazy<Sprite> StoreIcon = new(() => Make("hud_store", c =>
    {
        // The handle's ends at 0.40 meet the top edge of the bag, 0.56 - 0.16 = 0.40. Move one and
        // the other must follow.
        c.Polyline(0.035f, Glyph, P(0.40f, 0.40f), P(0.42f, 0.30f), P(0.58f, 0.30f), P(0.60f, 0.40f));
        c.RoundedBox(P(0.5f, 0.56f), new Vector2(0.2f, 0.16f), 0.04f, Accent);
        c.Polygon(Cool, P(0.44f, 0.54f), P(0.47f, 0.50f), P(0.53f, 0.50f), P(0.56f, 0.54f), P(0.50f, 0.63f));
    }));

    private static readonly Lazy<Sprite> LabIcon = new(() => Make("hud_lab", c =>
    {
        c.RoundedBox(P(0.5f, 0.34f), new Vector2(0.05f, 0.08f), 0.01f, Glyph);
        c.Polygon(Glyph, P(0.45f, 0.40f), P(0.55f, 0.40f), P(0.71f, 0.72f), P(0.29f, 0.72f));
        // The liquid's corners lie 0.01 to 0.015 inside the flask's slanted sides, so a thin rim
        // of glass stays visible.
        c.Polygon(Cool, P(0.39f, 0.54f), P(0.61f, 0.54f), P(0.68f, 0.69f), P(0.32f, 0.69f));
        c.Disc(P(0.46f, 0.62f), 0.025f, Glyph);
        c.Disc(P(0.56f, 0.58f), 0.02f, Glyph);
    }));

    /// <summary>
    /// The previous and next arrows mirror each other about x = 0.5 (0.56 against 0.44, 0.40
    /// against 0.60), so change them together.
    /// </summary>
    private static readonly Lazy<Sprite> PrevIcon = new(() => Make("hud_prev", c =>
        c.Polyline(0.07f, Glyph, P(0.56f, 0.32f), P(0.40f, 0.5f), P(0.56f, 0.68f))));

    private static readonly Lazy<Sprite> NextIcon = new(() => Make("hud_next", c =>
        c.Polyline(0.07f, Glyph, P(0.44f, 0.32f), P(0.60f, 0.5f), P(0.44f, 0.68f))));

    /// <summary>
    /// On and off share one shape and differ only in colour.
    /// </summary>
    private static readonly Lazy<Sprite> OnIcon = new(() => Make("hud_on", c => Power(c, Accent)));

    private static readonly Lazy<Sprite> OffIcon = new(() => Make("hud_off", c => Power(c, new Color(0.5f, 0.52f, 0.6f))));

    private static readonly Lazy<Sprite> StopIcon = new(() => Make("hud_stop", c =>
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.15f), 0.03f, Rose)));

    /// <summary>
    /// The first read runs the drawing and later reads return the same sprite. A Lazy made this way
    /// lets one thread draw while others wait, and if the drawing throws, it throws the same
    /// exception again on later reads.
    /// </summary>
    public static Sprite FreeDiamond => FreeDiamondIcon.Value;

    public static Sprite Music => MusicIcon.Value;

    public static Sprite MusicMute => MusicMuteIcon.Value;

    public static Sprite Filter => FilterIcon.Value;

    public static Sprite Screenshot => ScreenshotIcon.Value;

    public static Sprite Record => RecordIcon.Value;

    public static Sprite Store => StoreIcon.Value;

    public static Sprite Lab => LabIcon.Value;

    public static Sprite Prev => PrevIcon.Value;

    public static Sprite Next => NextIcon.Value;

    /// <summary>The second list's switch while its effect is on, and while it is off.</summary>
    public static Sprite On => OnIcon.Value;

    public static Sprite Off => OffIcon.Value;

    public static Sprite Stop => StopIcon.Value;

    /// <summary>
    /// The beam comes last and runs 0.01 below the tops of the stems; being 0.07 thick, it hides
    /// their ends.
    /// </summary>
    private static void Note(IconCanvas c)
    {
        c.Disc(P(0.40f, 0.66f), 0.085f, Glyph);
        c.Disc(P(0.64f, 0.60f), 0.085f, Glyph);
        c.Line(P(0.475f, 0.66f), P(0.475f, 0.30f), 0.04f, Glyph);
        c.Line(P(0.715f, 0.60f), P(0.715f, 0.24f), 0.04f, Glyph);
        c.Line(P(0.475f, 0.31f), P(0.715f, 0.25f), 0.07f, Accent);
    }

    /// <summary>
    /// The order makes the symbol: the dark disc cuts a gap in the ring's top, at 0.54 - 0.18 =
    /// 0.36, and the upright stroke then goes through it. Drawn last, the disc would hide most of
    /// the stroke.
    /// </summary>
    private static void Power(IconCanvas c, Color colour)
    {
        c.Ring(P(0.5f, 0.54f), 0.18f, 0.05f, colour);
        c.Disc(P(0.5f, 0.34f), 0.08f, new Color(0.1f, 0.12f, 0.26f));
        c.Line(P(0.5f, 0.28f), P(0.5f, 0.52f), 0.05f, colour);
    }

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Each icon passes a name of its own; a new icon needs one not used above.
    /// </summary>
    private static Sprite Make(string name, Action<IconCanvas> glyph) => ButtonFaces.Make(name, glyph);
}
