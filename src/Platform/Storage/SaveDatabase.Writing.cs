using Microsoft.Data.Sqlite;
using Platform.Core;
using SQLitePCL;

namespace Platform.Storage;

// Writing changes through, and keeping and retrying those the file would not take.
public sealed partial class SaveDatabase
{
    /// <summary>Changes waiting to be written, numbered in the order they were made.</summary>
    readonly List<(long Number, SaveChange Change)> pending = new();
    long nextNumber;
    /// <summary>Held by the retry while it writes, outside <see cref="Gate"/>, so the game's calls never wait on the file.
    /// Taken before <see cref="Gate"/> when both are needed.</summary>
    readonly object writeGate = new();
    readonly Dictionary<string, (SqliteCommand Upsert, SqliteCommand Delete, SqliteCommand DeleteAll)> commands = new();
    readonly Timer retryTimer;
    volatile bool unsaved;
    volatile string? problem;

    /// <summary>
    /// True while changes the game made could not be written to the file and are being retried: progress is
    /// not safe until this turns false again. Cheap to read every frame, from any thread.
    /// </summary>
    public bool HasUnsavedChanges => unsaved;

    /// <summary>Why the file cannot be written, while it cannot; null otherwise.</summary>
    public string? Problem { get => problem; private set => problem = value; }

    /// <summary>Writes the change now when nothing waits before it, else keeps it for the retry. Under <see cref="Gate"/>.</summary>
    internal void Write(SaveChange change)
    {
        if (pending.Count == 0 && writer != null)
        {
            bool begun = false;
            try
            {
                begun = BeginNow(writer);
                if (begun)
                {
                    Apply(change, null);
                    Step(writer, statements!.Commit);
                    return;
                }
            }
            catch (Exception e) when (e is SqliteException or IOException)
            {
                if (begun) raw.sqlite3_exec(writer.Handle, "ROLLBACK");
                Problem = e.Message;
                DropWriter();
            }
        }
        Keep(change);
    }

    /// <summary>
    /// Takes the file's write lock at once or not at all. The SQLite client waits out a held file for its whole
    /// command timeout (a second at least), which on the main thread is a frozen game; a held file is instead
    /// left to the retry, which may wait on its worker thread.
    /// </summary>
    bool BeginNow(SqliteConnection connection)
    {
        int rc = raw.sqlite3_step(statements!.Begin);
        raw.sqlite3_reset(statements.Begin);
        if (rc == raw.SQLITE_DONE) return true;
        if (raw.sqlite3_get_autocommit(connection.Handle) == 0) raw.sqlite3_exec(connection.Handle, "ROLLBACK");
        Problem = $"the file is held by another program ({raw.sqlite3_errstr(rc).utf8_to_string()})";
        return false;
    }

    /// <summary>A prepared statement straight through SQLite, without the client's wait on a busy file.</summary>
    static void Step(SqliteConnection connection, sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
    }

    /// <summary>
    /// The statements of every immediate write, prepared once per connection: text the client or SQLite's own
    /// string calls take is turned into new bytes on every call, which a save every few seconds would make garbage of.
    /// </summary>
    sealed class WriteStatements(sqlite3 db) : IDisposable
    {
        public readonly sqlite3_stmt Begin = Prepare(db, "BEGIN IMMEDIATE"), Commit = Prepare(db, "COMMIT");
        public readonly sqlite3_stmt SavesText = Prepare(db, TextUpsert(SavesTable)), PrefsText = Prepare(db, TextUpsert(PrefsTable));

        static string TextUpsert(string table) =>
            $"INSERT INTO {table} (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

        /// <summary>The binding sets up each SQLite function at its first call (a little garbage once): done here, not at a save in play.</summary>
        public void Prime()
        {
            raw.sqlite3_bind_text16(SavesText, 1, "key".AsSpan());
            raw.sqlite3_bind_int64(SavesText, 2, 0);
            raw.sqlite3_clear_bindings(SavesText);
        }

        static sqlite3_stmt Prepare(sqlite3 db, string sql)
        {
            int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
            if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
            return statement;
        }

        public void Dispose()
        {
            Begin.Dispose(); Commit.Dispose(); SavesText.Dispose(); PrefsText.Dispose();
        }
    }

    WriteStatements? statements;

    /// <summary>Takes <paramref name="connection"/> as the writer, with its prepared statements.</summary>
    void UseWriter(SqliteConnection connection)
    {
        statements = new WriteStatements(connection.Handle!);
        statements.Prime();
        writer = connection;
    }

