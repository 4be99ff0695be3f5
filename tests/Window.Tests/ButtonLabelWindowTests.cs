/*
 * Runs the app for 30 frames on one screen in one language, has it dump its scene tree as JSON,
 * and judges the button labels from the measurements in that dump. ButtonLabels walks the tree and
 * collects a LabelFit for each measured label inside a button; the test then filters out those
 * that do not fit and expects none.
 */
using System.Globalization;
using System.Text.Json;

namespace Skyblossom.Window.Tests;

/// <summary>Every button label of the main menu and the far view's HUD, in both languages, read from the real window's scene tree.</summary>
[Collection(WindowCollection.Name)]
public sealed class ButtonLabelWindowTests
{
    private readonly string _folder = AppRun.TempFolder();

    [Theory]
    [InlineData("MainMenu", "en")]
    [InlineData("MainMenu", "zh")]
    [InlineData("FarView", "en")]
    [InlineData("FarView", "zh")]
    [InlineData("FarView3D", "zh")]
    public void No_button_label_breaks_inside_a_word_or_leaves_its_button(string screen, string lang)
    {
        // A store other than Google's shows the agreement and privacy buttons under the menu.
        var result = AppRun.Run(_folder, "--scene", screen, "--lang", lang, "--distributor", "xiaomi", "--frames", "30", "--dump-tree", "tree.json");
        Assert.True(result.ExitCode == 0, result.All);

        var labels = ButtonLabels(Path.Combine(_folder, "tree.json"));
        // Guards against an empty pass: with no labels found, the check for faults below would
        // succeed without having looked at anything.
        Assert.Contains(labels, l => l.Text.Length > 0);
        if (screen == "MainMenu")
        {
            Assert.Contains(labels, l => l.Path.EndsWith("ProtocolBtn/Caption", StringComparison.Ordinal));
        }

        // Half a pixel is allowed for rounding: in an area 200 wide, a label of 200.4 passes and
        // one of 200.6 fails. A text without spaces on more than one line must have been split
        // inside its word, which is a fault unless it is Chinese, where lines may break between
        // characters.
        var faults = labels.Where(l => l.Text.Length > 0 && (l.BrokeWord || l.Width > l.AreaWidth + 0.5 || l.Height > l.AreaHeight + 0.5 || (!l.Text.Contains(' ') && l.Lines > 1 && !IsChinese(l.Text))))
            .Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Path} '{l.Text}': {l.Lines} lines of {l.Width:F0} × {l.Height:F0} in {l.AreaWidth:F0} × {l.AreaHeight:F0}"));
        // A failure prints the collected descriptions, so each one names the label's path, its
        // text and both sizes.
        Assert.Empty(faults);
    }

    /// <summary>
    /// One character from U+2E80 upwards, where the East Asian blocks begin, is enough, so mixed
    /// text counts as Chinese too.
    /// </summary>
    private static bool IsChinese(string text) => text.Any(c => c >= '\u2E80');

    private static List<LabelFit> ButtonLabels(string treeFile)
    {
        var found = new List<LabelFit>();
        // Both path and inButton are passed by value: what is added here reaches the object's
        // descendants but not its siblings. A caption therefore counts as a button label however
        // deep it lies under the button.
        void Walk(JsonElement o, string path, bool inButton)
        {
            path += "/" + o.GetProperty("name").GetString();
            inButton |= o.TryGetProperty("button", out _);
            // Only objects with a "fit" entry are measured labels; reading "text" and the sizes
            // relies on that check, since GetProperty throws when a name is missing.
            if (inButton && o.TryGetProperty("fit", out var fit))
            {
                found.Add(new LabelFit(
                    path,
                    o.GetProperty("text").GetString()!,
                    fit.GetProperty("lines").GetInt32(),
                    fit.GetProperty("brokeWord").GetBoolean(),
                    fit.GetProperty("width").GetDouble(),
                    fit.GetProperty("height").GetDouble(),
                    fit.GetProperty("areaWidth").GetDouble(),
                    fit.GetProperty("areaHeight").GetDouble()));
            }

            if (o.TryGetProperty("children", out var children))
            {
                foreach (var c in children.EnumerateArray())
                {
                    Walk(c, path, inButton);
                }
            }
        }

        // The elements read from the document are valid only until it is disposed, so the walk
        // finishes, with its values copied into records, before the method returns.
        using var doc = JsonDocument.Parse(File.ReadAllText(treeFile));
        foreach (var scene in doc.RootElement.GetProperty("scenes").EnumerateArray())
        {
            foreach (var o in scene.GetProperty("objects").EnumerateArray())
            {
                Walk(o, scene.GetProperty("name").GetString()!, false);
            }
        }

        return found;
    }

    private sealed record LabelFit(string Path, string Text, int Lines, bool BrokeWord, double Width, double Height, double AreaWidth, double AreaHeight);
}
