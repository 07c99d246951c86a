using Microsoft.Data.Sqlite;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// The one save file (<c>save.db</c> in the data folder) with its two stores: <see cref="Saves"/>
/// and <see cref="Prefs"/>. WAL journal, one committed statement per change.
/// A file that cannot be read is never overwritten: it is moved aside as
/// <c>save.db.corrupt-&lt;UTC time&gt;</c> (with its -wal and -shm), a warning says why, and the game
/// starts on defaults. When the folder cannot be used at all, the stores live in memory for the
/// session and an error is logged.
/// Open and close on the main thread; the stores lock, so a late call from another thread is safe.
/// </summary>
public sealed partial class SaveDatabase : IDisposable
{
    public const string FileName = "save.db";
    const string SavesTable = "saves";
    const string PrefsTable = "prefs";

    readonly SqliteConnection connection;
    bool closed;

    SaveDatabase(SqliteConnection connection, string? filePath)
    {
        this.connection = connection;
        FilePath = filePath;
        Saves = new KeyValueStore(this, connection, SavesTable);
        Prefs = new KeyValueStore(this, connection, PrefsTable);
    }

    /// <summary>The game's typed save store.</summary>
    public KeyValueStore Saves { get; }

    /// <summary>The preferences store: settings and JSON records, apart from the saves.</summary>
    public KeyValueStore Prefs { get; }

    /// <summary>The database file, or null when the stores are in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Held by every store operation; the stores share the one connection.</summary>
    internal object Gate { get; } = new();

    /// <summary>Opens (or creates) <c>save.db</c> in <paramref name="folder"/>, creating the folder.
    /// Never throws for a damaged or unusable file; see the class summary.</summary>
    public static SaveDatabase Open(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var db = TryOpenFile(path, out string reason);
            if (db != null) return db;
            if (!MoveAside(path, reason)) return OpenInMemory($"the damaged save file {path} could not be moved aside");
            return TryOpenFile(path, out reason) ?? OpenInMemory($"a fresh save file at {path} failed its check ({reason})");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return OpenInMemory($"{path} could not be opened: {e.Message}");
        }
    }

    /// <summary>Closes the file; later store calls throw. Safe to call twice.</summary>
    public void Dispose()
    {
        lock (Gate)
        {
            if (closed) return;
            closed = true;
            Saves.DisposeCommands();
            Prefs.DisposeCommands();
            connection.Dispose();
        }
    }

    internal void ThrowIfClosed()
    {
        if (closed) throw new InvalidOperationException("The save database is closed.");
    }
}
