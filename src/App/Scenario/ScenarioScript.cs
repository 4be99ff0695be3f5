/*
 * Turns the text of a scenario into a list of events ordered by time. Parse walks the lines and
 * gives each one with content to ParseLine, which cuts off the time and the verb with Split and
 * reads the rest as that verb needs. The first bad line ends the whole parse with a
 * FormatException that names the line, so no partial list is returned. ScenarioPlayer depends on
 * the order: it goes through the list by index and stops at the first event that is not yet due.
 */
using System.Globalization;
using System.Numerics;
using Skyblossom.Engine.Input;

namespace Skyblossom.App.Scenario;

/// <summary>
/// A scenario file: one event a line, "TIME ACTION ARGS", time in seconds; '#' starts a comment (except in
/// the text of a text event). Actions: tap X Y, down X Y, move X Y, up X Y, tap-object NAME, key NAME
/// (with optional Ctrl+, Shift+, Alt+ prefixes), text STRING, screenshot FILE, wait-text NAME TEXT (hold the
/// script until a label in that object shows TEXT; later times move on by the wait), quit. Events run in time
/// order; events of equal time in file order.
/// </summary>
public static class ScenarioScript
{
    public static IReadOnlyList<ScenarioEvent> Parse(string text)
    {
        var events = new List<ScenarioEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Splitting on the line feed and trimming the carriage return accepts both kinds of
            // line ending.
            var line = lines[n].TrimEnd('\r');
            var trimmed = line.TrimStart();
            if (trimmed.Length == 0 || trimmed[0] == '#')
            {
                continue;
            }

            // Skipped lines still count, so the number matches what an editor shows.
            events.Add(ParseLine(trimmed, n + 1));
        }

        // A stable sort keeps file order among equal times.
        return events.OrderBy(e => e.Time).ToList();
    }

    private static ScenarioEvent ParseLine(string line, int number)
    {
        var (timeText, rest) = Split(line);
        // The invariant culture reads "1.5" alike on every machine. NaN is not less than 0, so the
        // finite test is what rejects it; a NaN time would never come due in the player.
        if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
        {
            throw Error(number, $"'{timeText}' is not a time in seconds.");
        }

        var (verb, args) = Split(rest);
        // Verbs are matched exactly, so "Tap" is an unknown action. A line with only a time
        // arrives here with an empty verb and is rejected the same way.
        switch (verb)
        {
            case "tap": return new ScenarioEvent(time, ScenarioAction.Tap, number) { Point = ParsePoint(StripComment(args), number) };
            case "down": return new ScenarioEvent(time, ScenarioAction.Down, number) { Point = ParsePoint(StripComment(args), number) };
            case "move": return new ScenarioEvent(time, ScenarioAction.Move, number) { Point = ParsePoint(StripComment(args), number) };
            case "up": return new ScenarioEvent(time, ScenarioAction.Up, number) { Point = ParsePoint(StripComment(args), number) };
            case "tap-object": return new ScenarioEvent(time, ScenarioAction.TapObject, number) { Argument = Required(StripComment(args), "an object name", number) };
            case "screenshot": return new ScenarioEvent(time, ScenarioAction.Screenshot, number) { Argument = Required(StripComment(args), "a file name", number) };
            // The argument is not stripped, so "2 text a # b" types "a # b", and spaces at the end
            // are typed too.
            case "text": return new ScenarioEvent(time, ScenarioAction.Text, number) { Argument = Required(args, "the text to type", number) };
            case "quit":
                if (StripComment(args).Length > 0)
                {
                    throw Error(number, "quit takes nothing after it.");
                }

                return new ScenarioEvent(time, ScenarioAction.Quit, number);
            case "wait-text":
                // Only the first space divides the argument, so the awaited text may hold spaces:
                // "Title Game over" waits for "Game over" in Title.
                var wait = Required(StripComment(args), "an object name and a text", number).Split(' ', 2, StringSplitOptions.TrimEntries);
                return new ScenarioEvent(time, ScenarioAction.WaitText, number) { Argument = wait[0], Text = wait.Length > 1 ? wait[1] : throw Error(number, "wait-text needs a text after the object name.") };
            case "key":
                var (key, modifiers) = ParseKey(Required(StripComment(args), "a key name", number), number);
                return new ScenarioEvent(time, ScenarioAction.Key, number) { Key = key, Modifiers = modifiers };
            default:
                throw Error(number, $"unknown action '{verb}' (tap, down, move, up, tap-object, key, text, screenshot, wait-text, quit).");
        }
    }

    /// <summary>
    /// Cuts off the first word: "1.5 tap 10 20" gives "1.5" and "tap 10 20". Only one separator is
    /// removed, so extra spaces stay in the tail, which matters for typed text.
    /// </summary>
    private static (string Head, string Tail) Split(string s)
    {
        s = s.TrimStart();
        int space = s.IndexOfAny([' ', '\t']);
        return space < 0 ? (s, string.Empty) : (s[..space], s[(space + 1)..]);
    }

    /// <summary>
    /// There is no escape for '#', so an object or file name ends at the first one.
    /// </summary>
    private static string StripComment(string s)
    {
        int hash = s.IndexOf('#', StringComparison.Ordinal);
        return (hash < 0 ? s : s[..hash]).Trim();
    }

    /// <summary>
    /// Callers that allow comments strip them first, so an argument holding only a comment counts
    /// as missing.
    /// </summary>
    private static string Required(string s, string what, int number) =>
        s.Length > 0 ? s : throw Error(number, $"needs {what}.");

    /// <summary>
    /// Exactly two finite numbers are accepted, with any run of spaces or tabs between them.
    /// Negative values pass, as no screen size is known here.
    /// </summary>
    private static Vector2 ParsePoint(string s, int number)
    {
        var parts = s.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            throw Error(number, $"needs a point 'X Y' in screen pixels, not '{s}'.");
        }

        return new Vector2(x, y);
    }

    /// <summary>
    /// The last part is the key and those before it are modifiers, in any order and case:
    /// "Ctrl+Shift+A" gives A with two flags. A repeated modifier changes nothing, since the flags
    /// are combined with OR.
    /// </summary>
    private static (Key Key, KeyModifiers Modifiers) ParseKey(string s, int number)
    {
        var modifiers = KeyModifiers.None;
        var parts = s.Split('+');
        for (int i = 0; i < parts.Length - 1; i++)
        {
            modifiers |= parts[i].ToUpperInvariant() switch
            {
                "CTRL" or "CONTROL" => KeyModifiers.Control,
                "SHIFT" => KeyModifiers.Shift,
                "ALT" => KeyModifiers.Alt,
                _ => throw Error(number, $"unknown modifier '{parts[i]}'."),
            };
        }

        // Enum.TryParse also accepts numbers, even those no member has, so IsDefined is needed to
        // turn these away.
        if (!Enum.TryParse<Key>(parts[^1], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
        {
            throw Error(number, $"unknown key '{parts[^1]}' (one of {string.Join(", ", Enum.GetNames<Key>().Skip(1))}).");
        }

        return (key, modifiers);
    }

    /// <summary>
    /// The exception is returned, not thrown, so that callers can write "throw Error(...)" inside
    /// conditional and switch expressions.
    /// </summary>
    private static FormatException Error(int line, string message) => new($"line {line}: {message}");
}
