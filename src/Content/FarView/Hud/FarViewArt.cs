using System.Numerics;
using Skyblossom.Content.Ui;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>Panels of the far views' HUD: soft rounded translucent shapes, stretched by nine-slicing.</summary>
public static class FarViewArt
{
    private static readonly Lazy<Sprite> PanelSprite = new(() =>
    {
        var canvas = new IconCanvas(64);
        canvas.RoundedBox(new Vector2(0.5f), new Vector2(0.48f), 0.3f, Color.White);
        return new Sprite(new Texture(canvas.ToImage(), "hud_panel") { PixelsReleasable = true }, name: "hud_panel");
    });

    private static readonly Lazy<Sprite> FrameSprite = new(() =>
    {
        var canvas = new IconCanvas(64);
        canvas.RoundedBox(new Vector2(0.5f), new Vector2(0.48f), 0.3f, new Color(1f, 0.78f, 0.38f, 0.9f));
        canvas.RoundedBox(new Vector2(0.5f), new Vector2(0.43f), 0.25f, new Color(0.07f, 0.09f, 0.2f, 0.95f));
        return new Sprite(new Texture(canvas.ToImage(), "hud_frame") { PixelsReleasable = true }, name: "hud_frame");
    });

    private static readonly Lazy<Sprite> WhiteSprite = new(() =>
    {
        var image = new CpuImage(4, 4);
        image.Fill(Color.White);
        return new Sprite(new Texture(image, "white") { PixelsReleasable = true }, name: "white");
    });

    /// <summary>A plain white square of 0.04 world units, scaled and tinted to cover an area.</summary>
    public static Sprite White() => WhiteSprite.Value;

    /// <summary>A white rounded panel, tinted by the image that shows it.</summary>
    public static Sprite Panel() => PanelSprite.Value;

    /// <summary>A dark panel with a gold rim.</summary>
    public static Sprite Frame() => FrameSprite.Value;
}
