using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Skyblossom.Desktop.Fonts;

/// <summary>A font file, the face in it that fontconfig chose, and the family names of that face (comma-separated; empty when not known).</summary>
public readonly record struct FontMatch(string Path, int Index, string Families = "")
{
    /// <summary>Whether the face is of <paramref name="family"/>; a face whose families are not known is taken as one.</summary>
    public bool IsOf(string family) =>
        Families.Length == 0 || Families.Split(',').Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase));
}

/// <summary>Asks fontconfig (<c>fc-match</c>) which installed face best fits a pattern.</summary>
public static class FontConfig
{
    /// <summary>
    /// The face for a pattern such as "sans-serif", "sans-serif:bold" or "sans-serif:lang=zh-cn"; null with
    /// the reason when fontconfig is missing or answers nothing usable. The pattern is passed as one
    /// argument, never through a shell.
    /// </summary>
    public static FontMatch? Match(string pattern, out string error)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{file}\n%{index}\n%{family}\n");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start)!;
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(10_000);
            var lines = output.Split('\n');
            if (process.ExitCode != 0 || lines.Length < 2 || lines[0].Length == 0 || !File.Exists(lines[0]))
            {
                error = $"fc-match '{pattern}' found no font file (exit {process.ExitCode}).";
                return null;
            }

            int index = int.TryParse(lines[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0;
            error = string.Empty;
            return new FontMatch(lines[0], index, lines.Length > 2 ? lines[2] : string.Empty);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            error = $"fontconfig cannot be asked (fc-match: {e.Message}); install the fontconfig package.";
            return null;
        }
    }
}
