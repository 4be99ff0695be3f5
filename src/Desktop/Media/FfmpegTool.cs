using System.ComponentModel;
using System.Diagnostics;

namespace Skyblossom.Desktop.Media;

/// <summary>Finds and starts Debian's <c>ffmpeg</c>, always with an argument list, never through a shell.</summary>
public sealed class FfmpegTool
{
    private bool? _available;

    public FfmpegTool(string program = "ffmpeg")
    {
        Program = program;
    }

    public string Program { get; }

    /// <summary>Whether the program runs at all (asked once).</summary>
    public bool IsAvailable => _available ??= Probe();

    /// <summary>Starts the program with <paramref name="args"/>; standard input and output as asked, errors always read.</summary>
    public Process? Start(IEnumerable<string> args, bool redirectInput, bool redirectOutput)
    {
        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = redirectInput,
            RedirectStandardOutput = redirectOutput,
            RedirectStandardError = true,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            return Process.Start(start);
        }
        catch (Win32Exception)
        {
            _available = false;
            return null;
        }
    }

    private bool Probe()
    {
        using var p = Start(["-hide_banner", "-version"], redirectInput: false, redirectOutput: true);
        if (p is null)
        {
            return false;
        }

        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        return p.WaitForExit(10_000) && p.ExitCode == 0;
    }
}
