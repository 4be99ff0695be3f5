using System.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>
/// The X display the window tests draw on: the one of the environment (./test starts Xvfb), or a private
/// Xvfb started on first use and stopped when the tests end.
/// </summary>
public static class VirtualDisplay
{
    private static readonly Lazy<string?> Display = new(Open);
    private static Process? _xvfb;

    public static string? Name => Display.Value;

    private static string? Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            return existing;
        }

        for (int n = 170; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1080x1920x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }

            try
            {
                _xvfb = Process.Start(start);
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }

            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
            {
                Thread.Sleep(100);
            }

            AppDomain.CurrentDomain.ProcessExit += (_, _) => _xvfb?.Kill();
            return $":{n}";
        }

        return null;
    }
}
