using System.Globalization;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>
/// Stored settings a scenario starts from, on lines "# prefs: KEY VALUE" (whole numbers), written into the
/// run's preference file before the game starts, as a player who has played before would have them.
/// </summary>
public static class ScenarioPrefs
{
    private const string Prefix = "# prefs:";

    public static void Seed(string scenarioPath, string dataDir)
    {
        var lines = File.ReadLines(scenarioPath).Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)).ToList();
        if (lines.Count == 0)
        {
            return;
        }

        Directory.CreateDirectory(Path.Combine(dataDir, "data"));
        using var prefs = new SqlitePreferenceStore(Path.Combine(dataDir, "data", "prefs.db"), new EngineLog());
        foreach (var line in lines)
        {
            var parts = line[Prefix.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            prefs.SetInt(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }
}
