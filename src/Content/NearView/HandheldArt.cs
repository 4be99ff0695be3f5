using System.Numerics;
using Skyblossom.Content.Procedural;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.NearView;

/// <summary>
/// The painted bodies of handheld fireworks and of the match: paper cones with bands and clay caps, the
/// sparkler's coated wire, a gloved hand, a wooden stake and a paper wheel. 100 pixels a world unit.
/// </summary>
public static class HandheldArt
{
    private const float PPU = 100f;

    private static readonly Color Clay = new(0.42f, 0.36f, 0.3f);
    private static readonly Color Fuse = new(0.35f, 0.55f, 0.25f);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, HeldWhileUsed<Sprite>> Painted = new(StringComparer.Ordinal);

    /// <summary>A fountain's cone, about 0.75 wide and 1 tall, standing on its pivot.</summary>
    public static Sprite Cone(string name, Color body, Color band, float scale = 1f) => Once(name, () => PaintCone(name, body, band, scale));

    private static Sprite PaintCone(string name, Color body, Color band, float scale)
    {
        var c = new IconCanvas(128);
        var shadow = Shade(body, 0.55f);
        c.Polygon(body, new Vector2(0.2f, 0.98f), new Vector2(0.8f, 0.98f), new Vector2(0.64f, 0.2f), new Vector2(0.36f, 0.2f));
        c.Polygon(shadow, new Vector2(0.58f, 0.98f), new Vector2(0.8f, 0.98f), new Vector2(0.64f, 0.2f), new Vector2(0.55f, 0.2f));
        c.Line(new Vector2(0.3f, 0.94f), new Vector2(0.41f, 0.25f), 0.025f, Shade(body, 1.5f));
        for (int i = 0; i < 3; i++)
        {
            float y = 0.36f + (i * 0.22f);
            float half = 0.16f + ((y - 0.2f) * 0.19f);
            c.Polygon(band, new Vector2(0.5f - half, y), new Vector2(0.5f + half, y), new Vector2(0.5f + half + 0.01f, y + 0.05f), new Vector2(0.5f - half - 0.01f, y + 0.05f));
        }

        c.RoundedBox(new Vector2(0.5f, 0.2f), new Vector2(0.16f, 0.035f), 0.02f, Clay);
        c.RoundedBox(new Vector2(0.5f, 0.985f), new Vector2(0.32f, 0.02f), 0.01f, Shade(body, 0.4f));
        c.Polyline(0.018f, Fuse, new Vector2(0.56f, 0.2f), new Vector2(0.62f, 0.12f), new Vector2(0.7f, 0.09f));
        return ToSprite(c, name, new Vector2(0.5f, 0f), PPU / scale);
    }

    /// <summary>A sparkler's wire from the grip (its pivot) up and slightly right to the tip, 3.1 long, coated in grey above the hand.</summary>
    public static Sprite SparklerWire(string name, Color coat) => Once(name, () => PaintSparklerWire(name, coat));

    private static Sprite PaintSparklerWire(string name, Color coat)
    {
        var c = new IconCanvas(320);
        var grip = new Vector2(0.06f, 0.98f);
        var tip = new Vector2(0.06f + (0.42f / 3.2f), 0.98f - (3.05f / 3.2f));
        c.Line(grip, tip, 0.006f, new Color(0.55f, 0.55f, 0.58f));
        var coatFrom = Vector2.Lerp(grip, tip, 0.28f);
        c.Line(coatFrom, tip, 0.016f, coat);
        c.Line(coatFrom + new Vector2(-0.003f, 0f), tip + new Vector2(-0.003f, 0f), 0.005f, Shade(coat, 1.35f));
        c.Disc(tip, 0.012f, new Color(0.95f, 0.55f, 0.25f));
        return ToSprite(c, name, new Vector2(0.06f, 0.02f), PPU);
    }

    /// <summary>A gloved fist round a wire, the grip at its pivot, with the coat sleeve running off below.</summary>
    public static Sprite GlovedHand(string name) => Once(name, () => PaintGlovedHand(name));

    private static Sprite PaintGlovedHand(string name)
    {
        var glove = new Color(0.2f, 0.17f, 0.24f);
        var c = new IconCanvas(256);
        c.Polygon(new Color(0.1f, 0.11f, 0.16f), new Vector2(0.28f, 0.58f), new Vector2(0.62f, 0.55f), new Vector2(0.72f, 1.02f), new Vector2(0.2f, 1.02f));
        c.RoundedBox(new Vector2(0.45f, 0.52f), new Vector2(0.2f, 0.13f), 0.09f, glove);
        for (int i = 0; i < 4; i++)
        {
            c.RoundedBox(new Vector2(0.36f + (i * 0.065f), 0.43f + (i * 0.012f)), new Vector2(0.038f, 0.075f), 0.035f, Shade(glove, 1.25f - (i * 0.06f)));
        }

        c.RoundedBox(new Vector2(0.3f, 0.4f), new Vector2(0.07f, 0.045f), 0.04f, Shade(glove, 1.45f));
        c.RoundedBox(new Vector2(0.4f, 0.6f), new Vector2(0.16f, 0.025f), 0.02f, new Color(0.5f, 0.22f, 0.2f));
        return ToSprite(c, name, new Vector2(0.42f, 0.58f), PPU * 1.1f);
    }

