using System.Globalization;
using Microsoft.Data.Sqlite;
using Platform.Core;

namespace Platform.Storage;

// Opening the file, telling a damaged file from other failures, and moving a damaged one aside.
public sealed partial class SaveDatabase
{
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;

    /// <summary>The open database, or null with the reason when the file is damaged.
    /// Other failures (locked, no access, disk errors) throw: the file may be fine and is left alone.</summary>
    static SaveDatabase? TryOpenFile(string path, out string reason)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would keep the file open after Dispose and defeat moving it aside.
            Pooling = false,
        }.ToString());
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
            return new SaveDatabase(connection, path);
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

    static SaveDatabase? Damaged(SqliteConnection connection, string why, out string reason)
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

    static SaveDatabase OpenInMemory(string why)
    {
        Log.Error($"Saves are kept in memory only this session: {why}.");
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateTables(connection);
        return new SaveDatabase(connection, null);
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

    /// <summary>Renames the file and its -wal and -shm to a name not yet taken; false when it cannot.
    /// The journal goes first: a stale -wal left beside a fresh file would be replayed into it.</summary>
    static bool MoveAside(string path, string reason)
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
            return false;
        }
        Log.Warning($"Save file {path} cannot be read ({reason}); moved it to {target} and started on defaults.");
        return true;
    }

    static bool Taken(string target) =>
        File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm");
}
