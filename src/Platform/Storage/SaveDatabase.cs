using Microsoft.Data.Sqlite;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// The one save file (<c>save.db</c> in the data folder) with its two stores: <see cref="Saves"/>
/// and <see cref="Prefs"/>. WAL journal, one committed statement per change. Both tables are read whole at
/// open: whatever is on disk is read whenever it can be, from a copy when the file is held or the folder is
/// read-only. A file that cannot be read is never overwritten: it is moved aside as
/// <c>save.db.corrupt-&lt;UTC time&gt;</c> (with its -wal and -shm), a warning says why, and the game
/// starts on defaults. When a change cannot be written, it is kept in memory, written again every
/// <see cref="RetryInterval"/> on a worker thread, and <see cref="HasUnsavedChanges"/> says so until it lands.
/// Open and close on the main thread; nothing here waits on a held file for more than a moment.
/// The stores lock, so a late call from another thread is safe.
/// </summary>
public sealed partial class SaveDatabase : IDisposable
{
    public const string FileName = "save.db";
    const string SavesTable = "saves";
    const string PrefsTable = "prefs";

    /// <summary>The connection changes are written through; null while the file cannot be opened for writing.</summary>
    SqliteConnection? writer;
    bool closed;

    SaveDatabase(string? filePath, SqliteConnection? writer, Dictionary<string, Dictionary<string, (long, object?)>> tables, TimeSpan retry)
    {
        FilePath = filePath;
        if (writer != null) UseWriter(writer);
        RetryInterval = retry;
        Saves = new KeyValueStore(this, SavesTable, tables[SavesTable]);
        Prefs = new KeyValueStore(this, PrefsTable, tables[PrefsTable]);
        retryTimer = new Timer(_ => RetryWrites());
        CompileWriteCode();
    }

    /// <summary>The game's typed save store.</summary>
    public KeyValueStore Saves { get; }

    /// <summary>The preferences store: settings and JSON records, apart from the saves.</summary>
    public KeyValueStore Prefs { get; }

    /// <summary>The database file, or null when the stores are in memory only (the folder cannot exist).</summary>
    public string? FilePath { get; }

    /// <summary>Where the last damaged save file was moved to (the game started again on defaults); null while none was.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>How often changes that could not be written are tried again.</summary>
    public TimeSpan RetryInterval { get; }

    /// <summary>Held by every store operation; the stores share the one file.</summary>
    internal object Gate { get; } = new();

    public static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(2);

    /// <summary>Opens (or creates) <c>save.db</c> in <paramref name="folder"/>, creating the folder.
    /// Never throws for a damaged, held or unwritable file; see the class summary.</summary>
    public static SaveDatabase Open(string folder) => Open(folder, DefaultRetryInterval);

    public static SaveDatabase Open(string folder, TimeSpan retryInterval)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!Directory.Exists(Path.GetDirectoryName(path)))
                return InMemory($"the folder {Path.GetDirectoryName(path)} cannot be created: {e.Message}", retryInterval);
        }
        try
        {
            var (connection, reason) = OpenWithin(path, OpenWait);
            string? aside = null;
            if (connection == null)
            {
                aside = MoveAside(path, reason);
                if (aside == null) return Unwritable(path, $"the damaged save file could not be moved aside", retryInterval, readDisk: false);
                connection = TryOpenFile(path, out reason);
                if (connection == null) return Unwritable(path, $"a fresh save file failed its check ({reason})", retryInterval, readDisk: false);
            }
            return new SaveDatabase(path, connection, ReadTables(connection), retryInterval) { MovedAsideTo = aside };
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Held by another process, read-only, or a disk error: the file may be fine, so read it and leave it alone.
            return Unwritable(path, e.Message, retryInterval, readDisk: true);
        }
    }

    /// <summary>
    /// Closes the file after one last try at what is still unsaved; later store calls throw. What could not be
    /// written even then is reported as an error. Safe to call twice.
    /// </summary>
    public void Dispose()
    {
        lock (writeGate)
        lock (Gate)
        {
            if (closed) return;
            closed = true;
            retryTimer.Dispose();
            if (pending.Count > 0) TryFlush();
            if (pending.Count > 0)
                Log.Error($"{pending.Count} saved changes could not be written to {FilePath ?? "any file"} and are lost: {Problem}");
            DropWriter();
        }
    }

    internal void ThrowIfClosed()
    {
        if (closed) throw new InvalidOperationException("The save database is closed.");
    }

    /// <summary>How long opening may wait on the file before the game goes on with a copy of it.</summary>
    static readonly TimeSpan OpenWait = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// <see cref="TryOpenFile"/> on a thread of its own, waited for at most <paramref name="wait"/>: a file another
    /// process holds makes SQLite wait a whole second before it says so. Past the wait this throws as a held file
    /// does (the retry opens it later), and the late connection, if any, is closed when it comes.
    /// </summary>
    static (SqliteConnection? Connection, string Reason) OpenWithin(string path, TimeSpan wait)
    {
        SqliteConnection? connection = null;
        string reason = "";
        Exception? failure = null;
        bool abandoned = false;
        var gate = new object();
        var opener = new Thread(() =>
        {
            SqliteConnection? c = null;
            string r = "";
            Exception? f = null;
            try { c = TryOpenFile(path, out r); }
            catch (Exception e) { f = e; }
            lock (gate)
            {
                if (abandoned) { c?.Dispose(); return; }
                (connection, reason, failure) = (c, r, f);
            }
        }) { IsBackground = true, Name = "save file open" };
        opener.Start();
        bool done = opener.Join(wait);
        lock (gate)
        {
            if (!done)
            {
                abandoned = true;
                throw new IOException($"the file is busy (held by another program?) for more than {wait.TotalMilliseconds:F0} ms");
            }
        }
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        return (connection, reason);
    }

    static SaveDatabase InMemory(string why, TimeSpan retry)
    {
        Log.Error($"Saves are kept in memory only this session: {why}.");
        var db = new SaveDatabase(null, null, EmptyTables(), retry);
        db.Problem = why;
        return db;
    }

    /// <summary>A database that cannot write yet: it holds what can be read of the file and retries once there is something to write.</summary>
    static SaveDatabase Unwritable(string path, string why, TimeSpan retry, bool readDisk)
    {
        var tables = readDisk ? ReadSnapshot(path) : EmptyTables();
        Log.Warning($"Save file {path} cannot be written now ({why}); the game goes on with what it holds and tries again when there is progress to save.");
        var db = new SaveDatabase(path, null, tables, retry);
        db.Problem = why;
        return db;
    }

    static Dictionary<string, Dictionary<string, (long, object?)>> EmptyTables() => new()
    {
        [SavesTable] = new(StringComparer.Ordinal),
        [PrefsTable] = new(StringComparer.Ordinal),
    };
}
