/*
 * Checks text entry at two levels: the line editor alone, through a table of edits, and a whole
 * input field driven by taps, typed text and keys. The field needs focus from a tap before it
 * takes input, and queued keys and text are handled in order at the next step. Results are read
 * from the field's text, its events, the clipboard, the caret and the label that shows the text.
 */
using System.Numerics;
using Skyblossom.Engine.Input;
using Skyblossom.Engine.UI;

namespace Skyblossom.Engine.Tests.UI;

public sealed class TextInputTests
{
    /// <summary>
    /// Columns are the starting text, the character limit with 0 for none, the edit, and the
    /// expected text and caret. In the third row the selection from 1 to 4 covers "ell", which
    /// "ipp" replaces, leaving the caret at 4. Limit and caret count UTF-16 units, so the emoji
    /// takes two, and no edit may split it or leave the caret inside it.
    /// </summary>
    public static TheoryData<string, int, Action<LineEditor>, string, int> Edits => new()
    {
        { "hello", 0, e => { e.MoveTo(5, false); e.Delete(true); }, "hell", 4 },
        { "hello", 0, e => { e.MoveTo(0, false); e.Delete(false); }, "ello", 0 },
        { "hello", 0, e => { e.MoveTo(1, false); e.MoveTo(4, true); e.Insert("ipp"); }, "hippo", 4 },
        { "hello", 0, e => { e.MoveTo(2, false); e.Step(1, true); e.Step(1, true); e.Delete(true); }, "heo", 2 },
        { "hello", 0, e => { e.SelectAll(); e.Step(-1, false); e.Insert(">"); }, ">hello", 1 },
        { "", 4, e => e.Insert("abcdef"), "abcd", 4 },
        { "ab", 4, e => { e.MoveTo(1, false); e.Insert("XYZ"); }, "aXYb", 3 },
        { "", 0, e => e.Insert("one\ntwo\tthree\u0007"), "onetwothree", 11 },
        { "", 3, e => e.Insert("a🎆b"), "a🎆", 3 },
        { "a🎆", 0, e => { e.MoveTo(3, false); e.Delete(true); }, "a", 1 },
        { "a🎆b", 0, e => { e.MoveTo(2, false); e.Step(1, false); }, "a🎆b", 3 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Line_editing_rules(string start, int limit, Action<LineEditor> edit, string text, int caret)
    {
        // The limit is in place before any text goes in.
        var editor = new LineEditor { CharacterLimit = limit };
        editor.SetText(start);

        edit(editor);

        Assert.Equal(text, editor.Text);
        Assert.Equal(caret, editor.Caret);
    }

    /// <summary>
    /// Builds a 400 by 60 input in the screen's centre and collects the text of each change notice
    /// from then on.
    /// </summary>
    private static (UiFixture Ui, InputField Field, List<string> Changes) Field(int limit = 0)
    {
        InputField field = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            var box = UiFixture.AddCentered(canvas.Transform, "input", Vector2.Zero, new Vector2(400, 60));
            box.AddComponent<Image>();
            box.AddComponent<RectMask>();
            field = box.AddComponent<InputField>();
            var text = UiObject.Create("Text", box.Transform);
            // Leaves a text area 380 wide whose left edge is at 160 + 10 = 170 on screen.
            text.Rect().Stretch(10, 5, 10, 5);
            field.TextComponent = text.AddComponent<Label>();
            // A single line has to run past the edge instead of wrapping; the mask on the box
            // hides the rest.
            field.TextComponent.Wrap = false;
            field.TextComponent.Alignment = Skyblossom.Engine.Text.TextAlignment.MiddleLeft;
            field.CharacterLimit = limit;
        });
        var changes = new List<string>();
        field.ValueChanged.AddListener(changes.Add);
        return (ui, field, changes);
    }

