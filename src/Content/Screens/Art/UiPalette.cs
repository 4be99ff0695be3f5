/*
 * Keeps the menus' shared colours as read-only values, with a fourth number for alpha where a
 * colour is translucent. A caller that needs another opacity copies an entry using a with
 * expression, as the main menu does with Panel, and the shared entry stays as it is.
 */
using Skyblossom.Engine.Mathematics;

namespace Skyblossom.Content.Screens.Art;

/// <summary>The one look of the menus: a deep night sky, soft translucent panels, warm gold and cool cyan accents.</summary>
public static class UiPalette
{
    public static readonly Color Panel = new(0.09f, 0.11f, 0.24f, 0.78f);
    public static readonly Color PanelEdge = new(0.55f, 0.62f, 0.9f, 0.35f);
    public static readonly Color Gold = new(1f, 0.79f, 0.38f);
    public static readonly Color GoldDeep = new(0.86f, 0.56f, 0.2f);
    public static readonly Color Cyan = new(0.42f, 0.88f, 1f);
    public static readonly Color CyanDeep = new(0.16f, 0.52f, 0.78f);
    public static readonly Color Text = new(0.95f, 0.95f, 1f);
    public static readonly Color TextDim = new(0.7f, 0.74f, 0.88f);
    public static readonly Color TextDark = new(0.1f, 0.08f, 0.16f);
    public static readonly Color Pressed = new(0.75f, 0.75f, 0.82f);
    public static readonly Color Disabled = new(0.55f, 0.55f, 0.6f, 0.5f);
    /// <summary>
    /// Channels above 1 only make sense as a multiplier: 0.5 becomes 0.53.
    /// </summary>
    public static readonly Color Highlighted = new(1.06f, 1.06f, 1.06f);
    /// <summary>
    /// Alpha is zero, so this draws nothing until a caller supplies an alpha.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0.02f, 0f);
    public static readonly Color FlipWhite = new(0.97f, 0.95f, 0.9f);
    public static readonly Color FlipBlack = new(0.02f, 0.02f, 0.05f);
}
