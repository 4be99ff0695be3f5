/*
 * Draws the leaf button's face in unit coordinates, with x and y from 0 to 1 and y growing
 * downwards: a filled outline first, then three veins over it, since a polygon drawn later would
 * cover them.
 */
using System.Numerics;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.NearView;

/// <summary>The near views' own button faces, in the far view's look.</summary>
public static class NearViewIcons
{
    private static readonly Color Leaf = new(1f, 0.6f, 0.25f);
    private static readonly Color Vein = new(0.45f, 0.2f, 0.08f);

    /// <summary>A falling maple leaf.</summary>
    public static Sprite Leaves() => ButtonFaces.Make("icon_leaves", c =>
    {
        var stem = new Vector2(0.5f, 0.74f);
        // The outline is mirrored about x = 0.5 (0.58 pairs with 0.42, 0.72 with 0.28), so move
        // both points of a pair together.
        c.Polygon(Leaf, new Vector2(0.5f, 0.24f), new Vector2(0.58f, 0.4f), new Vector2(0.72f, 0.34f), new Vector2(0.68f, 0.5f), new Vector2(0.78f, 0.56f),
            new Vector2(0.56f, 0.64f), new Vector2(0.5f, 0.7f), new Vector2(0.44f, 0.64f), new Vector2(0.22f, 0.56f), new Vector2(0.32f, 0.5f),
            new Vector2(0.28f, 0.34f), new Vector2(0.42f, 0.4f));
        // Ends at y 0.74, below the outline's lowest point at 0.7, so the last 0.04 shows as a
        // stalk.
        c.Line(new Vector2(0.5f, 0.3f), stem, 0.025f, Vein);
        c.Line(new Vector2(0.5f, 0.55f), new Vector2(0.66f, 0.42f), 0.02f, Vein);
        c.Line(new Vector2(0.5f, 0.55f), new Vector2(0.34f, 0.42f), 0.02f, Vein);
    });
}
