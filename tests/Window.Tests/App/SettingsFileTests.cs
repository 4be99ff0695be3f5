/*
 * Exercises SettingsFile.Load on a real folder: a first load creates the file, later loads read
 * what is on disk, and content that cannot be used is set aside in favour of the defaults. The
 * warning count of the log tells a normal load from a recovered one.
 */
using Skyblossom.App.Settings;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Window.Tests.App;

public sealed class SettingsFileTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of the theory starts with its
    /// own folder.
    /// </summary>
    private readonly string _folder = AppRun.TempFolder();

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_edits_are_read_back()
    {
        var log = new EngineLog();
        var first = SettingsFile.Load(_folder, log);
        File.WriteAllText(Path.Combine(_folder, SettingsFile.FileName), """{ "lang": "zh", "fullscreen": true, "rateUrl": "https://example.org/page" }""");

        var edited = SettingsFile.Load(_folder, log);

        Assert.Equal("en", first["lang"]);
        // The JSON true is read back as the string "true", and distributor, which the edited file
        // leaves out, falls back to its default.
        Assert.Equal(("zh", "true", "https://example.org/page", "google"), (edited["lang"], edited["fullscreen"], edited["rateUrl"], edited["distributor"]));
        Assert.Equal(0, log.WarningCount);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void An_unreadable_file_is_moved_aside_with_a_log_line_and_the_defaults_are_used(string content)
    {
        var path = Path.Combine(_folder, SettingsFile.FileName);
        File.WriteAllText(path, content);
        var log = new EngineLog();

        var settings = SettingsFile.Load(_folder, log);

        Assert.Equal(SettingsFile.Defaults, settings);
        Assert.Equal(content, File.ReadAllText(path + ".unreadable"));
        Assert.Equal(1, log.WarningCount);
        // A second load of the same folder must bring no entry that differs from the defaults, so
        // nothing of the bad content lingers.
        Assert.Equal(0, SettingsFile.Load(_folder, new EngineLog()).Count(kv => !SettingsFile.Defaults.Contains(kv)));
    }
}