    [Fact]
    public void A_tapped_input_takes_typing_and_editing_keys_and_submits_on_enter()
    {
        var (ui, field, changes) = Field();
        var submitted = new List<string>();
        field.Submitted.AddListener(submitted.Add);

        // Typed before the field has focus, so it must be lost and not kept for later.
        ui.Host.TypeText("ignored");
        ui.Host.Step();
        ui.Host.Tap(360, 640);
        Assert.True(field.IsFocused);

        ui.Host.TypeText("Skyblossom");
        ui.Host.Step();
        // Three keys in one step: Backspace drops the last letter, Home moves to the front and
        // Delete drops the first. The list of changes holds only the end result, "kyblosso", so a
        // step gives one notice.
        ui.Host.PressKey(Key.Backspace);
        ui.Host.PressKey(Key.Home);
        ui.Host.PressKey(Key.Delete);
        ui.Host.Step();
        // The caret is still at the front after Delete, so the character lands before the rest.
        ui.Host.TypeText("烟");
        ui.Host.Step();

        Assert.Equal("烟kyblosso", field.Text);
        Assert.Equal(field.Text, field.TextComponent!.Text);
        Assert.Equal(new[] { "Skyblossom", "kyblosso", "烟kyblosso" }, changes);

        ui.Host.PressKey(Key.Enter);
        ui.Host.Step();
        Assert.Equal(new[] { "烟kyblosso" }, submitted);
        Assert.False(field.IsFocused);
        // Enter also ended the focus, so this text must not arrive.
        ui.Host.TypeText("more");
        ui.Host.Step();
        Assert.Equal("烟kyblosso", field.Text);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_clipboard_and_paste_respects_the_limit()
    {
        var (ui, field, _) = Field(limit: 8);
        field.Text = "abcdef";
        ui.Host.Tap(360, 640);

        // The tap left the caret wherever it fell, so End gives the selection a known start; two
        // steps left with Shift then select "ef".
        ui.Host.PressKey(Key.End);
        ui.Host.PressKey(Key.Left, KeyModifiers.Shift);
        ui.Host.PressKey(Key.Left, KeyModifiers.Shift);
        ui.Host.PressKey(Key.X, KeyModifiers.Control);
        ui.Host.Step();
        Assert.Equal("abcd", field.Text);
        Assert.Equal("ef", MemoryClipboard.For(ui.World).GetText());

        // Four characters are present and the limit is 8, so only the first four of these six fit.
        MemoryClipboard.For(ui.World).SetText("123456");
        ui.Host.PressKey(Key.Home);
        ui.Host.PressKey(Key.V, KeyModifiers.Control);
        ui.Host.Step();
        Assert.Equal("1234abcd", field.Text);

        ui.Host.PressKey(Key.A, KeyModifiers.Control);
        ui.Host.PressKey(Key.C, KeyModifiers.Control);
        ui.Host.Step();
        Assert.Equal("1234abcd", MemoryClipboard.For(ui.World).GetText());
    }

    [Fact]
    public void A_tap_puts_the_caret_under_the_pointer_and_the_caret_is_drawn_while_focused()
    {
        var (ui, field, _) = Field();
        field.Text = "abcdefgh";
        ui.Host.Step();
        // Counted before focus, so that the one extra quad afterwards can be put down to the
        // caret.
        int quadsUnfocused = ui.Canvas.DrawList.Count;

        // The text starts 10 in from the input's left edge (170 on screen); the block font advances 17 a character.
        float advance = Skyblossom.Engine.Text.BlockGlyphRasterizer.AdvanceFor(28);
        // Two points past the boundary after the third character, 170 + 51 + 2, so the nearest
        // caret place is 3.
        ui.Host.Tap(170 + (3 * advance) + 2, 640);

        Assert.Equal(3, field.Editor.Caret);
        Assert.Equal(quadsUnfocused + 1, ui.Canvas.DrawList.Count);
    }

    [Fact]
    public void A_tap_elsewhere_ends_editing()
    {
        var (ui, field, _) = Field();
        var ended = new List<string>();
        field.EditEnded.AddListener(ended.Add);
        ui.Host.Tap(360, 640);
        ui.Host.TypeText("x");
        ui.Host.Step();

        // Far outside the input, which covers 160 to 560 across and 610 to 670 down.
        ui.Host.Tap(20, 20);

        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "x" }, ended);
    }

    [Fact]
    public void A_long_text_slides_sideways_to_keep_the_caret_inside_the_input()
    {
        var (ui, field, _) = Field();
        ui.Host.Tap(360, 640);
        var label = field.TextComponent!;
        // The label itself is moved to slide the text, so its resting x is the reference for the
        // shift.
        float rest = label.Rect().AnchoredPosition.X;

        // 40 characters of the block font are 680 wide, in a text area 380 wide.
        ui.Host.TypeText(new string('m', 40));
        ui.Host.Step();
        float shift = rest - label.Rect().AnchoredPosition.X;
        // In the label's own space, not in screen points: the caret's place in the layout, less
        // the slide, is compared with the label's rectangle.
        float caretOnScreen = label.Layout.CaretX(40) - shift;
        // About 680 - 380 = 300, with some room for the caret's margin.
        Assert.InRange(shift, 290f, 310f);
        Assert.InRange(caretOnScreen, label.Rect().Rect.X, label.Rect().Rect.XMax + 1f);

        // With the caret back at the front, the slide has to be undone completely.
        ui.Host.PressKey(Key.Home);
        ui.Host.Step();
        Assert.Equal(rest, label.Rect().AnchoredPosition.X, 3);
    }
}
