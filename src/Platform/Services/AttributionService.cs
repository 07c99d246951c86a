using System.Security.Cryptography;
using System.Text;
using Platform.Core;

namespace Platform.Services;

/// <summary>Which store the install came from, as the attribution service files it.</summary>
public enum AppStoreType { LocalStore, LocalKiosk }

/// <summary>
/// The local install-attribution service: connect, consent and purchase reports written as JSON lines to
/// "attribution.log" beside the saves. The API key is checked for its form (32 of A-Z and 0-9) and only a
/// short hash of it is ever written. While the player has not opted in, purchase reports are dropped.
/// </summary>
public sealed class AttributionService : EngineModule
{
    readonly EventLogFile file;
    readonly List<(string Event, Dictionary<string, object?> Fields)> entries = new();
    string? keyHash;
    AppStoreType storeType;

    public AttributionService(string? folder = null) { file = new EventLogFile(folder, "attribution.log"); }

    /// <summary>The consent-management answer: true agreed, false refused, null never asked (counts as refused).</summary>
    public bool? Consent { get; set; }

    public bool OptedIn { get; private set; }
    public bool Connected { get; private set; }
    public int Connects { get; private set; }
    public IReadOnlyList<(string Event, Dictionary<string, object?> Fields)> Entries => entries;
    public string LogPath => file.Path;

    public static AttributionService? Find() => Engine.CurrentOrNull?.GetModule<AttributionService>();

    /// <summary>The service for this key, or null (with a warning that does not show the key) when the key is malformed.</summary>
    public AttributionService? GetInstance(string apiKey)
    {
        if (!IsWellFormed(apiKey)) { Log.Warning("Attribution: the API key setting is missing or malformed."); return null; }
        keyHash = Hash(apiKey);
        return this;
    }

    public static bool IsWellFormed(string? key)
    {
        if (key is null || key.Length != 32) return false;
        foreach (char c in key) if (!(c is >= 'A' and <= 'Z' || c is >= '0' and <= '9')) return false;
        return true;
    }

    public void SetAppStoreType(AppStoreType type) => storeType = type;

    /// <summary>True when the player agreed; unknown counts as refused.</summary>
    public bool GetConsent() => Consent == true;

    public void OptIn() { OptedIn = true; Write("opt-in"); }
    public void OptOut() { OptedIn = false; Write("opt-out"); }

    public void Connect()
    {
        if (keyHash is null) { Log.Warning("Attribution: connect without a key."); return; }
        Connected = true;
        Connects++;
        Write("connect", ("store", storeType.ToString()));
    }

    /// <summary>A purchase with the store's signed data.</summary>
    public void ReportTransaction(string productId, string currency, int quantity, double unitPrice, string? transactionId, string receipt, string signature) =>
        Report("transaction", ("product", productId), ("currency", currency), ("quantity", quantity), ("price", unitPrice),
            ("transaction", transactionId), ("receipt", receipt), ("signature", signature));

    /// <summary>A purchase identified by the store's receipt id and user id.</summary>
    public void ReportReceiptIdTransaction(string productId, string currency, int quantity, double unitPrice, string receiptId, string userId) =>
        Report("receipt-id-transaction", ("product", productId), ("currency", currency), ("quantity", quantity), ("price", unitPrice),
            ("receiptId", receiptId), ("userId", userId));

    void Report(string name, params (string, object?)[] fields)
    {
        if (!Connected || !OptedIn) { Log.Info("Attribution: purchase report dropped (not connected or no consent)."); return; }
        Write(name, fields);
    }

    void Write(string name, params (string Key, object? Value)[] fields)
    {
        var d = new Dictionary<string, object?> { ["key"] = keyHash };
        foreach (var (k, v) in fields) d[k] = v;
        entries.Add((name, d));
        file.Append(name, d);
    }

    static string Hash(string key) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..8].ToLowerInvariant();
}
