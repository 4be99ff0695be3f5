using System.Globalization;
using Microsoft.Data.Sqlite;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Storage;

namespace Skyblossom.Desktop.Storage;

/// <summary>
/// The player's settings in one SQLite file: one row per key with its kind, WAL journal, and every set
/// committed (synchronously) before it returns, so a crash right after a save keeps it. Values are read from
/// a copy in memory. A file that cannot be written (a read-only folder) is read from a copy and changes stay in
/// memory for the run; a file that cannot be opened or fails its check is moved aside and a fresh store starts;
/// a row of an unknown kind reads as missing. Keys and values only ever travel as SQL parameters.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;

    public SqlitePreferenceStore(string path, EngineLog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        if (TryOpen(Path, out var reason))
        {
            return;
        }

        if (File.Exists(Path) && !CanWrite(Path))
        {
            ReadCopy(reason);
            return;
        }

        if (!MoveAside(out string aside))
        {
            _log.Error($"The settings file {Path} could not be opened ({reason}) nor moved aside; it is left as it is and settings are kept in memory for this run.");
            return;
        }

        _log.Warning($"The settings file {Path} could not be opened ({reason}); it was moved to {aside} and a fresh one started.");
        if (!TryOpen(Path, out reason))
        {
            _log.Error($"A fresh settings file {Path} could not be created either ({reason}); settings are kept in memory for this run.");
        }
    }

    public string Path { get; }

    /// <summary>False when even a fresh file failed and settings live only in memory.</summary>
    public bool IsPersistent => _connection is not null;

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Set(key, ValueKind.Int, value);

    public void SetFloat(string key, float value) => Set(key, ValueKind.Float, value);

    public void SetString(string key, string value) => Set(key, ValueKind.String, value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _values.Remove(key);
        if (_delete is null)
        {
            return;
        }

        _delete.Parameters["$key"].Value = key;
        Execute(_delete, $"delete '{key}'");
    }

    public void DeleteAll()
    {
        _values.Clear();
        if (_connection is null)
        {
            return;
        }

        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs";
        Execute(cmd, "delete every setting");
    }

    // Every set is already committed.
    public void Save()
    {
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = null;
        _delete = null;
        _connection = null;
    }

    private void Set(string key, ValueKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        if (_upsert is null)
        {
            return;
        }

        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = (int)kind;
        _upsert.Parameters["$value"].Value = value is float f ? (double)f : value;
        Execute(_upsert, $"save '{key}'");
    }

    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this run; the player loses nothing they can see now.
            _log.Error($"Could not {what} in {Path}: {e.Message}");
        }
    }

    /// <summary>
    /// Whether the file and its folder take writes: the store writes its journal beside the file. Probed by
    /// opening the file for writing and making (and removing) a file in the folder.
    /// </summary>
    private static bool CanWrite(string path)
    {
        try
        {
            using (File.Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
            }

            string probe = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!, $".write-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The player's values come from a copy of the file (and its journal) in a temporary folder; the file itself
    // is never touched, and what changes is kept in memory.
    private void ReadCopy(string reason)
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"skyblossom-prefs-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(folder);
            string copy = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(Path));
            foreach (string suffix in new[] { string.Empty, "-wal" })
            {
                if (File.Exists(Path + suffix))
                {
                    File.Copy(Path + suffix, copy + suffix);
                }
            }

            if (TryOpen(copy, out string copyReason))
            {
                Dispose();
                _log.Warning($"The settings file {Path} cannot be written ({reason}); its settings are read, and changes are kept for this run only.");
            }
            else
            {
                _log.Error($"The settings file {Path} cannot be written ({reason}) nor read ({copyReason}); it is left as it is and settings are kept in memory for this run.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The settings file {Path} cannot be written ({reason}) nor copied ({e.Message}); it is left as it is and settings are kept in memory for this run.");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary copy left behind costs nothing; the system's temporary folder is cleared in time.
                _ = e;
            }
        }
    }

    private bool TryOpen(string file, out string reason)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = file,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            connection.Open();
            using (var setup = connection.CreateCommand())
            {
                setup.CommandText = """
                    PRAGMA journal_mode=WAL;
                    PRAGMA synchronous=FULL;
                    CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;
                    """;
                setup.ExecuteNonQuery();
            }

            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                if (check.ExecuteScalar() is not "ok")
                {
                    reason = "it failed its integrity check";
                    connection.Dispose();
                    return false;
                }
            }

            LoadRows(connection);
            _connection = connection;
            _upsert = connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upsert.Parameters.Add("$value", SqliteType.Blob);
            _upsert.Prepare();
            _delete = connection.CreateCommand();
            _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            _delete.Parameters.Add("$key", SqliteType.Text);
            _delete.Prepare();
            reason = string.Empty;
            return true;
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            _values.Clear();
            reason = e.Message;
            return false;
        }
    }

    private void LoadRows(SqliteConnection connection)
    {
        _values.Clear();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object? value = ReadValue((ValueKind)reader.GetInt64(1), reader.GetValue(2));
            if (value is null)
            {
                _log.Warning($"The setting '{key}' in {Path} has an unreadable value; it reads as missing.");
                continue;
            }

            _values[key] = value;
        }
    }

    private static object? ReadValue(ValueKind kind, object stored) => (kind, stored) switch
    {
        (ValueKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue => (int)l,
        (ValueKind.Float, double d) => (float)d,
        (ValueKind.Float, long l) => (float)l,
        (ValueKind.String, string s) => s,
        _ => null,
    };

    /// <summary>Moves the file and its journal aside; false, with a log line for each, when any of them stayed.</summary>
    private bool MoveAside(out string aside)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        aside = $"{Path}.broken-{stamp}";
        bool moved = true;
        foreach (string suffix in new[] { string.Empty, "-wal", "-shm" })
        {
            try
            {
                if (File.Exists(Path + suffix))
                {
                    File.Move(Path + suffix, aside + suffix);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Could not move {Path + suffix} aside: {e.Message}");
                moved = false;
            }
        }

        return moved;
    }

    private enum ValueKind
    {
        Int = 0,
        Float = 1,
        String = 2,
    }
}
