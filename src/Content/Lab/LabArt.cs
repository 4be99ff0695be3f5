/*
 * Paints the Lab's sprites in code, with no image files. Each picture is a HeldWhileUsed wrapper
 * around a paint function, and the public properties and KindMark read its Value. Most painters go
 * through Make, which hands them a square canvas and turns the result into a named sprite; the
 * selection rings are computed pixel by pixel in Ring instead. Positions and sizes are fractions
 * of the square, with y growing downwards, so the drawings don't depend on SIZE.
 */
using System.Numerics;
using Skyblossom.Content.Procedural;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Lab;

/// <summary>
/// The Lab's own pictures, painted once a run: the faint marks of the seven empty places, the selection rings,
/// the red dot, the drop light, the lock, and the two figure icons drawn in sparks.
/// </summary>
public static class LabArt
{
    public const int SIZE = 128;

    /// <summary>
    /// Static fields initialise from top to bottom, so these colours stay above the wrappers whose
    /// painters read them.
    /// </summary>
    private static readonly Color Faint = new(0.75f, 0.8f, 1f, 0.35f);
    private static readonly Color Spark = new(1f, 0.82f, 0.45f, 1f);

    /// <summary>
    /// One wrapper per kind, 0 to 6; k is the lambda's own parameter, so each painter keeps its own
    /// number. KindMark throws for an index outside that range.
    /// </summary>
    private static readonly HeldWhileUsed<Sprite>[] KindMarks = [.. Enumerable.Range(0, 7).Select(k => new HeldWhileUsed<Sprite>(() => PaintKindMark(k)))];
    private static readonly HeldWhileUsed<Sprite> EmptyCustom = new(() => Make("lab-empty-custom", c =>
    {
        c.RoundedBox(P(0.5f, 0.5f), P(0.46f, 0.46f), 0.12f, new Color(0.06f, 0.07f, 0.16f, 0.85f));
        c.Line(P(0.5f, 0.36f), P(0.5f, 0.64f), 0.035f, Faint);
        c.Line(P(0.36f, 0.5f), P(0.64f, 0.5f), 0.035f, Faint);
    }));

    /// <summary>
    /// Ring widths are fractions too: 0.05 of 128 pixels is 6.4 pixels, and the target ring's 0.04
    /// is about 5.
    /// </summary>
    private static readonly HeldWhileUsed<Sprite> SelectRing = new(() => Ring("lab-select", new Color(1f, 0.8f, 0.4f, 1f), 0.05f));

    private static readonly HeldWhileUsed<Sprite> TargetRing = new(() => Ring("lab-target", new Color(0.45f, 0.95f, 1f, 1f), 0.04f));

    private static readonly HeldWhileUsed<Sprite> Dot = new(() => Make("lab-red-dot", c =>
    {
        // The white disc goes first and shows as a rim around the red one. As the red centre sits
        // 0.05 higher, the rim is 0.05 thick at the top and 0.15 at the bottom.
        c.Disc(P(0.5f, 0.5f), 0.46f, Color.White);
        c.ShadedDisc(P(0.5f, 0.45f), 0.36f, new Color(1f, 0.45f, 0.4f), new Color(0.85f, 0.1f, 0.12f));
    }));

    private static readonly HeldWhileUsed<Sprite> Mask = new(() => Make("lab-white-mask", c =>
        c.RoundedBox(P(0.5f, 0.5f), P(0.47f, 0.47f), 0.13f, new Color(1f, 1f, 1f, 0.4f))));

