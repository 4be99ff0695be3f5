/*
 * Exercises the path from a character to its place in the font's atlas: a font asks its rasteriser
 * for a bitmap, copies it into the atlas and reuses it for the same character, size and style. The
 * fakes return bitmaps of fixed size whose coverage comes from the code point, so a test can read
 * an atlas pixel and tell which character lies there. Further tests cover an atlas that grows, one
 * that starts over under a live label, and the block font that steps in when a rasteriser fails or
 * none is registered.
 */
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Hosting;
using Skyblossom.Engine.Tests.UI;
using Skyblossom.Engine.Text;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.Text;

public sealed class FontTests
{
    /// <summary>Every character an 8 × 10 bitmap whose coverage is its code point, advance 10; bold ones advance 12.</summary>
    internal sealed class FakeRasterizer : IGlyphRasterizer
    {
        public List<(int CodePoint, int Size, bool Bold)> Requests { get; } = new();

        public bool Fail { get; set; }

        public string Name => "fake";

        public FontMetrics GetMetrics(string family, int pixelSize) => new(8, 2, 12);

        public GlyphBitmap Rasterize(string family, int codePoint, int pixelSize, bool bold)
        {
            // Throws before the request is noted, so failed calls do not show up in Requests.
            if (Fail)
            {
                throw new InvalidOperationException("no face");
            }

            Requests.Add((codePoint, pixelSize, bold));
            // A space has an advance but no pixels, and stays 10 wide even in bold. For the rest,
            // 80 bytes fill the 8 × 10 bitmap with the low byte of the code point, so 'A' gives 65
            // everywhere.
            return codePoint == ' '
                ? GlyphBitmap.Empty(10)
                : new GlyphBitmap(8, 10, 1, 8, bold ? 12 : 10, Enumerable.Repeat((byte)(codePoint & 0xFF), 80).ToArray());
        }
    }

    [Fact]
    public void Characters_are_rasterised_once_per_size_and_style_into_the_atlas()
    {
        var rasterizer = new FakeRasterizer();
        var font = new Font("sans", rasterizer);
        int version = font.Atlas.Version;

        var a = font.GetGlyph('A', 20);
        Assert.Equal(font.GetGlyph('A', 20), a);
        font.GetGlyph('A', 20, bold: true);
        font.GetGlyph('A', 24);

        // Four lookups, three requests: regular 20, bold 20 and regular 24. The repeated regular
        // 20 comes from the cache.
        Assert.Equal(3, rasterizer.Requests.Count);
        Assert.True(font.Atlas.Version > version);
        Assert.Equal((10f, 8, 10, 1, 8), (a.Advance, a.Width, a.Height, a.BearingX, a.BearingY));
        // Column 3, row 5 lies inside the 8 × 10 glyph, so it must hold the coverage of 'A', 65.
        Assert.Equal((byte)'A', font.Atlas.Image!.AlphaAt(a.AtlasRect.X + 3, a.AtlasRect.Y + 5));
        Assert.Equal(12f, font.GetLineHeight(20));

        font.DefaultSize = 24;
        Assert.Equal(font.GetGlyph('A', 24), font.GetGlyph('A'));
        var uv = font.GetAtlasUv(a.AtlasRect);
        Assert.Equal(a.AtlasRect.X / (float)font.Atlas.Width, uv.X, 5);
        Assert.Equal(8f / font.Atlas.Width, uv.Width, 5);
    }

    [Fact]
    public void Requested_characters_are_all_in_the_atlas_afterwards()
    {
        var rasterizer = new FontTests.FakeRasterizer();
        var font = new Font("sans", rasterizer);

        font.RequestCharacters("烟花 🎆", 30);

        // The firework emoji is two UTF-16 units but must arrive as one code point, so five chars
        // make four requests. The space is requested as well, though it has nothing to draw.
        Assert.Equal(new[] { 0x70DF, 0x82B1, ' ', 0x1F386 }, rasterizer.Requests.Select(r => r.CodePoint));
        font.GetGlyph(0x1F386, 30);
        Assert.Equal(4, rasterizer.Requests.Count);
    }

