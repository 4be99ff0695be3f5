using System.Diagnostics;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Tests;

/// <summary>
/// The test assembly run as a program: a helper the tests start and kill. <c>store-writer PATH</c> saves an
/// increasing counter and a matching text in a loop, printing each counter after its save returned;
/// <c>tone-player SECONDS</c> plays test tones through the game's audio on the sound device;
/// <c>stuck-shutdown</c> starts a shutdown with a one-second watchdog and never finishes it; <c>idle-release</c>
/// lets a large buffer go after a change of screen and prints what the collector holds committed.
/// </summary>
public static class HelperProcess
{
    public static int Main(string[] args)
    {
        if (args is ["store-writer", var path])
        {
            using var store = new SqlitePreferenceStore(path, new EngineLog());
            for (int i = store.GetInt("counter") + 1; ; i++)
            {
                store.SetInt("counter", i);
                store.SetString("text", "value " + i);
                Console.Out.WriteLine(i);
                Console.Out.Flush();
            }
        }

        if (args is ["tone-player", var seconds])
        {
            return Audio.TonePlayer.Run(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture));
        }

        if (args is ["idle-release"])
        {
            return HeapTrimTests.RunIdleRelease();
        }

        if (args is ["stuck-shutdown"])
        {
            var log = new EngineLog { Sink = e => Console.Error.WriteLine(e.Message) };
            var watchdog = ShutdownWatchdog.Arm(log, TimeSpan.FromSeconds(1));
            watchdog.Ending(3);
            watchdog.Step("waiting on a close that never returns");
            Thread.Sleep(Timeout.Infinite);
        }

        Console.Error.WriteLine("usage: store-writer PATH | tone-player SECONDS | stuck-shutdown | idle-release");
        return 2;
    }

    /// <summary>Starts this assembly as a helper with <paramref name="args"/>, standard output redirected.</summary>
    public static Process Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    public static Process Start(IReadOnlyDictionary<string, string> environment, params string[] args) => Start(environment, false, args);

    /// <summary>Starts a helper with standard error redirected too, for a test that reads what it logs.</summary>
    public static Process StartReadingErrors(params string[] args) => Start(new Dictionary<string, string>(), true, args);

    private static Process Start(IReadOnlyDictionary<string, string> environment, bool redirectErrors, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = redirectErrors,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(typeof(HelperProcess).Assembly.Location);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }
}
