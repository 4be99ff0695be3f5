using System.Numerics;
using Skyblossom.Content.Procedural;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.UI;

namespace Skyblossom.Content.Store;

/// <summary>
/// The Store's pictures, painted once per run in the menus' look: the empty slot tile, the selection frame,
/// the drop mask, the red dot, the lock tile of the unlock buttons and the free-diamond button face.
/// </summary>
public static class StoreArt
{
    public const int TILE = 128;

    private static readonly Color Gold = new(1f, 0.79f, 0.38f);
    private static readonly Color Cyan = new(0.42f, 0.88f, 1f);
    private static readonly Color Night = new(0.07f, 0.09f, 0.2f, 0.92f);
    private static readonly Color Rim = new(0.55f, 0.62f, 0.9f, 0.45f);

    private static readonly HeldWhileUsed<Sprite> EmptyTileSprite = new(() => Make("store_empty_tile", c =>
    {
        Tile(c, Night, Rim);
        var plus = new Color(1f, 1f, 1f, 0.42f);
        c.Line(P(0.5f, 0.38f), P(0.5f, 0.62f), 0.035f, plus);
        c.Line(P(0.38f, 0.5f), P(0.62f, 0.5f), 0.035f, plus);
    }));

    private static readonly HeldWhileUsed<Sprite> ShelfTileSprite = new(() => Make("store_shelf_tile", c =>
    {
        Tile(c, new Color(0.06f, 0.08f, 0.17f, 0.85f), new Color(0.55f, 0.62f, 0.9f, 0.25f));
        c.Disc(P(0.5f, 0.5f), 0.08f, new Color(1f, 1f, 1f, 0.12f));
    }));

    // An empty recipe of the Lab: the shelf tile with the faint outline of a flask.
    private static readonly HeldWhileUsed<Sprite> LabTileSprite = new(() => Make("store_lab_tile", c =>
    {
        Tile(c, new Color(0.06f, 0.08f, 0.17f, 0.85f), new Color(0.42f, 0.88f, 1f, 0.22f));
        var ink = new Color(0.42f, 0.88f, 1f, 0.3f);
        c.Polyline(0.028f, ink, P(0.44f, 0.3f), P(0.44f, 0.46f), P(0.32f, 0.68f), P(0.68f, 0.68f), P(0.56f, 0.46f), P(0.56f, 0.3f));
        c.Line(P(0.4f, 0.3f), P(0.6f, 0.3f), 0.028f, ink);
        c.Polygon(new Color(0.42f, 0.88f, 1f, 0.16f), P(0.38f, 0.58f), P(0.62f, 0.58f), P(0.67f, 0.67f), P(0.33f, 0.67f));
    }));

    private static readonly HeldWhileUsed<Sprite> SelectorSprite = new(() => Make("store_selector", c =>
    {
        c.RoundedFrame(P(0.5f, 0.5f), new Vector2(0.455f), 0.11f, 0.08f, Gold with { A = 0.25f });
        c.RoundedFrame(P(0.5f, 0.5f), new Vector2(0.455f), 0.11f, 0.035f, Gold);
    }));

