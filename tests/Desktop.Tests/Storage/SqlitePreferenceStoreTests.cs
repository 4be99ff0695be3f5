/*
 * Exercises the SQLite preference store against real files: reopening, deleting, a read-only disk,
 * a damaged file, odd rows and a writer killed in the middle of its work. Most tests write with
 * one store, dispose it and open a second on the same path, so that values must come from the file
 * and not from memory. The shared log is part of the result, since its warnings tell a clean open
 * from a repaired or degraded one. Each test has its own temporary folder.
 */
using Microsoft.Data.Sqlite;
using Skyblossom.Desktop.Storage;
using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Desktop.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyblossom-prefs-").FullName;
    private readonly EngineLog _log = new();

    private string StorePath => Path.Combine(_folder, "prefs.db");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_store_on_a_read_only_disk_is_read_as_it_is_and_changes_stay_in_memory()
    {
        using (var store = new SqlitePreferenceStore(StorePath, _log))
        {
            store.SetInt("diamonds", 42);
            store.SetString("farSlots", "version,2:0,3");
        }

        // ToList takes the names and sizes now; a lazy query would be evaluated only at the
        // comparison and would see the folder as it is then.
        var before = Directory.GetFiles(_folder).Order(StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f).Length)).ToList();
        // The store inside this block is disposed before the mount is, because an open file would
        // keep the unmount from succeeding.
        using (var mount = new ReadOnlyMount(_folder, _folder + "-ro"))
        {
            // A separate log keeps the expected warning apart from anything the writing store
            // logged.
            var log = new EngineLog();
            using var store = new SqlitePreferenceStore(Path.Combine(mount.Path, "prefs.db"), log);
            Assert.Equal(42, store.GetInt("diamonds"));
            Assert.Equal("version,2:0,3", store.GetString("farSlots"));
            store.SetInt("diamonds", 44);
            Assert.Equal(44, store.GetInt("diamonds"));
            Assert.False(store.IsPersistent);

            var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
            Assert.Contains("cannot be written", warning.Message, StringComparison.Ordinal);
            // A store that cannot be written must not be mistaken for a broken one, which would be
            // moved aside.
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains("moved", StringComparison.Ordinal));
        }

        Assert.Equal(before, Directory.GetFiles(_folder).Order(StringComparer.Ordinal).Select(f => (Path.GetFileName(f), File.ReadAllBytes(f).Length)));
        // The mount point lies beside the test folder, so Dispose does not reach it. A delete that
        // is not recursive works here only because the unmounted folder is empty again.
        Directory.Delete(_folder + "-ro");
    }

    [Fact]
    public void Values_of_every_kind_survive_reopening_and_read_back_as_their_own_kind_only()
    {
        using (var store = new SqlitePreferenceStore(StorePath, _log))
        {
            store.SetInt("diamonds", 42);
            store.SetFloat("musicVolume", 0.75f);
            store.SetString("farSlots", "version,2|0,1");
            // The quotes and the SQL in this key would break a statement built by joining strings;
            // it has to come back as plain data.
            store.SetString("x'); DROP TABLE prefs; --", "it's \"quoted\"");
            store.SetInt("replaced", 1);
            store.SetString("replaced", "now a string");
            store.SetInt("gone", 5);
            store.DeleteKey("gone");
        }

        using var reopened = new SqlitePreferenceStore(StorePath, _log);
        Assert.Equal(42, reopened.GetInt("diamonds"));
        Assert.Equal(0.75f, reopened.GetFloat("musicVolume"));
        Assert.Equal("version,2|0,1", reopened.GetString("farSlots"));
        Assert.Equal("it's \"quoted\"", reopened.GetString("x'); DROP TABLE prefs; --"));
        Assert.Equal("now a string", reopened.GetString("replaced"));
        // The later string replaced the integer under the same key, so asking for an integer gives
        // the default. An integer is likewise not converted when a float is asked for.
        Assert.Equal(-1, reopened.GetInt("replaced", -1));
        Assert.Equal(7f, reopened.GetFloat("diamonds", 7f));
        Assert.False(reopened.HasKey("gone"));
        Assert.True(reopened.IsPersistent);
        Assert.Equal(0, _log.WarningCount + _log.ErrorCount);
    }

    [Fact]
    public void Delete_all_empties_the_file_too()
    {
        using (var store = new SqlitePreferenceStore(StorePath, _log))
        {
            store.SetInt("a", 1);
            store.DeleteAll();
            Assert.False(store.HasKey("a"));
        }

        using var reopened = new SqlitePreferenceStore(StorePath, _log);
        Assert.False(reopened.HasKey("a"));
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_moved_aside_with_a_log_line_and_a_fresh_store_starts()
    {
        byte[] garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray();
        File.WriteAllBytes(StorePath, garbage);

        using var store = new SqlitePreferenceStore(StorePath, _log);
        store.SetInt("diamonds", 3);
        Assert.True(store.IsPersistent);
        Assert.True(_log.Contains("moved to"));
        // The damaged file is kept byte for byte under a new name, so its contents can still be
        // examined.
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.db.broken-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        // Disposing here closes the file before it is opened again. The using declaration disposes
        // the store a second time at the end, so Dispose has to accept two calls.
        store.Dispose();
        Assert.Equal(3, new SqlitePreferenceStore(StorePath, _log).GetInt("diamonds"));
    }

    [Fact]
    public void A_row_of_an_unknown_kind_or_a_mismatched_value_reads_as_missing()
    {
        using (var store = new SqlitePreferenceStore(StorePath, _log))
        {
            store.SetInt("good", 1);
        }

        // Without pooling, closing the connection really releases the file before the store opens
        // it again.
        using (var raw = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            // The columns are key, kind and value. Kind 9 is unknown, 'text' does not fit kind 0,
            // which is read as an integer, and 99999999999 exceeds the int limit of 2147483647.
            // Each of the three rows costs one warning.
            cmd.CommandText = "INSERT INTO prefs VALUES ('weird', 9, 1), ('wrongType', 0, 'text'), ('tooBig', 0, 99999999999)";
            cmd.ExecuteNonQuery();
        }

        using var reopened = new SqlitePreferenceStore(StorePath, _log);
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("weird"));
        Assert.Equal(-1, reopened.GetInt("wrongType", -1));
        Assert.False(reopened.HasKey("tooBig"));
        Assert.Equal(3, _log.WarningCount);
    }

    [Fact]
    public void A_writer_killed_during_a_loop_of_saves_leaves_the_store_intact_with_its_last_committed_value()
    {
        // The fixed seed repeats the same kill points on each run, between 1 and 199 printed
        // lines. The file is carried over between rounds, so damage from one kill would also show
        // up in later ones.
        var random = new Random(5);
        for (int round = 0; round < 20; round++)
        {
            using var writer = HelperProcess.Start("store-writer", StorePath);
            int target = random.Next(1, 200);
            int lastPrinted = 0;
            for (int n = 0; n < target; n++)
            {
                string? line = writer.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastPrinted = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }

            writer.Kill();
            writer.WaitForExit();

            // What it printed before it died was committed; the save after it may have been too.
            foreach (var line in writer.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                lastPrinted = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
            }

            using var store = new SqlitePreferenceStore(StorePath, _log);
            int counter = store.GetInt("counter");
            // A kill can fall between a commit and its printed line, so the counter may be one
            // ahead: after a last line of 57, both 57 and 58 are valid.
            Assert.InRange(counter, lastPrinted, lastPrinted + 1);
            // The text may lag one save behind the counter, so a counter of 58 may stand beside
            // "value 57".
            Assert.Contains(store.GetString("text"), new[] { "value " + counter, "value " + (counter - 1) });
        }

        Assert.Equal(0, _log.WarningCount + _log.ErrorCount);
    }
}
