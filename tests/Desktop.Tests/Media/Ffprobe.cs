/*
 * Runs ffprobe on the first video stream of a file and returns the root of its JSON answer,
 * failing the test on a non-zero exit code.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Skyblossom.Desktop.Tests.Media;

/// <summary>Asks Debian's <c>ffprobe</c> about a video file.</summary>
internal static class Ffprobe
{
    public static JsonElement Describe(string path, params string[] entries)
    {
        var start = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, UseShellExecute = false };
        // The entries are joined with colons, so "stream=width" and "format=duration" are asked
        // for in one run.
        foreach (var a in new[] { "-v", "error", "-select_streams", "v:0", "-show_entries", string.Join(':', entries), "-of", "json", path })
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // The output is read to its end before waiting, since a child blocked on a full pipe would
        // never exit.
        string json = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return JsonDocument.Parse(json).RootElement.Clone();
    }
}
