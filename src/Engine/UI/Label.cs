using System.Numerics;
using Skyblossom.Engine.Text;

namespace Skyblossom.Engine.UI;

/// <summary>
/// Text in the element's rectangle: a font (the world's default when none is set), a size in canvas units,
/// colour, alignment, wrapping and bold runs written <c>&lt;b&gt;…&lt;/b&gt;</c>. Characters are rasterised at
/// the canvas's screen scale, so text stays sharp on any window.
/// </summary>
public sealed class Label : Graphic
{
    public string Text = "";
    public Font? Font;
    public int FontSize = 28;
    public TextAlignment Alignment = TextAlignment.UpperLeft;
    public bool Wrap = true;
    public bool RichText = true;
    public bool Bold;
    public float LineSpacing = 1f;

    /// <summary>
    /// A wrapped text that does not fit its rectangle (a word broken for want of a space, or lines taller than the
    /// rectangle) is drawn smaller, down to <see cref="MinShrink"/> of its size, rather than spill or split a word.
    /// </summary>
    public bool ShrinkToFit = true;

    public float MinShrink = 0.5f;

    private readonly TextLayout _layout = new();
    private string? _laidText;
    private TextSettings _laidSettings;
    private int _laidGeneration = -1;

    public Label()
    {
        // Labels are mostly read, not pressed: a button's label must not take its presses.
        RaycastTarget = false;
    }

    /// <summary>The font drawn with: <see cref="Font"/> or the world's default.</summary>
    public Font ActiveFont => Font ?? FontLibrary.For(World).Default;

    /// <summary>The layout of the current text in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    /// <summary>The size the text is drawn at, in canvas units: <see cref="FontSize"/> unless it was shrunk to fit.</summary>
    public float ShownFontSize { get; private set; }

    /// <summary>Width and height the text needs (unwrapped lines are as wide as they are).</summary>
    public Vector2 PreferredSize => new(Layout.PreferredWidth, Layout.PreferredHeight);

    protected internal override void Populate(in UiDrawContext context)
    {
        if (RectTransform is not { } rect || string.IsNullOrEmpty(Text))
        {
            return;
        }

        EnsureLayout();
        if (_layout.Glyphs.Count == 0 || context.IsClippedAway(rect, _layout.InkBounds))
        {
            return;
        }

        var font = _laidSettings.Font;
        var color = DrawColor;
        var glyphs = _layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var uv = font.GetAtlasUv(g.Atlas);
            context.AddQuad(rect, g.Local, font.Atlas, uv, color);
        }
    }

    private void EnsureLayout()
    {
        var font = ActiveFont;
        float scale = Canvas?.ScaleFactor ?? 1f;
        int pixelSize = Math.Max(1, (int)MathF.Round(FontSize * scale));
        var area = RectTransform?.Rect ?? default;
        var settings = new TextSettings(font, pixelSize, FontSize / (float)pixelSize, area, Alignment, Wrap, LineSpacing, RichText, Bold);
        string text = Text ?? "";
        if (string.Equals(text, _laidText, StringComparison.Ordinal) && settings == _laidSettings && font.Generation == _laidGeneration)
        {
            return;
        }

        _layout.Layout(text, settings);
        ShownFontSize = FontSize;
        if (ShrinkToFit && Wrap && area.Width > 0f && area.Height > 0f && !Fits(settings))
        {
            ShrinkLayout(text, settings);
        }

        _laidText = text;
        _laidSettings = settings;
        _laidGeneration = font.Generation;
    }

    private bool Fits(in TextSettings settings) =>
        !_layout.BrokeInsideWord && _layout.PreferredHeight <= settings.Area.Height + 0.5f;

    // The largest pixel size that fits, found by halving; the smallest allowed when none does.
    private void ShrinkLayout(string text, TextSettings full)
    {
        int low = Math.Max(1, (int)MathF.Floor(full.PixelSize * MinShrink));
        int high = full.PixelSize - 1;
        int best = low;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            _layout.Layout(text, full with { PixelSize = mid });
            if (Fits(full))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        _layout.Layout(text, full with { PixelSize = best });
        ShownFontSize = best * full.UnitsPerPixel;
    }
}