    void Keep(SaveChange change)
    {
        // A text row's buffer is rewritten by the next write of its key: what waits holds its own copy.
        if (change.Value is TextRow text) change = change with { Value = text.Text };
        pending.RemoveAll(p => change.Supersedes(p.Change));
        pending.Add((nextNumber++, change));
        if (unsaved) return;
        unsaved = true;
        Log.Warning($"Progress cannot be saved to {FilePath ?? "any file"} now ({Problem}); it is kept and saving is retried.");
        if (FilePath != null) retryTimer.Change(RetryInterval, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// The retry, on a worker thread. It opens the file and writes the kept changes holding only its own lock:
    /// meanwhile the game's new changes are kept behind them, and nothing the game calls waits on the file.
    /// </summary>
    void RetryWrites()
    {
        try { RetryWritesUnderItsLock(); }
        catch (Exception e)
        {
            // Nothing may escape a worker thread: it would end the game. The changes stay kept.
            Log.Error($"Saving progress failed unexpectedly: {e}");
            lock (Gate) if (!closed) retryTimer.Change(RetryInterval, Timeout.InfiniteTimeSpan);
        }
    }

    void RetryWritesUnderItsLock()
    {
        lock (writeGate)
        {
            List<(long Number, SaveChange Change)> batch;
            bool open;
            lock (Gate)
            {
                if (closed || pending.Count == 0) return;
                batch = new(pending);
                open = writer == null;
            }
            string? failure = null;
            SqliteConnection? opened = null;
            try
            {
                if (open)
                {
                    opened = TryOpenFile(FilePath!, out _);
                    // A file found damaged meanwhile is dealt with under the lock, as at open.
                    if (opened == null) { lock (Gate) if (!closed) TryFlush(); return; }
                    lock (Gate)
                    {
                        if (closed) { opened.Dispose(); return; }
                        UseWriter(opened);
                    }
                }
                using (var tx = writer!.BeginTransaction())
                {
                    foreach (var (_, change) in batch) Apply(change, tx);
                    tx.Commit();
                }
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
            lock (Gate)
            {
                if (failure != null)
                {
                    Problem = failure;
                    DropWriter();
                }
                else
                {
                    long last = batch[^1].Number;
                    pending.RemoveAll(p => p.Number <= last);
                    if (pending.Count == 0) Saved();
                }
                if (!closed && pending.Count > 0) retryTimer.Change(RetryInterval, Timeout.InfiniteTimeSpan);
            }
        }
    }

    void Saved()
    {
        unsaved = false;
        Problem = null;
        Log.Info($"Progress is saved to {FilePath} again.");
    }

    /// <summary>Opens the file for writing if need be and writes every kept change in one transaction. Under both locks, or at close.</summary>
    void TryFlush()
    {
        if (FilePath == null) return;
        try
        {
            if (writer == null && !Reopen()) return;
            using (var tx = writer!.BeginTransaction())
            {
                foreach (var (_, change) in pending) Apply(change, tx);
                tx.Commit();
            }
            pending.Clear();
            Saved();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
            DropWriter();
        }
    }

    /// <summary>
    /// Opens the file for writing. A file found damaged meanwhile is moved aside, and the fresh one gets every
    /// row the game holds, not only the kept changes.
    /// </summary>
    bool Reopen()
    {
        var connection = TryOpenFile(FilePath!, out string reason);
        if (connection == null)
        {
            var aside = MoveAside(FilePath!, reason);
            if (aside == null) { Problem = "the damaged save file could not be moved aside"; return false; }
            MovedAsideTo = aside;
            connection = TryOpenFile(FilePath!, out reason);
            if (connection == null) { Problem = $"a fresh save file failed its check ({reason})"; return false; }
            pending.Clear();
            foreach (var change in Saves.AllRows().Concat(Prefs.AllRows())) pending.Add((nextNumber++, change));
        }
        UseWriter(connection);
        return true;
    }

    void DropWriter()
    {
        foreach (var (upsert, delete, deleteAll) in commands.Values) { upsert.Dispose(); delete.Dispose(); deleteAll.Dispose(); }
        commands.Clear();
        statements?.Dispose();
        statements = null;
        writer?.Dispose();
        writer = null;
    }

    void Apply(SaveChange change, SqliteTransaction? tx)
    {
        // Only an immediate write meets a text row (a kept change holds a copy): straight to SQLite from its characters.
        if (change.Value is TextRow text) { ApplyText(change, text); return; }
        var (upsert, delete, deleteAll) = CommandsFor(change.Table);
        var command = change.Key == null ? deleteAll : change.IsDelete ? delete : upsert;
        command.Transaction = tx;
        if (change.Key != null) command.Parameters["$key"].Value = change.Key;
        if (!change.IsDelete)
        {
            command.Parameters["$kind"].Value = change.Kind;
            var value = command.Parameters["$value"];
            value.Value = change.Value;
            value.SqliteType = change.Value switch
            {
                long => SqliteType.Integer,
                string => SqliteType.Text,
                _ => SqliteType.Blob,
            };
        }
        command.ExecuteNonQuery();
    }

    void ApplyText(SaveChange change, TextRow text)
    {
        var upsert = change.Table == SavesTable ? statements!.SavesText : statements!.PrefsText;
        raw.sqlite3_bind_text16(upsert, 1, change.Key.AsSpan());
        raw.sqlite3_bind_int64(upsert, 2, change.Kind);
        raw.sqlite3_bind_text16(upsert, 3, text.Span);
        try { Step(writer!, upsert); }
        finally { raw.sqlite3_clear_bindings(upsert); }
    }

    /// <param name="table">One of the database's own table names; never outside input.</param>
    (SqliteCommand, SqliteCommand, SqliteCommand) CommandsFor(string table)
    {
        if (commands.TryGetValue(table, out var found)) return found;
        var upsert = new SqliteCommand(
            $"INSERT INTO {table} (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value", writer);
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$value", SqliteType.Blob);
        var delete = new SqliteCommand($"DELETE FROM {table} WHERE key = $key", writer);
        delete.Parameters.Add("$key", SqliteType.Text);
        var deleteAll = new SqliteCommand($"DELETE FROM {table}", writer);
        return commands[table] = (upsert, delete, deleteAll);
    }
}