    private static readonly HeldWhileUsed<Sprite> Lock = new(() => Make("lab-lock", c =>
    {
        // A translucent veil, so whatever lies under the lock stays dimly visible. Painting order
        // matters after it: the body hides the lower part of the ring, leaving a shackle, and the
        // keyhole goes on top.
        c.RoundedBox(P(0.5f, 0.5f), P(0.47f, 0.47f), 0.13f, new Color(0.02f, 0.02f, 0.06f, 0.62f));
        c.Ring(P(0.5f, 0.36f), 0.11f, 0.045f, new Color(1f, 0.85f, 0.55f, 0.95f));
        c.RoundedBox(P(0.5f, 0.5f), P(0.16f, 0.12f), 0.03f, new Color(1f, 0.8f, 0.4f, 0.95f));
        c.Disc(P(0.5f, 0.49f), 0.03f, new Color(0.2f, 0.12f, 0.05f, 1f));
    }));

    private static readonly HeldWhileUsed<Sprite> TextIcon = new(() => Make("lab-text-figure", c =>
    {
        Tile(c);
        SparkPath(c, P(0.3f, 0.72f), P(0.5f, 0.26f), P(0.7f, 0.72f));
        SparkPath(c, P(0.38f, 0.55f), P(0.62f, 0.55f));
    }));

    private static readonly HeldWhileUsed<Sprite> DrawingIcon = new(() => Make("lab-drawing-figure", c =>
    {
        Tile(c);
        var heart = new List<Vector2>();
        // Runs to 28 inclusive, so the last point falls on the first and the outline closes. At
        // half a turn x is 0 and y is -17, which the minus sign below puts at 0.48 + 0.306 =
        // 0.786, the heart's lower tip.
        for (int i = 0; i <= 28; i++)
        {
            float t = i / 28f * MathF.Tau;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            heart.Add(P(0.5f + (x * 0.018f), 0.48f - (y * 0.018f)));
        }

        SparkPath(c, heart.ToArray());
    }));

    /// <summary>The faint mark an empty place of kind 0 to 6 shows.</summary>
    public static Sprite KindMark(int kind) => KindMarks[kind].Value;

    public static Sprite EmptyCustomSlot => EmptyCustom.Value;

    /// <summary>The gold ring on the selected slot.</summary>
    public static Sprite Selector => SelectRing.Value;

    /// <summary>The cyan ring on the place a selected preset belongs in.</summary>
    public static Sprite TargetSelector => TargetRing.Value;

    public static Sprite RedDot => Dot.Value;

    public static Sprite WhiteMask => Mask.Value;

    public static Sprite Locked => Lock.Value;

    public static Sprite TextFigureIcon => TextIcon.Value;

    public static Sprite DrawingFigureIcon => DrawingIcon.Value;

