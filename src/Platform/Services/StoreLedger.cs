using System.Text.Json;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// The local store's own record, a JSON file beside the saves: the receipt log of every paid purchase, owned
/// non-consumables, and every paid purchase the game has not yet confirmed. Each change is written to a temporary file, flushed to disk and moved over
/// the old one, so a kill leaves either the old or the new ledger, never half of one.
/// </summary>
public sealed class StoreLedger
{
    public sealed record Entry(string ProductId, string TransactionId, string Receipt);
    public sealed record Paid(string ProductId, string TransactionId, DateTime Utc);

    sealed class Body
    {
        public List<Paid> History { get; set; } = new();
        public List<Entry> Owned { get; set; } = new();
        public List<Entry> Pending { get; set; } = new();
    }

    public const string FileName = "store-ledger.json";
    readonly Body body;

    StoreLedger(string path, Body body) { Path = path; this.body = body; }

    public string Path { get; }
    /// <summary>Every purchase paid on this store account, oldest first.</summary>
    public IReadOnlyList<Paid> History => body.History;
    public IReadOnlyList<Entry> Owned => body.Owned;
    public IReadOnlyList<Entry> Pending => body.Pending;

    /// <summary>Opens the ledger in <paramref name="folder"/>; a damaged file is moved aside and an empty ledger starts.</summary>
    public static StoreLedger Open(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = System.IO.Path.Combine(folder, FileName);
        if (!File.Exists(path)) return new StoreLedger(path, new Body());
        try
        {
            var b = JsonSerializer.Deserialize<Body>(File.ReadAllText(path));
            if (b is not null)
            {
                b.History ??= new(); b.Owned ??= new(); b.Pending ??= new();
                b.History.RemoveAll(static e => e is null || e.ProductId is null || e.TransactionId is null);
                b.Owned.RemoveAll(static e => e is null || e.ProductId is null || e.TransactionId is null);
                b.Pending.RemoveAll(static e => e is null || e.ProductId is null || e.TransactionId is null || e.Receipt is null);
                return new StoreLedger(path, b);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Warning($"Store: the ledger could not be read ({e.Message}); it was moved aside.");
        }
        try { File.Move(path, path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss"), overwrite: true); }
        catch (IOException) { }
        return new StoreLedger(path, new Body());
    }

    public bool Owns(string productId) => body.Owned.Exists(e => e.ProductId == productId);

    /// <summary>Records a paid purchase (and ownership of a non-consumable) and writes the ledger.</summary>
    public void AddPaid(Entry entry, bool nonConsumable)
    {
        body.History.Add(new Paid(entry.ProductId, entry.TransactionId, DateTime.UtcNow));
        body.Pending.Add(entry);
        if (nonConsumable && !Owns(entry.ProductId)) body.Owned.Add(entry);
        Save();
    }

    /// <summary>Forgets a pending purchase the game confirmed; false when it was not pending.</summary>
    public bool Confirm(string transactionId)
    {
        if (body.Pending.RemoveAll(e => e.TransactionId == transactionId) == 0) return false;
        Save();
        return true;
    }

    void Save()
    {
        string tmp = Path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(f, body);
            f.Flush(flushToDisk: true);
        }
        File.Move(tmp, Path, overwrite: true);
    }
}
