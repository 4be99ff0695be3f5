using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Window.Tests;

/// <summary>
/// The game running on a virtual display, reached from outside as a player's desktop would: started, its
/// window found, driven with xdotool and photographed with xwd (both installed by ./test).
/// </summary>
public static class LiveWindow
{
    /// <summary>Starts the game with a data folder of its own under <paramref name="folder"/>; its output is read as it comes.</summary>
    public static Process Start(VirtualDisplay display, string folder, params string[] args)
    {
        var start = new ProcessStartInfo(AppRun.Executable) { WorkingDirectory = folder, UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(folder, "data"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display.DisplayName;
        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The id of the game's window, once it is open and has drawn for a moment.</summary>
    public static string WaitForWindow(VirtualDisplay display, Process app)
    {
        for (int i = 0; i < 300; i++)
        {
            var found = Xdotool(display, "search", "--pid", app.Id.ToString(CultureInfo.InvariantCulture), "--name", "Skyblossom");
            if (found.Length > 0)
            {
                Thread.Sleep(1500);
                return found.Split('\n')[0];
            }

            Assert.False(app.HasExited, "the app ended before its window opened");
            Thread.Sleep(100);
        }

        throw new TimeoutException("The window did not appear.");
    }

    public static string Xdotool(VirtualDisplay display, params string[] args) =>
        Encoding.Latin1.GetString(Tool(display, "xdotool", "xdotool is needed to send real input to the window; ./test installs it (Debian package xdotool).", args)).Trim();

    /// <summary>What the window shows on the display, read back from the X server.</summary>
    public static CpuImage Capture(VirtualDisplay display, string window) =>
        Xwd.Decode(Tool(display, "xwd", "xwd is needed to photograph the window; ./test installs it (Debian package x11-apps).", "-id", window, "-silent"));

    /// <summary>The text of every label in a tree dump, by the name of its object (the first of a name).</summary>
    public static Dictionary<string, string> LabelTexts(string treeFile)
    {
        var texts = new Dictionary<string, string>();
        void Walk(JsonElement o)
        {
            if (o.TryGetProperty("text", out var text))
            {
                texts.TryAdd(o.GetProperty("name").GetString()!, text.GetString()!);
            }

            if (o.TryGetProperty("children", out var children))
            {
                foreach (var c in children.EnumerateArray())
                {
                    Walk(c);
                }
            }
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(treeFile));
        foreach (var scene in doc.RootElement.GetProperty("scenes").EnumerateArray())
        {
            foreach (var o in scene.GetProperty("objects").EnumerateArray())
            {
                Walk(o);
            }
        }

        return texts;
    }

    private static byte[] Tool(VirtualDisplay display, string tool, string missing, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display.DisplayName;
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException(missing, e);
        }

        using (process)
        {
            using var output = new MemoryStream();
            process.StandardOutput.BaseStream.CopyTo(output);
            process.WaitForExit();
            return output.ToArray();
        }
    }
}
