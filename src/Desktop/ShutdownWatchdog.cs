using System.Runtime.InteropServices;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop;

/// <summary>
/// Bounds the end of a run: once the last frame is done, the program ends within <see cref="Limit"/> whatever a
/// library's close or the runtime's own exit waits for. The shutdown names each of its steps here, so the one
/// that held the end up is said in the log before the process is ended. Nothing the player keeps is lost: the
/// settings are committed as they change, the log is written through, and a recording still running is thrown
/// away by the shutdown in any case.
/// </summary>
public sealed partial class ShutdownWatchdog
{
    /// <summary>The longest the end of a run may take; a healthy one takes a small part of a second.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    private readonly EngineLog _log;
    private readonly TimeSpan _limit;
    private volatile string _step = "starting to shut down";
    private volatile int _exitCode;

    private ShutdownWatchdog(EngineLog log, TimeSpan limit)
    {
        _log = log;
        _limit = limit;
    }

    /// <summary>Starts the clock; the process ends with the last exit code it was told when the time is up.</summary>
    public static ShutdownWatchdog Arm(EngineLog log, TimeSpan? limit = null)
    {
        var watchdog = new ShutdownWatchdog(log, limit ?? Limit);
        new Thread(watchdog.Watch) { IsBackground = true, Name = "shutdown-watch" }.Start();
        return watchdog;
    }

    /// <summary>Names what the shutdown does now.</summary>
    public void Step(string step) => _step = step;

    /// <summary>The last step: the program hands <paramref name="exitCode"/> to the runtime, which ends the process.</summary>
    public void Ending(int exitCode)
    {
        _exitCode = exitCode;
        Step("ending the process");
    }

    private void Watch()
    {
        Thread.Sleep(_limit);
        _log.Warning($"The program did not end within {_limit.TotalSeconds:F0} s of its last frame; it was {_step}. It ends now.");
        Console.Error.Flush();
        if (OperatingSystem.IsLinux())
        {
            // The runtime's exit would run the same library handlers that may be what waits.
            EndProcess(_exitCode);
        }

        Environment.Exit(_exitCode);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void EndProcess(int exitCode);
}