    private static Sprite PaintKindMark(int kind) => Make("lab-kind-" + kind, c =>
    {
        c.RoundedBox(P(0.5f, 0.5f), P(0.46f, 0.46f), 0.12f, new Color(0.06f, 0.07f, 0.16f, 0.85f));
        switch (kind)
        {
            case 0:
                c.Disc(P(0.5f, 0.42f), 0.08f, Faint);
                c.Ring(P(0.5f, 0.42f), 0.15f, 0.02f, Faint);
                break;
            case 1:
                c.Disc(P(0.5f, 0.3f), 0.05f, Faint);
                c.Line(P(0.5f, 0.36f), P(0.47f, 0.75f), 0.03f, Faint);
                break;
            case 2:
                // Eight spokes 45 degrees apart, each from 0.1 to 0.28 off the centre, which
                // leaves the middle open.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    c.Line(P(0.5f, 0.5f) + (d * 0.1f), P(0.5f, 0.5f) + (d * 0.28f), 0.03f, Faint);
                }

                break;
            case 3:
                for (int i = 0; i < 5; i++)
                {
                    // Five arms 72 degrees apart, turned by 0.3 radians so that none lies level;
                    // each line stops at 0.2, short of the dot at 0.26.
                    float a = (i * MathF.Tau / 5f) + 0.3f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    c.Disc(P(0.5f, 0.5f) + (d * 0.26f), 0.035f, Faint);
                    c.Line(P(0.5f, 0.5f) + (d * 0.08f), P(0.5f, 0.5f) + (d * 0.2f), 0.018f, Faint);
                }

                break;
            case 4:
                c.Disc(P(0.4f, 0.55f), 0.13f, Faint);
                c.Disc(P(0.58f, 0.48f), 0.16f, Faint);
                c.Disc(P(0.65f, 0.6f), 0.1f, Faint);
                break;
            case 5:
                c.Polyline(0.04f, Faint, P(0.32f, 0.7f), P(0.5f, 0.28f), P(0.68f, 0.7f));
                c.Line(P(0.39f, 0.55f), P(0.61f, 0.55f), 0.035f, Faint);
                break;
            // Kind 6 lands here, being the last index KindMarks creates.
            default:
                c.Line(P(0.32f, 0.7f), P(0.66f, 0.32f), 0.05f, Faint);
                c.Disc(P(0.3f, 0.72f), 0.05f, Faint);
                break;
        }
    });

    private static void Tile(IconCanvas c) =>
        c.RoundedBox(P(0.5f, 0.5f), P(0.46f, 0.46f), 0.12f, new Color(0.04f, 0.05f, 0.13f, 0.96f));

    /// <summary>Glowing dots along a path, as a figure of sparks draws it in the sky.</summary>
    private static void SparkPath(IconCanvas c, params Vector2[] points)
    {
        // Each segment dots its start but not its end, so joints aren't painted twice and the
        // path's final point gets no dot. Fewer than two points paint nothing.
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // About one dot per 0.05, rounded down, and at least two: a crossbar 0.24 long gives 4
            // dots, 0.06 apart.
            int dots = Math.Max(2, (int)(Vector2.Distance(a, b) / 0.05f));
            for (int k = 0; k < dots; k++)
            {
                // Without the cast the integer division would give 0 for each k and pile the dots
                // on the segment's start.
                var at = Vector2.Lerp(a, b, k / (float)dots);
                c.Disc(at, 0.03f, Spark with { A = 0.35f });
                c.Disc(at, 0.016f, Color.White);
            }
        }
    }

    private static Sprite Make(string name, Action<IconCanvas> paint)
    {
        var canvas = new IconCanvas(SIZE);
        paint(canvas);
        return new Sprite(new Texture(canvas.ToImage(), name) { PixelsReleasable = true }, name: name);
    }

    /// <summary>A rounded frame of <paramref name="width"/> with a soft outer glow; clear inside.</summary>
    private static Sprite Ring(string name, Color colour, float width)
    {
        var image = new CpuImage(SIZE, SIZE);
        float px = 1f / SIZE;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                // Measures from the pixel's centre to a rounded square of half size 0.44 and
                // corner radius 0.12. Folding with Abs lets one corner's sum serve all four; d
                // comes out negative inside the edge, 0 on it and positive outside.
                var q = Vector2.Abs(new Vector2((x + 0.5f) * px, (y + 0.5f) * px) - P(0.5f, 0.5f)) - P(0.44f - 0.12f, 0.44f - 0.12f);
                float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.12f;
                // Full strength where d lies between -width and 0, so the line grows inwards from
                // the edge, with a fade one pixel wide. For width 0.05, d = -0.025 gives 3.7,
                // clamped to 1, and d = 0 gives 0.5.
                float line = Math.Clamp(0.5f - ((MathF.Abs(d + (width / 2f)) - (width / 2f)) / px), 0f, 1f);
                // Only outside the edge: 0.45 close to it, about 0.17 at d = 0.02, and about 0.02
                // at 0.06, where the image ends, so the glow isn't visibly cut off.
                float glow = d > 0f ? 0.45f * MathF.Exp(-d / 0.02f) : 0f;
                float a = MathF.Max(line, glow);
                if (a > 0f)
                {
                    image.SetPixel(x, y, colour.WithAlpha(a));
                }
            }
        }

        return new Sprite(new Texture(image, name) { PixelsReleasable = true }, name: name);
    }

    private static Vector2 P(float x, float y) => new(x, y);
}
