using System.Globalization;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.App.Logging;

/// <summary>Writes the log to standard error and to a file, one line an entry, from any thread.</summary>
public sealed class LogOutput : IDisposable
{
    private readonly object _lock = new();
    private StreamWriter? _file;

    public void Attach(EngineLog log) => log.Sink = Write;

    /// <summary>Also writes to that file from now on (appending); a file that cannot be opened is reported and skipped.</summary>
    public void OpenFile(string path, EngineLog log)
    {
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (_lock)
            {
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file {path} cannot be opened ({e.Message}); logging to standard error only.");
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(LogEntry entry)
    {
        string level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        string line = string.Create(CultureInfo.InvariantCulture, $"{entry.Time:HH:mm:ss.fff} {level}: {entry.Message}");
        lock (_lock)
        {
            Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }
}
