/*
 * Checks how text is broken into lines, styled and aligned, using the fake rasteriser from the
 * font tests so that widths can be worked out by hand: 10 per character, 12 in bold. Each test
 * lays out one string through the shared helper, then reads the glyph positions, line count and
 * display text from the result.
 */
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Text;

namespace Skyblossom.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Lays out at size 20 in an area 100 high, and hands back the rasteriser too, so that a test
    /// can see which styles were requested.
    /// </summary>
    private static (TextLayout Layout, FontTests.FakeRasterizer Rasterizer) Lay(
        string text, float width, TextAlignment alignment = TextAlignment.UpperLeft, bool wrap = true, bool rich = true)
    {
        var rasterizer = new FontTests.FakeRasterizer();
        var layout = new TextLayout();
        var settings = new TextSettings(new Font("sans", rasterizer), 20, 1f, new Rect(0, 0, width, 100), alignment, wrap, 1f, rich, false);
        layout.Layout(text, settings);
        return (layout, rasterizer);
    }

    [Fact]
    public void Bold_runs_are_rasterised_bold_and_their_tags_are_not_shown()
    {
        var (layout, rasterizer) = Lay("a<b>bc</b>d", 1000);

        Assert.Equal("abcd", layout.DisplayText);
        Assert.Equal(new[] { false, true, true, false }, rasterizer.Requests.Select(r => r.Bold));
        // 10 + 12 + 12 + 10: the tags take up no width.
        Assert.Equal(44f, layout.PreferredWidth);
        // Indices point into the source text with its tags, not into the display text: 'b' is at
        // 4, after "a<b>", and 'd' at 10.
        Assert.Equal(new[] { 0, 4, 5, 10 }, layout.Glyphs.Select(g => g.CharIndex));

        var (plain, _) = Lay("a<b>b</b>", 1000, rich: false);
        Assert.Equal("a<b>b</b>", plain.DisplayText);
    }

    /// <summary>
    /// At 10 per character, "one two" takes 70 of 75 and fits, while "abcde" would take 50 of 45,
    /// so that word is cut after four letters.
    /// </summary>
    [Theory]
    [InlineData("one two three", 75, new[] { "one two", "three" })]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("abcdefghij", 45, new[] { "abcd", "efgh", "ij" })]
    [InlineData("line\nnext", 1000, new[] { "line", "next" })]
    [InlineData("烟花真好看", 25, new[] { "烟花", "真好", "看" })]
    public void Lines_break_at_spaces_between_chinese_characters_and_inside_overlong_words(string text, float width, string[] lines)
    {
        var (layout, _) = Lay(text, width);

        Assert.Equal(lines.Length, layout.LineCount);
        var display = layout.DisplayText;
        // Glyphs of equal height and bearing share a Y within their line. Y points up, so
        // descending order reads the lines from top to bottom.
        var byLine = layout.Glyphs.GroupBy(g => g.Local.Y).OrderByDescending(g => g.Key)
            .Select(g => new string(g.Select(x => text[x.CharIndex]).ToArray()));
        // Spaces produce no glyphs, so they are taken out of the expected lines before comparing.
        Assert.Equal(lines.Select(l => l.Replace(" ", "")), byLine);
        Assert.Equal(display.Length, layout.DisplayLength);
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 90f)]
    [InlineData(TextAlignment.MiddleCenter, 35f, 45f)]
    [InlineData(TextAlignment.LowerRight, 70f, 0f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment alignment, float firstX, float glyphBottom)
    {
        // A line is 10 high (ascent 8, descent 2) in a 100 × 100 area; glyphs start 1 right of the pen
        // and reach 2 below the baseline.
        var (layout, _) = Lay("abc", 100, alignment);

        Assert.Equal(firstX + 1, layout.Glyphs[0].Local.X, 3);
        Assert.Equal(glyphBottom, layout.Glyphs[0].Local.Y, 3);
        // The caret after the last character stands at the end of the advances, without the 1
        // pixel bearing: 35 + 30 = 65 when centred.
        Assert.Equal(firstX + 30, layout.CaretX(3), 3);
    }
}