    private static readonly HeldWhileUsed<Sprite> MaskSprite = new(() => Make("store_drop_mask", c =>
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.46f), 0.1f, new Color(1f, 1f, 1f, 0.45f))));

    private static readonly HeldWhileUsed<Sprite> RedDotSprite = new(() => Make("store_red_dot", c =>
    {
        c.Disc(P(0.5f, 0.5f), 0.46f, new Color(1f, 1f, 1f, 0.95f));
        c.Disc(P(0.5f, 0.5f), 0.36f, new Color(0.92f, 0.16f, 0.2f));
        c.Disc(P(0.42f, 0.4f), 0.12f, new Color(1f, 0.55f, 0.55f, 0.6f));
    }, 48));

    // Soft inside, a glowing rim: tinted faintly it frames the row, tinted with the drop colour it lights it up.
    private static readonly HeldWhileUsed<Sprite> RowGlowSprite = new(() => Make("store_row_glow", c =>
    {
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.48f), 0.2f, new Color(1f, 1f, 1f, 0.3f));
        c.RoundedFrame(P(0.5f, 0.5f), new Vector2(0.46f), 0.18f, 0.05f, new Color(1f, 1f, 1f, 0.5f));
        c.RoundedFrame(P(0.5f, 0.5f), new Vector2(0.465f), 0.19f, 0.018f, Color.White);
    }, 96));

    private static readonly HeldWhileUsed<Sprite> LockTileSprite = new(() => Make("store_lock_tile", c =>
    {
        Tile(c, new Color(0.1f, 0.09f, 0.2f, 0.92f), Gold with { A = 0.6f });
        c.Ring(P(0.5f, 0.36f), 0.1f, 0.04f, Gold);
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.16f, 0.12f), 0.03f, Gold);
        c.Disc(P(0.5f, 0.48f), 0.03f, new Color(0.1f, 0.09f, 0.2f));
        c.Line(P(0.5f, 0.48f), P(0.5f, 0.55f), 0.025f, new Color(0.1f, 0.09f, 0.2f));
    }));

    private static readonly HeldWhileUsed<Sprite> FreeDiamondSprite = new(() => Make("store_free_diamond", c =>
    {
        c.ShadedDisc(P(0.5f, 0.5f), 0.47f, new Color(0.2f, 0.3f, 0.55f, 0.95f), new Color(0.08f, 0.1f, 0.25f, 0.95f));
        c.Ring(P(0.5f, 0.5f), 0.455f, 0.03f, Gold);
        Diamond(c, P(0.46f, 0.46f), 0.2f);
        c.Disc(P(0.7f, 0.7f), 0.15f, Gold);
        c.Polygon(new Color(0.1f, 0.08f, 0.16f), P(0.66f, 0.63f), P(0.77f, 0.7f), P(0.66f, 0.77f));
    }));

    /// <summary>A row slot or shelf item with nothing in it.</summary>
    public static Sprite EmptyTile => EmptyTileSprite.Value;

    /// <summary>A shelf item's face under its firework picture.</summary>
    public static Sprite ShelfTile => ShelfTileSprite.Value;

    /// <summary>The face of a Lab firework on the shelf whose recipe is still empty.</summary>
    public static Sprite LabTile => LabTileSprite.Value;

    public static Sprite Selector => SelectorSprite.Value;

    /// <summary>The white mask of a row slot a dragged item would drop into.</summary>
    public static Sprite DropMask => MaskSprite.Value;

    public static Sprite RedDot => RedDotSprite.Value;

    /// <summary>The background of a row, nine-sliced with <see cref="RowGlowBorder"/>.</summary>
    public static Sprite RowGlow => RowGlowSprite.Value;

    public static SliceBorder RowGlowBorder => new(30, 30, 30, 30);

    public static Sprite LockTile => LockTileSprite.Value;

    public static Sprite FreeDiamond => FreeDiamondSprite.Value;

    private static Vector2 P(float x, float y) => new(x, y);

    private static void Tile(IconCanvas c, Color face, Color rim)
    {
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.46f), 0.1f, rim);
        c.RoundedBox(P(0.5f, 0.5f), new Vector2(0.44f), 0.085f, face);
    }

    private static void Diamond(IconCanvas c, Vector2 centre, float size)
    {
        var top = centre + new Vector2(0f, -size * 0.55f);
        var left = centre + new Vector2(-size, -size * 0.1f);
        var right = centre + new Vector2(size, -size * 0.1f);
        var bottom = centre + new Vector2(0f, size);
        c.Polygon(new Color(0.55f, 0.9f, 1f), top, right, bottom, left);
        c.Polygon(new Color(0.85f, 0.97f, 1f), top, centre + new Vector2(size * 0.35f, -size * 0.1f), centre + new Vector2(-size * 0.35f, -size * 0.1f));
        c.Line(left, right, size * 0.06f, new Color(1f, 1f, 1f, 0.7f));
    }

    private static Sprite Make(string name, Action<IconCanvas> paint, int size = TILE)
    {
        var canvas = new IconCanvas(size);
        paint(canvas);
        return new Sprite(new Texture(canvas.ToImage(), name) { PixelsReleasable = true }, name: name);
    }
}
