using Platform.Core;

namespace Platform.Storage;

// Row access. Reads come from the rows loaded at open; a write updates them and goes to the file through
// the database, committed before it returns while the file can be written.
public sealed partial class KeyValueStore
{
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            return rows.ContainsKey(key);
        }
    }

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            rows.Remove(key);
            owner.Write(SaveChange.Delete(Table, key));
        }
    }

    /// <summary>Removes every key of this store; the database's other store is untouched.</summary>
    public void DeleteAll()
    {
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            rows.Clear();
            owner.Write(SaveChange.DeleteAll(Table));
        }
    }

    /// <summary>The decoded value; the default when the key is absent or holds another kind.
    /// A row of the right kind that does not decode (edited outside the game) is logged.</summary>
    T Get<T>(string key, ValueKind kind, T defaultValue, ValueCodec.Decoder<T> decode)
    {
        ArgumentNullException.ThrowIfNull(key);
        object? raw;
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            if (!rows.TryGetValue(key, out var row) || row.Kind != (long)kind) return defaultValue;
            // A text row's buffer changes under the lock: its string is taken here.
            raw = row.Value is TextRow text ? text.Text : row.Value;
        }
        if (raw != null && decode(raw, out var value)) return value;
        Log.Warning($"Saved value '{key}' in {Table} is not a valid {kind}; using the default.");
        return defaultValue;
    }

    void Write(string key, ValueKind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            rows[key] = ((long)kind, value);
            owner.Write(SaveChange.Set(Table, key, (long)kind, value));
        }
    }

    /// <summary>Every row as a change that writes it, for a fresh file. Under the database's lock.</summary>
    internal IEnumerable<SaveChange> AllRows()
    {
        yield return SaveChange.DeleteAll(Table);
        foreach (var (key, row) in rows) yield return SaveChange.Set(Table, key, row.Kind, row.Value is TextRow text ? text.Text : row.Value!);
    }

    TextRow TextRowFor(string key, int length)
    {
        if (rows.TryGetValue(key, out var row) && row.Value is TextRow kept) return kept;
        if (spareText.Remove(key, out var spare)) return spare;
        return new TextRow(length);
    }
}
