using System.Diagnostics;

namespace Skyblossom.Window.Tests;

/// <summary>What a run of the skyblossom executable left: exit code, output, and its data folder.</summary>
public sealed record AppResult(int ExitCode, string Output, string Errors, string DataDir)
{
    public string All => Output + Errors;
}

/// <summary>
/// Starts the built skyblossom executable (copied next to this assembly) on the shared virtual display,
/// with a fresh data folder, and waits for it.
/// </summary>
public static class AppRun
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "skyblossom");

    /// <summary>The repository's folder, found upwards from the test assembly.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Skyblossom.sln")))
                {
                    return dir.FullName;
                }
            }

            throw new InvalidOperationException("The repository (Skyblossom.sln) is not above the test assembly.");
        }
    }

    public static AppResult Run(string workingDir, params string[] args) => RunOn(VirtualDisplay.Name, workingDir, args);

    /// <summary>Runs with a data folder that <paramref name="prepare"/> fills first (stored settings, say).</summary>
    public static AppResult Run(string workingDir, Action<string> prepare, params string[] args) => RunOn(VirtualDisplay.Name, workingDir, args, prepare);

    /// <summary>Runs on the given X display (which may be one that does not exist).</summary>
    public static AppResult RunOn(string? display, string workingDir, params string[] args) => RunOn(display, workingDir, args, null);

    private static AppResult RunOn(string? display, string workingDir, string[] args, Action<string>? prepare)
    {
        var dataDir = Path.Combine(workingDir, "data-" + Guid.NewGuid().ToString("N")[..8]);
        prepare?.Invoke(dataDir);
        var start = new ProcessStartInfo(Executable)
        {
            WorkingDirectory = workingDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"skyblossom {string.Join(' ', args)} did not finish in 3 minutes.\n{errors.Result}");
        }

        return new AppResult(process.ExitCode, output.Result, errors.Result, dataDir);
    }

    public static string TempFolder()
    {
        // Under one root for the test process, removed when it exits: each run's data holds its generated caches.
        var dir = Engine.Storage.ProcessTemporaryFolders.NewFolderPath("skyblossom-window-");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