    /// <summary>The coat sleeve of the arm that holds a sparkler: from the wrist (its pivot) down past the bottom of the screen.</summary>
    public static Sprite Sleeve(string name) => Once(name, () => PaintSleeve(name));

    private static Sprite PaintSleeve(string name)
    {
        var c = new IconCanvas(128);
        var coat = new Color(0.1f, 0.11f, 0.16f);
        c.Polygon(coat, new Vector2(0.42f, 0f), new Vector2(0.6f, 0f), new Vector2(0.72f, 1.02f), new Vector2(0.3f, 1.02f));
        c.Line(new Vector2(0.45f, 0.02f), new Vector2(0.36f, 1f), 0.02f, new Color(0.16f, 0.17f, 0.24f));
        return ToSprite(c, name, new Vector2(0.5f, 1f), PPU / 6f);
    }

    /// <summary>A wooden stake, 1.8 tall, standing on its pivot.</summary>
    public static Sprite Stake(string name) => Once(name, () => PaintStake(name));

    private static Sprite PaintStake(string name)
    {
        var c = new IconCanvas(192);
        c.Polygon(new Color(0.34f, 0.24f, 0.15f), new Vector2(0.47f, 1f), new Vector2(0.53f, 1f), new Vector2(0.53f, 0.08f), new Vector2(0.47f, 0.08f));
        c.Line(new Vector2(0.485f, 0.98f), new Vector2(0.485f, 0.1f), 0.01f, new Color(0.48f, 0.36f, 0.24f));
        return ToSprite(c, name, new Vector2(0.5f, 0f), PPU * (192f / 185f));
    }

    /// <summary>A paper wheel, 1 across: a spiral of coloured paper round a hub.</summary>
    public static Sprite Wheel(string name, Color body, Color band) => Once(name, () => PaintWheel(name, body, band));

    private static Sprite PaintWheel(string name, Color body, Color band)
    {
        var c = new IconCanvas(100);
        c.Disc(new Vector2(0.5f), 0.46f, Shade(body, 0.7f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(0.5f) + (dir * 0.1f), new Vector2(0.5f) + (dir * 0.44f), 0.035f, (i & 1) == 0 ? band : body);
        }

        c.Ring(new Vector2(0.5f), 0.44f, 0.03f, band);
        c.Disc(new Vector2(0.5f), 0.09f, Clay);
        return ToSprite(c, name, new Vector2(0.5f), PPU);
    }

    /// <summary>A match: a pale wooden stick with its head at the pivot, leaning down to the right.</summary>
    public static Sprite Match(string name) => Once(name, () => PaintMatch(name));

    private static Sprite PaintMatch(string name)
    {
        var c = new IconCanvas(160);
        var head = new Vector2(0.12f, 0.12f);
        c.Line(head, new Vector2(0.9f, 0.9f), 0.035f, new Color(0.85f, 0.72f, 0.5f));
        c.Line(head + new Vector2(0.005f, -0.01f), new Vector2(0.9f, 0.89f), 0.01f, new Color(0.95f, 0.86f, 0.66f));
        c.Line(head, head + new Vector2(0.12f, 0.12f), 0.04f, new Color(0.16f, 0.12f, 0.1f));
        c.Disc(head, 0.055f, new Color(0.24f, 0.1f, 0.08f));
        return ToSprite(c, name, new Vector2(0.12f, 0.88f), PPU * 0.9f);
    }

    private static Color Shade(Color c, float f) => new(Math.Min(1f, c.R * f), Math.Min(1f, c.G * f), Math.Min(1f, c.B * f), c.A);

    // Finished once painted and only ever drawn, so the platform's copy may stand alone.
    private static Sprite ToSprite(IconCanvas canvas, string name, Vector2 pivot, float ppu) =>
        new(new Texture(canvas.ToImage(), name) { PixelsReleasable = true }, pivot: pivot, pixelsPerUnit: ppu, name: name);

    // Each picture is painted once a run, by its name, and shared by every template that shows it.
    private static Sprite Once(string name, Func<Sprite> paint) => Painted.GetOrAdd(name, _ => new HeldWhileUsed<Sprite>(paint)).Value;
}