    [Fact]
    public void A_full_atlas_grows_and_keeps_the_characters_it_holds()
    {
        var font = new Font("sans", new FakeRasterizer());
        var first = font.GetGlyph('A', 20);
        var firstAtlas = font.Atlas;
        // 2000 glyphs of 8 × 10 need at least 160,000 pixels, enough to force the atlas to be
        // replaced by a larger one.
        for (int c = 0x4E00; c < 0x4E00 + 2000; c++)
        {
            font.GetGlyph(c, 20);
        }

        Assert.NotSame(firstAtlas, font.Atlas);
        Assert.True(font.Atlas.Width * font.Atlas.Height > firstAtlas.Width * firstAtlas.Height);
        // Growth does not count as a new generation: rectangles handed out earlier stay valid,
        // which is why the first glyph must compare equal below.
        Assert.Equal(0, font.Generation);
        Assert.Equal(first, font.GetGlyph('A', 20));
        Assert.Equal((byte)'A', font.Atlas.Image!.AlphaAt(first.AtlasRect.X, first.AtlasRect.Y));
        var last = font.GetGlyph(0x4E00 + 1999, 20);
        // 0x4E00 + 1999 is 0x55CF, so the coverage expected is 0xCF, or 207.
        Assert.Equal((byte)((0x4E00 + 1999) & 0xFF), font.Atlas.Image!.AlphaAt(last.AtlasRect.X, last.AtlasRect.Y));
    }

    [Fact]
    public void A_failing_rasteriser_is_logged_once_and_the_block_font_draws_instead()
    {
        var log = new EngineLog();
        var font = new Font("sans", new FakeRasterizer { Fail = true }, log);

        var a = font.GetGlyph('A', 20);
        font.GetGlyph('B', 20);

        Assert.Equal(BlockGlyphRasterizer.AdvanceFor(20), a.Advance);
        Assert.True(a.Width > 0);
        // Two characters were asked for, yet the failure is reported a single time, so a broken
        // face does not flood the log.
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Without_a_registered_rasteriser_the_library_says_so_and_uses_the_block_font()
    {
        var host = new HeadlessHost();
        var font = FontLibrary.For(host.World).Default;
        Assert.Same(font, FontLibrary.For(host.World).Get(FontLibrary.DefaultFamily));
        Assert.Equal(BlockGlyphRasterizer.AdvanceFor(16), font.GetGlyph('x', 16).Advance);
        Assert.True(host.Log.Contains("built-in block font"));
        // Running without a rasteriser is a supported setup, so the notice must be logged below
        // warning level.
        Assert.Equal(0, host.Log.WarningCount);

        var other = new HeadlessHost();
        var fake = new FakeRasterizer();
        // Each world has its own services and library, so this registration has no effect on the
        // first host.
        other.World.Services.Register<IGlyphRasterizer>(fake);
        FontLibrary.For(other.World).Get("serif").GetGlyph('x', 16);
        Assert.Single(fake.Requests);
    }

    /// <summary>Characters 100 pixels square: the largest atlas holds 400 of them.</summary>
    private sealed class BigRasterizer : IGlyphRasterizer
    {
        public string Name => "big";

        public FontMetrics GetMetrics(string family, int pixelSize) => new(100, 10, 110);

        public GlyphBitmap Rasterize(string family, int codePoint, int pixelSize, bool bold) =>
            new(100, 100, 0, 100, 100, Enumerable.Repeat((byte)(codePoint & 0xFF), 10_000).ToArray());
    }

    [Fact]
    public void A_label_lays_out_again_when_the_atlas_starts_over()
    {
        Label label = null!;
        var ui = new UiFixture((scene, canvas) =>
        {
            scene.World.Services.Register<IGlyphRasterizer>(new BigRasterizer());
            label = UiObject.Create("label", canvas.Transform).AddComponent<Label>();
            label.Rect().SizeDelta = new System.Numerics.Vector2(700, 200);
            label.Text = "ABC";
        });
        var font = label.ActiveFont;
        // With the label's A, B and C these make 403 characters, three more than the largest atlas
        // holds, so it has to be emptied and filled again.
        for (int i = 0; i < 400; i++)
        {
            font.GetGlyph(0x4E00 + i, label.FontSize);
        }

        ui.Host.Step();

        Assert.Equal(1, font.Generation);
        // The label must hold the rectangles the font gives out now. Those from before the restart
        // may cover other characters' pixels.
        Assert.Equal(
            new[] { 'A', 'B', 'C' }.Select(c => font.GetGlyph(c, label.FontSize).AtlasRect),
            label.Layout.Glyphs.Select(g => g.Atlas));
        Assert.Equal((byte)'C', font.Atlas.Image!.AlphaAt(label.Layout.Glyphs[2].Atlas.X, label.Layout.Glyphs[2].Atlas.Y));
    }
}
