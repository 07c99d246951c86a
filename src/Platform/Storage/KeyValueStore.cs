using System.Numerics;
using Platform.Mathx;
using static Platform.Storage.ValueCodec;

namespace Platform.Storage;

/// <summary>
/// A typed key-value store over one table of the save database. Each value is stored with
/// the type it was written as; loading it as another type gives the default, never an exception.
/// The table is read whole at open and served from memory. Every Set is its own committed transaction
/// while the file can be written: once it returns, the value survives the process being killed. When the
/// file cannot be written (read-only, held by another process), the change is kept and retried, and the
/// database says so (<see cref="SaveDatabase.HasUnsavedChanges"/>). Keys and values are bound as
/// parameters, so any text is a valid key or string. Meant for the main thread; a lock makes a late call
/// from another thread (the quit path) safe. Lives as long as its <see cref="SaveDatabase"/>; any call
/// after the database is closed throws.
/// </summary>
public sealed partial class KeyValueStore
{
    readonly SaveDatabase owner;
    /// <summary>Every row of the table: kind and stored value (long, string, <see cref="TextRow"/> or byte[]).</summary>
    readonly Dictionary<string, (long Kind, object? Value)> rows;
    /// <summary>Text buffers reserved for keys not written yet.</summary>
    readonly Dictionary<string, TextRow> spareText = new(StringComparer.Ordinal);

    /// <param name="table">One of the database's own table names; never outside input.</param>
    internal KeyValueStore(SaveDatabase owner, string table, Dictionary<string, (long Kind, object? Value)> rows)
    {
        this.owner = owner;
        Table = table;
        this.rows = rows;
    }

    /// <summary>The table this store reads and writes.</summary>
    public string Table { get; }

    public int GetInt(string key, int defaultValue = 0) => Get(key, ValueKind.Int, defaultValue, DecodeInt);
    public void SetInt(string key, int value) => Write(key, ValueKind.Int, EncodeInt(value));

    /// <summary>Floats keep their 32-bit pattern, so every value (NaN included) reads back exactly.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, ValueKind.Float, defaultValue, DecodeFloat);
    public void SetFloat(string key, float value) => Write(key, ValueKind.Float, EncodeFloat(value));

    public bool GetBool(string key, bool defaultValue = false) => Get(key, ValueKind.Bool, defaultValue, DecodeBool);
    public void SetBool(string key, bool value) => Write(key, ValueKind.Bool, EncodeBool(value));

    public string GetString(string key, string defaultValue = "") => Get(key, ValueKind.String, defaultValue, DecodeString);
    public void SetString(string key, string value) => Write(key, ValueKind.String, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>
    /// The same string row, written from characters the caller formatted into a buffer of its own: once the key's
    /// buffer has room (see <see cref="ReserveText"/>), a write allocates nothing. Read back with <see cref="GetString"/>.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // An empty text has no characters to bind: the plain path stores it as the same empty string.
        if (value.IsEmpty || key.Length == 0) { SetString(key, value.ToString()); return; }
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            var row = TextRowFor(key, value.Length);
            row.Set(value);
            rows[key] = ((long)ValueKind.String, row);
            owner.Write(SaveChange.Set(Table, key, (long)ValueKind.String, row));
        }
    }

    /// <summary>
    /// Gives the key a text buffer of at least <paramref name="capacity"/> characters now, writing nothing and
    /// changing no value, so span writes of it in play allocate nothing (the first one included). For the owner of a
    /// record at build.
    /// </summary>
    public void ReserveText(string key, int capacity)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (owner.Gate)
        {
            owner.ThrowIfClosed();
            if (rows.TryGetValue(key, out var row) && row.Value is TextRow kept) { kept.Reserve(capacity); return; }
            if (row.Value is string text && row.Kind == (long)ValueKind.String)
            {
                var made = new TextRow(Math.Max(capacity, text.Length));
                made.Set(text);
                rows[key] = (row.Kind, made);
                return;
            }
            if (spareText.TryGetValue(key, out var spare)) spare.Reserve(capacity);
            else spareText[key] = new TextRow(capacity);
            // and room for its row, so its first write does not grow the table
            rows.EnsureCapacity(rows.Count + spareText.Count);
        }
    }

    public Vector3 GetVector3(string key, Vector3 defaultValue = default) => Get(key, ValueKind.Vector3, defaultValue, DecodeVector3);
    public void SetVector3(string key, Vector3 value) => Write(key, ValueKind.Vector3, EncodeVector3(value));

    /// <summary>A colour as (R, G, B, A) in X, Y, Z, W.</summary>
    public Vector4 GetColor(string key, Vector4 defaultValue = default) => Get(key, ValueKind.Color, defaultValue, DecodeColor);
    /// <summary>A colour as (R, G, B, A) in X, Y, Z, W.</summary>
    public void SetColor(string key, Vector4 value) => Write(key, ValueKind.Color, EncodeColor(value));
    /// <summary>The same stored colour as the Vector4 form.</summary>
    public Color GetColor(string key, Color defaultValue) => Color.FromVector4(GetColor(key, defaultValue.ToVector4()));
    public void SetColor(string key, Color value) => SetColor(key, value.ToVector4());

    /// <summary>A new list the caller owns; when absent, <paramref name="defaultValue"/> or a new empty list.</summary>
    public List<int> GetIntList(string key, List<int>? defaultValue = null) =>
        Get(key, ValueKind.IntList, defaultValue, DecodeIntList) ?? new List<int>();
    public void SetIntList(string key, IReadOnlyList<int> values) =>
        Write(key, ValueKind.IntList, EncodeIntList(values ?? throw new ArgumentNullException(nameof(values))));

    /// <summary>A new list the caller owns; when absent, <paramref name="defaultValue"/> or a new empty list.</summary>
    public List<string> GetStringList(string key, List<string>? defaultValue = null) =>
        Get(key, ValueKind.StringList, defaultValue, DecodeStringList) ?? new List<string>();
    public void SetStringList(string key, IReadOnlyList<string> values) =>
        Write(key, ValueKind.StringList, EncodeStringList(values ?? throw new ArgumentNullException(nameof(values))));
}
