/*
 * Checks when a label reduces its font size and where it stops. Each label is built in a rectangle
 * of a given size, then its layout and shown size are read back.
 */
using System.Numerics;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

/// <summary>Wrapped labels that do not fit their rectangle are drawn smaller instead of splitting a word or spilling out.</summary>
public sealed class LabelFitTests
{
    [Theory]
    [InlineData("Agreement", 400f, 60f, false)]
    [InlineData("Agreement", 120f, 60f, true)]
    [InlineData("Rate us", 120f, 90f, false)]
    [InlineData("用户协议", 60f, 40f, true)]
    public void A_label_keeps_its_size_when_it_fits_and_shrinks_when_a_word_would_break_or_lines_spill(string text, float width, float height, bool shrinks)
    {
        var label = Label(text, width, height, 30);
        var layout = label.Layout;
        Assert.False(layout.BrokeInsideWord);
        // Half a point of slack absorbs rounding in the measured height.
        Assert.True(layout.PreferredHeight <= height + 0.5f, $"{layout.PreferredHeight} over {height}");
        Assert.Equal(shrinks, label.ShownFontSize < 30f);
        // 15 is half the requested 30 and the floor for shrinking, which the next test reaches
        // exactly.
        Assert.True(label.ShownFontSize >= 15f);
    }

    [Fact]
    public void A_label_that_cannot_fit_stops_at_its_smallest_size_and_one_that_may_not_shrink_breaks_as_before()
    {
        var tight = Label("Incomprehensibilities", 30f, 30f, 30);
        Assert.Equal(15f, tight.ShownFontSize, 1);

        // Same text and rectangle as a shrinking case above, so only the switch can account for
        // the broken word.
        var fixedSize = Label("Agreement", 120f, 60f, 30, shrink: false);
        Assert.Equal(30f, fixedSize.ShownFontSize);
        Assert.True(fixedSize.Layout.BrokeInsideWord);
    }

    /// <summary>
    /// The fixture's callback has run by the time its constructor returns, so the label is set
    /// here. Callers read its layout without stepping.
    /// </summary>
    private static Label Label(string text, float width, float height, int size, bool shrink = true)
    {
        Label? label = null;
        _ = new UiFixture((_, canvas) =>
        {
            var obj = UiFixture.AddCentered(canvas.Transform, "Label", Vector2.Zero, new Vector2(width, height));
            label = obj.AddComponent<Label>();
            label.Text = text;
            label.FontSize = size;
            label.ShrinkToFit = shrink;
        });
        return label!;
    }
}
