/*
 * Checks how ScenarioScript.Parse turns script text into a list of timed events: the order of the
 * events, the fields each action fills, and the FormatException for a bad line. Nothing is played
 * here; the tests look only at the parsed events.
 */
using System.Numerics;
using Skyblossom.App.Scenario;
using Skyblossom.Engine.Input;

namespace Skyblossom.Window.Tests.App;

public sealed class ScenarioScriptTests
{
    [Fact]
    public void Every_action_of_a_script_is_read_in_time_order()
    {
        // The raw string drops the indentation of its closing quotes, so each line starts with its
        // time. The 0.5 line stands near the end on purpose: it must come out first, which makes
        // the tap at 1.0 events[1]. The comment line yields no event, so twelve lines give eleven.
        var events = ScenarioScript.Parse("""
            # comment
            1.0 tap 360 1100
            1.5 down 360 1100
            1.6 move 300 900
            1.7 up 300 900
            2.0 tap-object AutoShowBtn      # the first active object of that name
            2.5 key Escape
            2.6 key Ctrl+V
            3.0 text Hello # world
            4.0 screenshot shot.png
            0.5 text 烟花
            9.0 quit
            """);

        Assert.Equal(
            [ScenarioAction.Text, ScenarioAction.Tap, ScenarioAction.Down, ScenarioAction.Move, ScenarioAction.Up, ScenarioAction.TapObject,
             ScenarioAction.Key, ScenarioAction.Key, ScenarioAction.Text, ScenarioAction.Screenshot, ScenarioAction.Quit],
            events.Select(e => e.Action));
        Assert.Equal("烟花", events[0].Argument);
        Assert.Equal(new Vector2(360, 1100), events[1].Point);
        // The trailing comment and the spaces before it are cut from an object name, but a text
        // keeps its "#" because that may be part of what is typed, as events[8] shows.
        Assert.Equal("AutoShowBtn", events[5].Argument);
        Assert.Equal((Key.Escape, KeyModifiers.None), (events[6].Key, events[6].Modifiers));
        Assert.Equal((Key.V, KeyModifiers.Control), (events[7].Key, events[7].Modifiers));
        Assert.Equal("Hello # world", events[8].Argument);
        Assert.Equal("shot.png", events[9].Argument);
    }

    [Fact]
    public void Events_of_the_same_time_keep_their_file_order()
    {
        var events = ScenarioScript.Parse("1 down 1 1\n1 move 2 2\n1 up 3 3\n");

        // Sorting by time has to be stable: if equal times could swap, a drag might release before
        // it moves.
        Assert.Equal([ScenarioAction.Down, ScenarioAction.Move, ScenarioAction.Up], events.Select(e => e.Action));
    }

    [Theory]
    [InlineData("soon tap 1 2", "line 1: 'soon' is not a time")]
    [InlineData("-1 quit", "line 1: '-1' is not a time")]
    [InlineData("1 jump", "line 1: unknown action 'jump'")]
    [InlineData("1 tap 10", "line 1: needs a point")]
    [InlineData("1 tap x y", "line 1: needs a point")]
    [InlineData("1 key Banana", "line 1: unknown key 'Banana'")]
    [InlineData("1 key Hyper+A", "line 1: unknown modifier 'Hyper'")]
    [InlineData("1 text", "line 1: needs the text to type")]
    [InlineData("1 screenshot   # nothing", "line 1: needs a file name")]
    [InlineData("1 quit now", "line 1: quit takes nothing")]
    public void A_malformed_line_is_refused_with_its_number_and_reason(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => ScenarioScript.Parse(line));

        // Only the start is compared, so the message may go on after the reason.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }
}
