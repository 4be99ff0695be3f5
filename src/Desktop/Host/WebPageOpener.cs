using System.ComponentModel;
using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Host;

/// <summary>Opens web pages in the user's browser with <c>xdg-open</c>; failures are logged, never thrown.</summary>
public sealed class WebPageOpener
{
    private readonly EngineLog _log;
    private readonly string _program;

    public WebPageOpener(EngineLog log, string program = "xdg-open")
    {
        _log = log;
        _program = program;
    }

    /// <summary>Starts the opener; false when it could not run. Its later failure is logged when it ends.</summary>
    public bool Open(string url)
    {
        var start = new ProcessStartInfo(_program) { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                return false;
            }

            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                string errors = process.StandardError.ReadToEnd().Trim();
                if (process.ExitCode != 0)
                {
                    _log.Warning($"{_program} could not open {url} (code {process.ExitCode}){(errors.Length > 0 ? ": " + errors : string.Empty)}");
                }

                process.Dispose();
            };
            return true;
        }
        catch (Win32Exception e)
        {
            _log.Warning($"Pages cannot be opened: {_program} did not run ({e.Message}).");
            return false;
        }
    }
}
