using System.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>
/// The X displays the window tests draw on: the one of the environment (./test starts Xvfb), or a private
/// Xvfb started on first use, with -noreset (without it an X server resets when its last client leaves and refuses
/// the next program for a moment); tests that send real input start a display of their own, so no other
/// program's window can be under the pointer.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private static readonly Lazy<string?> Shared = new(() =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing ? existing : Start()?.DisplayName);

    private readonly Process _xvfb;

    private VirtualDisplay(Process xvfb, string name)
    {
        _xvfb = xvfb;
        DisplayName = name;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    /// <summary>The shared display, or null when none can be had.</summary>
    public static string? Name => Shared.Value;

    /// <summary>This display's name, such as ":183".</summary>
    public string DisplayName { get; }

    /// <summary>A new Xvfb of 1080 × 1920 on a free display number, or null when Xvfb cannot be started.</summary>
    public static VirtualDisplay? Start()
    {
        // Displays 170 to 599, from a random one on: several test runs on one machine each take a few.
        const int first = 170, count = 430;
        int from = Random.Shared.Next(count);
        for (int k = 0; k < count; k++)
        {
            int n = first + ((from + k) % count);
            if (InUse(n))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1080x1920x24", "-nolisten", "tcp", "-noreset" })
            {
                start.ArgumentList.Add(a);
            }

            Process xvfb;
            try
            {
                xvfb = Process.Start(start)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }

            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
            {
                Thread.Sleep(100);
            }

            return new VirtualDisplay(xvfb, $":{n}");
        }

        return null;
    }

    // A display is taken while the server named in its lock file runs. A killed server leaves its lock and
    // socket behind; a new Xvfb on that number clears them itself.
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{n}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
