using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Core;

namespace Platform.Storage;

// Opening the file, reading it (from a copy when it is held), telling a damaged file from other failures,
// and moving a damaged one aside.
public sealed partial class SaveDatabase
{
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>The open, checked connection, or null with the reason when the file is damaged.
    /// Other failures (held, no access, disk errors) throw: the file may be fine and is left alone.</summary>
    static SqliteConnection? TryOpenFile(string path, out string reason)
    {
        // SQLite would open a read-only file read-only without a word, and give its journal files the same
        // read-only mode, which keeps the file read-only even after it is made writable: check first.
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix))
                using (File.Open(path + suffix, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete)) { }
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // Checks first and read-only: a damaged file is moved aside exactly as it was found.
            using (var check = new SqliteCommand("PRAGMA quick_check", connection))
            {
                string result = check.ExecuteScalar() as string ?? "no result";
                if (result != "ok") return Damaged(connection, $"integrity check: {result}", out reason);
            }
            foreach (string table in new[] { SavesTable, PrefsTable })
            {
                string? layout = ForeignLayout(connection, table);
                if (layout != null) return Damaged(connection, $"table {table} has columns ({layout})", out reason);
            }
            Execute(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode NORMAL commits reach the OS before the call returns: a killed process
            // loses nothing, and a power cut can drop the last commits but not corrupt the file.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            CreateTables(connection);
            reason = "";
            return connection;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return Damaged(connection, e.Message, out reason);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled handle would keep the file open after Dispose and defeat moving it aside.
        Pooling = false,
        // A file held by another process answers "busy": give up after a moment rather than the default 30 s.
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>Both tables, every row: kind and stored value.</summary>
    static Dictionary<string, Dictionary<string, (long, object?)>> ReadTables(SqliteConnection connection)
    {
        var tables = EmptyTables();
        foreach (var (table, rows) in tables)
        {
            using var select = new SqliteCommand($"SELECT key, kind, value FROM {table}", connection);
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.IsDBNull(1)) continue;
                rows[reader.GetString(0)] = (reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2));
            }
        }
        return tables;
    }

    /// <summary>
    /// What is on disk when the file cannot be opened for writing: the file and its journal are copied to a
    /// temporary folder and read there, so neither a lock nor a read-only folder hides the player's progress.
    /// Nothing when there is no file or the copy cannot be read; the original is never touched.
    /// </summary>
    static Dictionary<string, Dictionary<string, (long, object?)>> ReadSnapshot(string path)
    {
        if (!File.Exists(path)) return EmptyTables();
        string copyFolder = Path.Combine(Path.GetTempPath(), "save-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(copyFolder);
            string copy = Path.Combine(copyFolder, FileName);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using var connection = Connect(copy, SqliteOpenMode.ReadWrite);
            connection.Open();
            using (var check = new SqliteCommand("PRAGMA quick_check", connection))
                if (check.ExecuteScalar() as string != "ok") throw new IOException("the copy of the save file fails its check");
            foreach (string table in new[] { SavesTable, PrefsTable })
                if (ForeignLayout(connection, table) != null) throw new IOException($"table {table} is not a save table");
            CreateTables(connection);
            return ReadTables(connection);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} could not be read ({e.Message}); the game starts on defaults and leaves the file as it is.");
            return EmptyTables();
        }
        finally
        {
            try { Directory.Delete(copyFolder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static SqliteConnection? Damaged(SqliteConnection connection, string why, out string reason)
    {
        connection.Dispose();
        reason = why;
        return null;
    }

    /// <summary>The table's columns when it exists without our layout; null when it is ours or absent.</summary>
    static string? ForeignLayout(SqliteConnection connection, string table)
    {
        var columns = new List<string>();
        using (var info = new SqliteCommand($"PRAGMA table_info({table})", connection))
        using (var reader = info.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(1));
        return columns.Count == 0 || columns.SequenceEqual(["key", "kind", "value"]) ? null : string.Join(", ", columns);
    }

    static void CreateTables(SqliteConnection connection)
    {
        foreach (string table in new[] { SavesTable, PrefsTable })
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    /// <summary>Renames the file and its -wal and -shm to a name not yet taken; null when it cannot, else the new name.
    /// The journal goes first: a stale -wal left beside a fresh file would be replayed into it.</summary>
    static string? MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; Taken(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            foreach (string suffix in new[] { "-wal", "-shm", "" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file {path} cannot be read ({reason}) and could not be moved aside: {e.Message}");
            return null;
        }
        Log.Warning($"Save file {path} cannot be read ({reason}); moved it to {target} and started on defaults.");
        return target;
    }

    static bool Taken(string target) =>
        File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm");
}
