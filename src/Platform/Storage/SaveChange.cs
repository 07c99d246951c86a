namespace Platform.Storage;

/// <summary>One change to a store's table: set a key, delete a key, or delete every key (<see cref="Key"/> null).</summary>
readonly record struct SaveChange(string Table, string? Key, bool IsDelete, long Kind, object? Value)
{
    public static SaveChange Set(string table, string key, long kind, object value) => new(table, key, false, kind, value);
    public static SaveChange Delete(string table, string key) => new(table, key, true, 0, null);
    public static SaveChange DeleteAll(string table) => new(table, null, true, 0, null);

    /// <summary>True when this change makes <paramref name="earlier"/> pointless: the same key, or the whole table.</summary>
    public bool Supersedes(SaveChange earlier) => Table == earlier.Table && (Key == null || Key == earlier.Key);
}
