using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.UI;

/// <summary>
/// A picture (or, without one, a solid rectangle of its colour) over the element's rectangle, optionally as
/// a nine-slice panel. Code can show another picture over the configured one with <see cref="OverrideSprite"/>;
/// clearing it shows the configured picture again.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Picture pixels per canvas unit at a picture's natural size, for 100 pixels per world unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;

    /// <summary>Edges of a <see cref="ImageType.Sliced"/> picture, in picture pixels.</summary>
    public SliceBorder Border;

    /// <summary>Scales the drawn edges of a sliced picture (2: edges twice as thin).</summary>
    public float PixelsPerUnitMultiplier = 1f;

    public bool FillCenter = true;

    /// <summary>Keeps a simple picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect;

    private Sprite? _overrideSprite;
    private Sprite? _stateSprite;

    /// <summary>A picture shown instead of <see cref="Sprite"/> until cleared; set by code, not copied.</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set => _overrideSprite = value;
    }

    /// <summary>The picture drawn: a control's state look (pressed, disabled), else the override, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => _stateSprite ?? _overrideSprite ?? Sprite;

    /// <summary>The picture of a control's current state when it swaps pictures; none shows the usual one.</summary>
    internal Sprite? StateSprite
    {
        get => _stateSprite;
        set => _stateSprite = value;
    }

    /// <summary>The picture's size in canvas units (its pixel size at 100 pixels per world unit); zero without one.</summary>
    public Vector2 NaturalSize => ActiveSprite is { } s
        ? new Vector2(s.Rect.Width, s.Rect.Height) * (ReferencePixelsPerUnit / s.PixelsPerUnit)
        : Vector2.Zero;

    /// <summary>Gives the rectangle the picture's natural size, its anchors gathered to one point.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is null || RectTransform is not { } rect)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NaturalSize;
    }

    protected internal override void Populate(in UiDrawContext context)
    {
        if (RectTransform is not { } rect)
        {
            return;
        }

        var sprite = ActiveSprite;
        var r = rect.Rect;
        if (sprite is null)
        {
            context.AddQuad(rect, r, null, default, DrawColor);
            return;
        }

        if (Type == ImageType.Sliced && Border != default)
        {
            AddSliced(context, rect, r, sprite);
            return;
        }

        if (PreserveAspect)
        {
            r = FitAspect(r, NaturalSize);
        }

        context.AddQuad(rect, r, sprite.Texture, SpriteUv(sprite, 0f, 0f, sprite.Rect.Width, sprite.Rect.Height), DrawColor);
    }

    private static Rect FitAspect(Rect r, Vector2 natural)
    {
        if (natural.X <= 0f || natural.Y <= 0f)
        {
            return r;
        }

        float scale = MathF.Min(r.Width / natural.X, r.Height / natural.Y);
        var size = natural * scale;
        return new Rect(r.Center.X - (size.X * 0.5f), r.Center.Y - (size.Y * 0.5f), size.X, size.Y);
    }

    // A part of the sprite given in sprite pixels from its bottom-left corner, as texture coordinates (top-left origin).
    private static Rect SpriteUv(Sprite sprite, float x, float yFromBottom, float width, float height)
    {
        var tex = sprite.Texture;
        float left = sprite.Rect.X + x;
        float top = sprite.Rect.Y + sprite.Rect.Height - yFromBottom - height;
        return new Rect(left / tex.Width, top / tex.Height, width / tex.Width, height / tex.Height);
    }

    private void AddSliced(in UiDrawContext context, RectTransform rect, Rect r, Sprite sprite)
    {
        float unitsPerPixel = ReferencePixelsPerUnit / sprite.PixelsPerUnit / MathF.Max(PixelsPerUnitMultiplier, 1e-3f);
        var b = Border;

        // Drawn edge widths shrink together when the rectangle is smaller than the two edges.
        float left = b.Left * unitsPerPixel;
        float right = b.Right * unitsPerPixel;
        float bottom = b.Bottom * unitsPerPixel;
        float top = b.Top * unitsPerPixel;
        float fitX = left + right > r.Width && left + right > 0f ? r.Width / (left + right) : 1f;
        float fitY = bottom + top > r.Height && bottom + top > 0f ? r.Height / (bottom + top) : 1f;
        left *= fitX;
        right *= fitX;
        bottom *= fitY;
        top *= fitY;

        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        float sw = sprite.Rect.Width;
        float sh = sprite.Rect.Height;
        Span<float> us = stackalloc float[] { 0f, b.Left, sw - b.Right, sw };
        Span<float> vs = stackalloc float[] { 0f, b.Bottom, sh - b.Top, sh };
        var color = DrawColor;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var part = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var uv = SpriteUv(sprite, us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                context.AddQuad(rect, part, sprite.Texture, uv, color);
            }
        }
    }
}
