namespace Platform.Storage;

/// <summary>
/// Opens the save database that <see cref="Saves"/> and <see cref="Prefs"/> use.
/// The host opens it at start (tests pass a temporary folder) and closes it at quit.
/// Main thread; the stores themselves are safe to touch from another thread while open.
/// </summary>
public static class SaveData
{
    static readonly object Gate = new();
    static SaveDatabase? current;

    /// <summary>The user's data folder for this game.</summary>
    public static string DefaultFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Brisolkand");

    public static bool IsOpen { get { lock (Gate) return current != null; } }

    /// <summary>The open database; throws when none is open.</summary>
    public static SaveDatabase Database
    {
        get
        {
            lock (Gate)
                return current ?? throw new InvalidOperationException("No save database is open: call SaveData.Open first.");
        }
    }

    /// <summary>Opens <c>save.db</c> in <paramref name="dataFolder"/> (default <see cref="DefaultFolder"/>),
    /// closing any database opened before.</summary>
    public static SaveDatabase Open(string? dataFolder = null)
    {
        lock (Gate)
        {
            current?.Dispose();
            current = null;
            current = SaveDatabase.Open(dataFolder ?? DefaultFolder);
            return current;
        }
    }

    /// <summary>Closes the database; nothing happens when none is open.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            current?.Dispose();
            current = null;
        }
    }
}
