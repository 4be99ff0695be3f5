using System.Diagnostics;

namespace Skyblossom.Desktop.Tests.Storage;

/// <summary>
/// A folder shown read-only at a second place by a bind mount, as a read-only disk is: the only way to refuse
/// writes to the root user the tests run as. Unmounted when disposed.
/// </summary>
internal sealed class ReadOnlyMount : IDisposable
{
    public ReadOnlyMount(string source, string target)
    {
        Directory.CreateDirectory(target);
        Path = target;
        Run("mount", "--bind", source, target);
        Run("mount", "-o", "remount,ro,bind", target);
    }

    public string Path { get; }

    public void Dispose() => Run("umount", Path);

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} failed (the read-only tests mount a folder and need root): {errors}");
    }
}
