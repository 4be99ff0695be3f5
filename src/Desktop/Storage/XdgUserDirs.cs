using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Storage;

/// <summary>The user's well-known folders as <c>xdg-user-dir</c> reports them.</summary>
internal static class XdgUserDirs
{
    /// <summary>The folder for <paramref name="name"/> (PICTURES, VIDEOS), or null when the tool is missing or says nothing useful.</summary>
    public static string? Query(string name, EngineLog log)
    {
        var start = new ProcessStartInfo("xdg-user-dir")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(name);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            string output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile).TrimEnd('/');

            // With no entry of its own the tool answers the home folder, which is no album.
            return Path.IsPathRooted(output) && output.TrimEnd('/') != home ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException e)
        {
            log.Warning($"xdg-user-dir {name} failed: {e.Message}");
            return null;
        }
    }
}
