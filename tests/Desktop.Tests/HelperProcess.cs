using System.Diagnostics;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Tests;

/// <summary>
/// The test assembly run as a program: a helper the tests start and kill. <c>store-writer PATH</c> saves an
/// increasing counter and a matching text in a loop, printing each counter after its save returned.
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

        Console.Error.WriteLine("usage: store-writer PATH");
        return 2;
    }

    /// <summary>Starts this assembly as a helper with <paramref name="args"/>, standard output redirected.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(HelperProcess).Assembly.Location);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }
}
