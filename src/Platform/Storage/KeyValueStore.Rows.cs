using Microsoft.Data.Sqlite;
using Platform.Core;

namespace Platform.Storage;

// Row access: one statement per call; a write is committed before it returns.
public sealed partial class KeyValueStore
{
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            existsKey.Value = key;
            return exists.ExecuteScalar() != null;
        }
    }

    /// <summary>Removes the key; nothing happens when it is absent.</summary>
    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            deleteKey.Value = key;
            delete.ExecuteNonQuery();
        }
    }

    /// <summary>Removes every key of this store; the database's other store is untouched.</summary>
    public void DeleteAll()
    {
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            deleteAll.ExecuteNonQuery();
        }
    }

    /// <summary>Frees the prepared statements; called by the database as it closes, under its lock.</summary>
    internal void DisposeCommands()
    {
        foreach (var command in new[] { select, exists, upsert, delete, deleteAll }) command.Dispose();
    }

    static SqliteCommand Prepare(SqliteConnection connection, string sql, out SqliteParameter key)
    {
        var command = new SqliteCommand(sql, connection);
        key = command.Parameters.Add("$key", SqliteType.Text);
        return command;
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
            selectKey.Value = key;
            using var reader = select.ExecuteReader();
            if (!reader.Read() || reader.IsDBNull(0) || reader.GetInt64(0) != (long)kind) return defaultValue;
            raw = reader.IsDBNull(1) ? null : reader.GetValue(1);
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
            upsertKey.Value = key;
            upsertKind.Value = (long)kind;
            upsertValue.Value = value;
            upsertValue.SqliteType = value switch
            {
                long => SqliteType.Integer,
                string => SqliteType.Text,
                _ => SqliteType.Blob,
            };
            upsert.ExecuteNonQuery();
        }
    }
}
