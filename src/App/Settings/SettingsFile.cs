/*
 * Loads the app's settings into a new dictionary that starts from the defaults, so a key absent
 * from the file still has a value. Load ends in one of three ways: no file, a parsed file laid
 * over the defaults, or an unreadable file moved aside and replaced. TryWrite serves the first and
 * last, and only logs an I/O or access error, so the caller still gets usable values.
 */
using System.Text.Json;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.App.Settings;

/// <summary>
/// The settings file (settings.json in the data folder): string values by name, such as "lang",
/// "distributor", "adPlatform", "fullscreen". A missing file is written with the defaults so it can be
/// edited; an unreadable one is moved aside with a log line and the defaults are used.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        ["lang"] = "en",
        ["distributor"] = "google",
        ["adPlatform"] = "android",
        ["fullscreen"] = "false",
    };

    public static Dictionary<string, string> Load(string folder, EngineLog log)
    {
        var path = Path.Combine(folder, FileName);
        // A copy, so neither the file's values nor a caller's edits reach Defaults. Ordinal
        // comparison makes names case-sensitive: "Lang" in the file adds an entry beside "lang".
        var values = new Dictionary<string, string>(Defaults, StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            TryWrite(path, values, log);
            return values;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the file is not a JSON object");
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Other kinds keep their JSON text: 3 gives "3" and null gives "null". A name that
                // occurs twice keeps its last value.
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => p.Value.GetRawText(),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The caught failures arise while reading, parsing or checking the root, before the
            // first assignment, so values still holds just the defaults.
            var aside = path + ".unreadable";
            log.Warning($"Settings file {path} cannot be read ({e.Message}); it is moved to {aside} and the defaults are used.");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException moveError)
            {
                log.Warning($"Settings file {path} could not be moved aside: {moveError.Message}");
                // The old file is still in place; returning now keeps the defaults from being
                // written over it.
                return values;
            }

            TryWrite(path, values, log);
        }

        return values;
    }

    private static void TryWrite(string path, Dictionary<string, string> values, EngineLog log)
    {
        try
        {
            File.WriteAllText(path, JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} cannot be written: {e.Message}");
        }
    }
}
