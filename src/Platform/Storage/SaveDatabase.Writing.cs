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
                    ApplyNow(change);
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
    /// The statements of every immediate write, prepared once per connection, at open: text the client or SQLite's
    /// own string calls take is turned into new bytes on every call, which a save every few seconds would make garbage
    /// of, and the client prepares a command and sets up its binding at the command's first run, which on a fresh save
    /// is the first setting written in play (a few milliseconds in one frame).
    /// </summary>
    sealed class WriteStatements(sqlite3 db) : IDisposable
    {
        public readonly sqlite3_stmt Begin = Prepare(db, "BEGIN IMMEDIATE"), Commit = Prepare(db, "COMMIT");
        readonly sqlite3_stmt savesUpsert = Prepare(db, Upsert(SavesTable)), prefsUpsert = Prepare(db, Upsert(PrefsTable));
        readonly sqlite3_stmt savesDelete = Prepare(db, Delete(SavesTable)), prefsDelete = Prepare(db, Delete(PrefsTable));
        readonly sqlite3_stmt savesClear = Prepare(db, $"DELETE FROM {SavesTable}"), prefsClear = Prepare(db, $"DELETE FROM {PrefsTable}");

        public sqlite3_stmt UpsertOf(string table) => table == SavesTable ? savesUpsert : prefsUpsert;
        public sqlite3_stmt DeleteOf(string table) => table == SavesTable ? savesDelete : prefsDelete;
        public sqlite3_stmt ClearOf(string table) => table == SavesTable ? savesClear : prefsClear;

        static string Upsert(string table) =>
            $"INSERT INTO {table} (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

        static string Delete(string table) => $"DELETE FROM {table} WHERE key = ?1";

        /// <summary>The binding sets up each SQLite function at its first call (a little garbage once): done here, not at a save in play.</summary>
        public void Prime()
        {
            raw.sqlite3_bind_text16(savesUpsert, 1, "key".AsSpan());
            raw.sqlite3_bind_int64(savesUpsert, 2, 0);
            raw.sqlite3_bind_blob(savesUpsert, 3, [0]);
            raw.sqlite3_clear_bindings(savesUpsert);
        }

        static sqlite3_stmt Prepare(sqlite3 db, string sql)
        {
            int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
            if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
            return statement;
        }

        public void Dispose()
        {
            foreach (var statement in new[] { Begin, Commit, savesUpsert, prefsUpsert, savesDelete, prefsDelete, savesClear, prefsClear })
                statement.Dispose();
        }
    }

    WriteStatements? statements;

    /// <summary>
    /// A write's code over the rows' and the kept changes' value tuples is compiled at its first use, which on a fresh
    /// save (no row read at open) is the first setting written in play: run once here on scratch, touching no store.
    /// </summary>
    void CompileWriteCode()
    {
        var scratch = new Dictionary<string, (long, object?)>(1, StringComparer.Ordinal);
        scratch[FileName] = (0, null);
        lock (Gate) _ = pending.Count;
    }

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

    /// <summary>A kept change, in the retry's transaction: through the client, which may wait on a held file.</summary>
    void Apply(SaveChange change, SqliteTransaction tx)
    {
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

    /// <summary>An immediate write, in the transaction <see cref="BeginNow"/> began: straight to SQLite through the statements prepared at open.</summary>
    void ApplyNow(SaveChange change)
    {
        var s = statements!;
        if (change.Key == null) { Step(writer!, s.ClearOf(change.Table)); return; }
        var statement = change.IsDelete ? s.DeleteOf(change.Table) : s.UpsertOf(change.Table);
        raw.sqlite3_bind_text16(statement, 1, change.Key.AsSpan());
        if (!change.IsDelete)
        {
            raw.sqlite3_bind_int64(statement, 2, change.Kind);
            switch (change.Value)
            {
                case long number: raw.sqlite3_bind_int64(statement, 3, number); break;
                case TextRow text: raw.sqlite3_bind_text16(statement, 3, text.Span); break;
                case string text: raw.sqlite3_bind_text16(statement, 3, text.AsSpan()); break;
                default: raw.sqlite3_bind_blob(statement, 3, (byte[])change.Value!); break;
            }
        }
        try { Step(writer!, statement); }
        finally { raw.sqlite3_clear_bindings(statement); }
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
