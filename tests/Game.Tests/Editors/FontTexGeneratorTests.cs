/*
 * Tests how FontTexGenerator turns a string into a sprite, with a made-up font whose glyphs are
 * solid boxes of known size, so widths, heights and ink rows can be worked out by hand. The
 * constructor runs a small headless scene to get the generator, and the tests call
 * GenerateTextSprite on it and inspect the texture, the sprite's values or the raw pixels. InkRows
 * reads back where a glyph stands, and BoxRasterizer supplies the box sizes and advances on which
 * the expected numbers rest.
 */
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;
using Skyblossom.Game.Editors;

namespace Skyblossom.Game.Tests.Editors;

/// <summary>Text pictures: sizes by powers of two, one bottom line for every glyph, a new picture each time.</summary>
public sealed class FontTexGeneratorTests
{
    private readonly FontTexGenerator _gen;
    private readonly Font _font = new("boxes", new BoxRasterizer());

    public FontTexGeneratorTests()
    {
        var host = new HeadlessHost();
        // The generator is a component and needs a scene object to live on. The scene callback
        // fills a local first, because C# does not let a lambda assign a readonly field.
        FontTexGenerator? gen = null;
        host.RegisterScene("Gen", s => gen = s.CreateObject("FontTexGenerator").AddComponent<FontTexGenerator>());
        host.LoadScene("Gen");
        _gen = gen!;
    }

    /// <summary>
    /// Width is the sum of advances: eight 'a' give 8 * 16 = 128, and nineteen give 304, which
    /// needs 512. Width and height are rounded up separately.
    /// </summary>
    [Theory]
    [InlineData("", 128, 128)]
    [InlineData("aaaaaaaa", 128, 128)]          // exactly 128 wide
    [InlineData("aaaaaaaa.", 256, 128)]         // 129 wide
    [InlineData("aaaaaaaaaaaaaaaaaaa", 512, 128)] // 304 wide, 20 high
    [InlineData("aT", 128, 256)]                // one glyph 200 high
    public void The_picture_is_the_smallest_power_of_two_of_at_least_128_that_holds_the_text(string text, int width, int height)
    {
        var spr = _gen.GenerateTextSprite(text, _font);

        Assert.Equal((width, height), (spr.Texture.Width, spr.Texture.Height));
        Assert.Equal(new RectInt(0, 0, width, height), spr.Rect);
        Assert.Equal((0.5f, 0.5f, 100f), (spr.Pivot.X, spr.Pivot.Y, spr.PixelsPerUnit));
    }

    [Fact]
    public void An_empty_string_gives_a_fully_transparent_picture()
    {
        var image = _gen.GenerateTextSprite(string.Empty, _font).Texture.Image!;

        Assert.All(image.Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void Glyphs_with_descenders_stand_on_the_same_bottom_line_and_the_block_is_centred()
    {
        // 'g' hangs 6 pixels below the baseline in the font; here it stands on the common line.
        var image = _gen.GenerateTextSprite("agT", _font).Texture.Image!;
        // Three advances make 48, so the centred text starts at column 64 - 24 = 40; the extra 2
        // lands inside the glyph's ink, and each further glyph begins 16 later.
        var (aTop, aBottom) = InkRows(image, 64 - 24 + 2);
        var (gTop, gBottom) = InkRows(image, 64 - 24 + 16 + 2);
        var (tTop, tBottom) = InkRows(image, 64 - 24 + 32 + 2);

        Assert.Equal(aBottom, gBottom);
        Assert.Equal(aBottom, tBottom);
        // 200 high in a 256 picture: rows 28 to 227 from the top.
        Assert.Equal((28, 227), (tTop, tBottom));
        // With its bottom in row 227, a box of 20 rows starts at 227 - 19 = 208 and one of 26 rows
        // at 202.
        Assert.Equal(227 - 19, aTop);
        Assert.Equal(227 - 25, gTop);
        // Byte 3 is the alpha of the top left pixel, which must stay clear.
        Assert.Equal(0, image.Pixels[3]);
    }

    [Fact]
    public void Every_call_makes_a_new_picture()
    {
        var first = _gen.GenerateTextSprite("aa", _font);
        var second = _gen.GenerateTextSprite("aa", _font);

        Assert.NotSame(first, second);
        Assert.NotSame(first.Texture, second.Texture);
        Assert.Equal(first.Texture.Image!.Pixels, second.Texture.Image!.Pixels);
    }

    [Fact]
    public void Characters_outside_the_font_and_halves_of_surrogate_pairs_take_no_room_and_draw_nothing()
    {
        var spr = _gen.GenerateTextSprite("a😀\u4e2d\na", _font);

        // The two 'a' advance 32 and the line break 16; the emoji and the Chinese character add 0.
        // The break is measured like a glyph and starts no new line, so the height stays 20.
        Assert.Equal(32 + 16, _gen.MeasuredWidth);
        Assert.Equal(20, _gen.MeasuredHeight);
        Assert.Equal(128, spr.Texture.Width);
        Assert.Contains(spr.Texture.Image!.Pixels, b => b == 255);
    }

    /// <summary>
    /// Gives the first and last row with ink in one column, counted from the top, or -1 for both
    /// where the column is blank; an alpha above 127 counts as ink.
    /// </summary>
    private static (int Top, int Bottom) InkRows(CpuImage image, int column)
    {
        int top = -1;
        int bottom = -1;
        for (int y = 0; y < image.Height; y++)
        {
            if (image.Pixels[(((y * image.Width) + column) * 4) + 3] > 127)
            {
                top = top < 0 ? y : top;
                bottom = y;
            }
        }

        return (top, bottom);
    }

    // Solid boxes: 'a' 12 x 20 advancing 16, 'g' 12 x 26 reaching 6 below the baseline, 'T' 14 x 200, '.' advance 1, '\n' advance 16 with no ink; nothing else.
    private sealed class BoxRasterizer : IGlyphRasterizer
    {
        public string Name => "boxes";

        public FontMetrics GetMetrics(string family, int pixelSize) => new(200, 6, 210);

        /// <summary>
        /// An advance of 0 with no bitmap is this font's answer for characters it lacks.
        /// </summary>
        public GlyphBitmap Rasterize(string family, int codePoint, int pixelSize, bool bold) => codePoint switch
        {
            'a' => Box(12, 20, 20, 16),
            'g' => Box(12, 26, 20, 16),
            'T' => Box(14, 200, 200, 16),
            '.' => GlyphBitmap.Empty(1),
            '\n' => GlyphBitmap.Empty(16),
            _ => GlyphBitmap.Empty(0),
        };

        /// <summary>
        /// The part below the baseline is h - bearingY: 26 - 20 = 6 for 'g' and 0 for 'a' and 'T'.
        /// </summary>
        private static GlyphBitmap Box(int w, int h, int bearingY, float advance) =>
            new(w, h, 0, bearingY, advance, Enumerable.Repeat((byte)255, w * h).ToArray());
    }
}
