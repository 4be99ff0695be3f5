/*
 * Paints the brush tips and stamp pictures pixel by pixel or as vector shapes, and wraps them as
 * sprites. The two tables fix the slot order, and Brush and Stamp take an index into them. Most
 * painters go through Shape, which hands them a square canvas; the soft tip and the moon compute
 * each pixel's alpha themselves. Coordinates are fractions of the side with y growing downwards,
 * so the shapes do not depend on the pixel size. Nothing is cached: each call paints a new image
 * and texture, and the random patterns use fixed seeds so that they repeat.
 */
using System.Numerics;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Editors;

/// <summary>
/// The drawing editor's brushes and stamps, painted in code. A brush is a tip shape in its colour (the panel
/// shows what the sky will: the burst takes the drawing's colours), with how far apart its stamps fall along
/// a stroke; a stamp is a picture placed whole.
/// </summary>
public static class BrushArt
{
    /// <summary>
    /// Pixels per side of a brush tip. Shapes are given as fractions of the side, so a change here
    /// alters sharpness and not proportions.
    /// </summary>
    private const int BRUSH_SIZE = 128;
    private const int STAMP_SIZE = 192;

    /// <summary>The brushes in slot order: kind, colour, distance between stamps (fraction of the tip's side).</summary>
    public static readonly (string Name, BrushKind Kind, Color Colour, float Spacing)[] Brushes =
    {
        ("RoundGold", BrushKind.RoundHard, new Color(1f, 0.8f, 0.35f), 0.12f),
        ("RoundRed", BrushKind.RoundHard, new Color(1f, 0.3f, 0.36f), 0.12f),
        ("SoftCyan", BrushKind.RoundSoft, new Color(0.4f, 0.86f, 1f), 0.12f),
        ("SoftPink", BrushKind.RoundSoft, new Color(1f, 0.5f, 0.86f), 0.12f),
        ("StarGold", BrushKind.Star, new Color(1f, 0.86f, 0.3f), 0.8f),
        ("StarSilver", BrushKind.Star, new Color(0.88f, 0.94f, 1f), 0.8f),
        ("SprayGreen", BrushKind.Spray, new Color(0.45f, 1f, 0.5f), 0.3f),
        ("SprayViolet", BrushKind.Spray, new Color(0.72f, 0.52f, 1f), 0.3f),
        ("InkOrange", BrushKind.Calligraphy, new Color(1f, 0.6f, 0.22f), 0.05f),
        ("InkBlue", BrushKind.Calligraphy, new Color(0.38f, 0.58f, 1f), 0.05f),
        ("GlitterRainbow", BrushKind.Glitter, Color.White, 0.45f),
        ("GlitterGold", BrushKind.Glitter, new Color(1f, 0.84f, 0.45f), 0.45f),
    };

    /// <summary>The stamps in slot order; stamp 0 is painting with the brush.</summary>
    public static readonly (string Name, Func<CpuImage> Paint)[] Stamps =
    {
        ("Brush", PaintPenIcon),
        ("Heart", () => PaintHeart(new Color(1f, 0.28f, 0.42f))),
        ("Star", () => PaintStar(STAMP_SIZE, new Color(1f, 0.84f, 0.3f), 0.46f, 0.2f)),
        ("Moon", PaintMoon),
        ("Flower", PaintFlower),
        ("Smile", PaintSmile),
    };

    /// <summary>
    /// Chooses the painter in Brush. The drawing editor also reads it to decide which brushes
    /// tumble, so a new kind needs a decision in both places; without its own case in Brush it is
    /// painted as glitter.
    /// </summary>
    public enum BrushKind
    {
        RoundHard,
        RoundSoft,
        Star,
        Spray,
        Calligraphy,
        Glitter,
    }

    /// <summary>
    /// Paints the tip for a row of Brushes; an index outside the table throws. The index also seeds
    /// the glitter, so the two glitter brushes get different layouts.
    /// </summary>
    public static Sprite Brush(int index)
    {
        var (name, kind, colour, _) = Brushes[index];
        var image = kind switch
        {
            BrushKind.RoundHard => Shape(BRUSH_SIZE, c => c.Disc(new Vector2(0.5f), 0.46f, colour)),
            BrushKind.RoundSoft => Soft(colour),
            BrushKind.Star => PaintStar(BRUSH_SIZE, colour, 0.48f, 0.2f),
            BrushKind.Spray => Spray(colour),
            BrushKind.Calligraphy => Calligraphy(colour),
            _ => Glitter(colour, index),
        };
        return Picture(image, "brush" + name);
    }

    public static Sprite Stamp(int index) => Picture(Stamps[index].Paint(), "stamp" + Stamps[index].Name);

    private static Sprite Picture(CpuImage image, string name) => new(new Texture(image, name), name: name);

    /// <summary>
    /// Runs the painter on a new canvas of the given side and returns the finished image, so
    /// painters only draw and never handle the image.
    /// </summary>
    private static CpuImage Shape(int size, Action<IconCanvas> paint)
    {
        var canvas = new IconCanvas(size);
        paint(canvas);
        return canvas.ToImage();
    }

    // A dense core that fades out smoothly to the rim.
    private static CpuImage Soft(Color colour) => Radial(colour, d => MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 1.6f));

    /// <summary>
    /// Fills a brush-sized image with one colour whose alpha depends on the distance from the
    /// centre. The distance is 0 at the centre, 1 at the middle of an edge and about 1.41 in a
    /// corner, so alphaAt must cope with values above 1. Soft clamps 1 - d for that reason: a
    /// negative base with a fractional power would give NaN. Halfway out its alpha is about 0.33.
    /// </summary>
    private static CpuImage Radial(Color colour, Func<float, float> alphaAt)
    {
        var image = new CpuImage(BRUSH_SIZE, BRUSH_SIZE);
        for (int y = 0; y < BRUSH_SIZE; y++)
        {
            for (int x = 0; x < BRUSH_SIZE; x++)
            {
                // The added half samples the middle of the pixel, which keeps the tip symmetric
                // about the centre.
                var p = new Vector2((x + 0.5f) / BRUSH_SIZE, (y + 0.5f) / BRUSH_SIZE) - new Vector2(0.5f);
                image.SetPixel(x, y, colour with { A = alphaAt(p.Length() * 2f) });
            }
        }

        return image;
    }

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius, starting
    /// straight up. With outer 0.46 the top point lies at y = 0.53 - 0.46 = 0.07. The centre sits
    /// at 0.53 because the two lower points reach down only 0.81 of the outer radius, so a star
    /// centred on 0.5 would look too high.
    /// </summary>
    private static CpuImage PaintStar(int size, Color colour, float outer, float inner) => Shape(size, c =>
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(0.5f + (MathF.Cos(angle) * r), 0.53f + (MathF.Sin(angle) * r));
        }

        c.Polygon(colour, points);
    });

    // Fine droplets, thicker towards the middle, as from a can.
    private static CpuImage Spray(Color colour) => Shape(BRUSH_SIZE, c =>
    {
        var random = new Random(17);
        for (int i = 0; i < 70; i++)
        {
            // The square root alone would spread droplets evenly over the disc; the second factor,
            // 0.35 to 1, pulls them inwards. The distance stays below 0.46 and a droplet's radius
            // below 0.038, so all of them fit inside the tile.
            float r = 0.46f * MathF.Sqrt((float)random.NextDouble()) * (0.35f + (0.65f * (float)random.NextDouble()));
            float angle = (float)random.NextDouble() * MathF.Tau;
            c.Disc(new Vector2(0.5f + (MathF.Cos(angle) * r), 0.5f + (MathF.Sin(angle) * r)), 0.018f + (0.02f * (float)random.NextDouble()), colour);
        }
    });

    // A slanted flat nib: strokes are broad one way and thin the other.
    private static CpuImage Calligraphy(Color colour) => Shape(BRUSH_SIZE, c =>
    {
        // Half the nib, about (0.3, -0.3), so the line runs from the lower left, near (0.2, 0.8),
        // to the upper right, near (0.8, 0.2).
        var along = Vector2.Normalize(new Vector2(1f, -1f)) * 0.42f;
        c.Line(new Vector2(0.5f) - along, new Vector2(0.5f) + along, 0.12f, colour);
    });

    // Sparkles of four points among small dots; the rainbow brush gives each its own colour.
    private static CpuImage Glitter(Color colour, int seed) => Shape(BRUSH_SIZE, c =>
    {
        var random = new Random(seed * 31);
        Color[] rainbow = { new(1f, 0.35f, 0.4f), new(1f, 0.85f, 0.3f), new(0.4f, 1f, 0.55f), new(0.4f, 0.8f, 1f), new(0.8f, 0.5f, 1f) };
        // White in the Brushes table is the signal for the rainbow, so a plain white glitter brush
        // cannot be had by colour alone.
        bool many = colour == Color.White;
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector2(0.15f + (0.7f * (float)random.NextDouble()), 0.15f + (0.7f * (float)random.NextDouble()));
            var tint = many ? rainbow[i % rainbow.Length] : colour;
            // Sparkles 0, 3 and 6 are large. Centres lie between 0.15 and 0.85, so even an arm of
            // 0.13 stays inside the tile.
            float arm = i % 3 == 0 ? 0.13f : 0.07f;
            // Two thin diamonds, one upright and one lying flat, cross to make the four points.
            c.Polygon(tint, at + new Vector2(0f, -arm), at + new Vector2(arm * 0.22f, 0f), at + new Vector2(0f, arm), at + new Vector2(-arm * 0.22f, 0f));
            c.Polygon(tint, at + new Vector2(-arm, 0f), at + new Vector2(0f, arm * 0.22f), at + new Vector2(arm, 0f), at + new Vector2(0f, -arm * 0.22f));
        }

        for (int i = 0; i < 14; i++)
        {
            var at = new Vector2(0.1f + (0.8f * (float)random.NextDouble()), 0.1f + (0.8f * (float)random.NextDouble()));
            // Starting two colours further on keeps the dots out of step with the sparkles; a
            // single-coloured brush gets white dots.
            c.Disc(at, 0.022f, many ? rainbow[(i + 2) % rainbow.Length] : Color.White);
        }
    });

    private static CpuImage PaintPenIcon() => Shape(STAMP_SIZE, c =>
    {
        c.Line(new Vector2(0.28f, 0.72f), new Vector2(0.7f, 0.3f), 0.12f, new Color(0.9f, 0.92f, 1f));
        c.Polygon(new Color(1f, 0.8f, 0.35f), new Vector2(0.2f, 0.8f), new Vector2(0.24f, 0.66f), new Vector2(0.34f, 0.76f));
        c.Polyline(0.05f, new Color(1f, 0.8f, 0.35f, 0.9f), new Vector2(0.16f, 0.9f), new Vector2(0.4f, 0.86f), new Vector2(0.6f, 0.9f));
    });

    private static CpuImage PaintHeart(Color colour) => Shape(STAMP_SIZE, c =>
    {
        var points = new Vector2[48];
        for (int i = 0; i < points.Length; i++)
        {
            // Walks once round a heart-shaped curve. At t = 0 it gives y = 5, the notch at 0.335
            // on the canvas; at half a turn y = -17, the tip at about 0.93. Subtracting y turns
            // the curve upright, as the canvas counts downwards.
            float t = i * MathF.Tau / points.Length;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            points[i] = new Vector2(0.5f + (x * 0.027f), 0.47f - (y * 0.027f));
        }

        c.Polygon(colour, points);
    });

    // A crescent: the full disc less a disc shifted towards its upper right.
    private static CpuImage PaintMoon()
    {
        var image = new CpuImage(STAMP_SIZE, STAMP_SIZE);
        float px = 1f / STAMP_SIZE;
        for (int y = 0; y < STAMP_SIZE; y++)
        {
            for (int x = 0; x < STAMP_SIZE; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                // Coverage with a soft edge one pixel wide: 1 from half a pixel inside the rim,
                // 0.5 on it and 0 from half a pixel outside. The next line does the same for the
                // biting disc, and the product below keeps what is in the first but not the
                // second.
                float inside = Math.Clamp(0.5f - ((Vector2.Distance(p, new Vector2(0.5f)) - 0.42f) / px), 0f, 1f);
                float bitten = Math.Clamp(0.5f - ((Vector2.Distance(p, new Vector2(0.68f, 0.38f)) - 0.36f) / px), 0f, 1f);
                image.SetPixel(x, y, new Color(1f, 0.95f, 0.7f, inside * (1f - bitten)));
            }
        }

        return image;
    }

    private static CpuImage PaintFlower() => Shape(STAMP_SIZE, c =>
    {
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f;
            // Petal centres are 0.25 from the middle and so 0.25 from each other; with radius 0.17
            // neighbours overlap. They leave a hole of radius 0.08 in the middle, which the yellow
            // disc, drawn last, covers.
            c.Disc(new Vector2(0.5f + (MathF.Cos(angle) * 0.25f), 0.5f + (MathF.Sin(angle) * 0.25f)), 0.17f, new Color(1f, 0.5f, 0.8f));
        }

        c.Disc(new Vector2(0.5f), 0.14f, new Color(1f, 0.88f, 0.3f));
    });

    private static CpuImage PaintSmile() => Shape(STAMP_SIZE, c =>
    {
        c.Ring(new Vector2(0.5f), 0.4f, 0.07f, new Color(1f, 0.85f, 0.3f));
        c.Disc(new Vector2(0.37f, 0.4f), 0.05f, new Color(1f, 0.85f, 0.3f));
        c.Disc(new Vector2(0.63f, 0.4f), 0.05f, new Color(1f, 0.85f, 0.3f));
        c.Polyline(0.06f, new Color(1f, 0.85f, 0.3f), new Vector2(0.32f, 0.6f), new Vector2(0.42f, 0.68f), new Vector2(0.58f, 0.68f), new Vector2(0.68f, 0.6f));
    });
}
