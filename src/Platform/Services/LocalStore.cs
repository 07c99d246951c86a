using System.Globalization;
using System.Text.Json;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// The local purchasing service. A purchase asks the player in a confirm dialog; a bought product gets a
/// fresh transaction id and a receipt, is written to the ledger as paid, and is handed to the game, which
/// answers Complete (forgotten) or Pending (kept until <see cref="ConfirmPendingPurchase"/>). Purchases still
/// pending when the game stops are handed over again after the next <see cref="Initialize"/>. Main thread.
/// </summary>
public sealed class LocalStore : EngineModule
{
    readonly Dictionary<string, StoreProduct> products = new();
    IStoreListener? listener;
    StoreLedger? ledger;
    PurchaseDialog? dialog;
    StoreProduct? asking;
    bool initPending;

    public LocalStore(LocalStoreSettings? settings = null) { Settings = settings ?? new LocalStoreSettings(); }

    public LocalStoreSettings Settings { get; }
    public bool IsInitialized { get; private set; }
    public IReadOnlyCollection<StoreProduct> Products => products.Values;

    /// <summary>The product the confirm dialog is asking about, or null.</summary>
    public StoreProduct? Asking => asking;

    public StoreLedger? Ledger => ledger;

    public static LocalStore? Find() => Engine.CurrentOrNull?.GetModule<LocalStore>();

    public override void OnAttached() => dialog = PurchaseDialog.Build(this);

    /// <summary>Registers the products; the listener hears the outcome on the next frame.</summary>
    public void Initialize(IEnumerable<ProductDefinition> definitions, IStoreListener storeListener)
    {
        listener = storeListener;
        products.Clear();
        foreach (var d in definitions)
            if (Settings.Catalogue.TryGetValue(d.Id, out var listing)) products[d.Id] = new StoreProduct(d, listing);
        initPending = true;
    }

    public StoreProduct? WithId(string id) => products.TryGetValue(id, out var p) ? p : null;

    /// <summary>Opens the confirm dialog for a product (or answers it by the settings).</summary>
    public void InitiatePurchase(string productId)
    {
        if (listener is null || !IsInitialized) { Log.Error("Store: purchase requested before the store was initialised."); return; }
        var p = WithId(productId);
        if (p is null) { listener.OnPurchaseFailed(null, PurchaseFailure.ProductUnavailable); return; }
        if (asking is not null) { listener.OnPurchaseFailed(p, PurchaseFailure.Unknown); return; }
        if (p.Definition.Kind == ProductKind.NonConsumable && ledger!.Owns(p.Id))
        {
            listener.OnPurchaseFailed(p, PurchaseFailure.DuplicateTransaction);
            return;
        }
        asking = p;
        if (Settings.AutoAnswer != StoreAutoAnswer.None) Answer(Settings.AutoAnswer);
        else if (dialog != null) dialog.Open(p);
    }

    /// <summary>The dialog's buttons: buy, cancel, or a payment the bank declines.</summary>
    public void Answer(StoreAutoAnswer answer)
    {
        var p = asking;
        if (p is null || listener is null) return;
        asking = null;
        if (dialog != null) dialog.Hide();
        switch (answer)
        {
            case StoreAutoAnswer.Buy: Pay(p); break;
            case StoreAutoAnswer.Decline: listener.OnPurchaseFailed(p, PurchaseFailure.PaymentDeclined); break;
            default: listener.OnPurchaseFailed(p, PurchaseFailure.UserCancelled); break;
        }
    }

    void Pay(StoreProduct p)
    {
        string tx = Guid.NewGuid().ToString("N");
        var entry = new StoreLedger.Entry(p.Id, tx, Receipt(p, tx));
        ledger!.AddPaid(entry, p.Definition.Kind == ProductKind.NonConsumable);
        Deliver(entry);
    }

    void Deliver(StoreLedger.Entry entry)
    {
        var p = WithId(entry.ProductId);
        if (p is null || listener is null) return; // no longer on sale: stays pending
        PurchaseAnswer answer;
        try { answer = listener.ProcessPurchase(p.WithPurchase(entry.TransactionId, entry.Receipt)); }
        catch (Exception e) { Log.Error($"Store: the game failed on purchase {entry.TransactionId}: {e}"); return; }
        if (answer == PurchaseAnswer.Complete) ledger!.Confirm(entry.TransactionId);
    }

    /// <summary>The game finished a purchase it answered Pending.</summary>
    public void ConfirmPendingPurchase(StoreProduct purchase)
    {
        if (ledger is null || purchase.TransactionId is null) return;
        if (!ledger.Confirm(purchase.TransactionId)) Log.Warning($"Store: {purchase.TransactionId} was not pending.");
    }

    /// <summary>Hands every owned non-consumable to the game again, then reports how many.</summary>
    public void Restore(Action<bool, string>? done)
    {
        if (ledger is null || listener is null) { done?.Invoke(false, "store not initialised"); return; }
        int n = 0;
        foreach (var e in ledger.Owned.ToArray())
        {
            var p = WithId(e.ProductId);
            if (p is null) continue;
            listener.ProcessPurchase(p.WithPurchase(e.TransactionId, e.Receipt));
            n++;
        }
        done?.Invoke(true, $"restored {n}");
    }

    public override void OnFrame()
    {
        if (!initPending) return;
        initPending = false;
        var l = listener!;
        if (Settings.FailInitialize is { } reason) { l.OnInitializeFailed(reason, "the local store is switched off"); return; }
        ledger ??= StoreLedger.Open(Settings.Folder ?? EventLogFile.DataFolder());
        IsInitialized = true;
        l.OnInitialized(this);
        foreach (var e in ledger.Pending.ToArray()) Deliver(e);
    }

    /// <summary>Receipts of this store carry a signed-data payload: "json" (the purchase data) and "signature".</summary>
    public const string SignedStoreName = "LocalStore";
    /// <summary>Receipts under this store name carry a receipt-id payload: "receiptId" and "userId".</summary>
    public const string ReceiptIdStoreName = "LocalKiosk";

    string Receipt(StoreProduct p, string tx)
    {
        string time = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);
        var payload = Settings.ReceiptStore == ReceiptIdStoreName
            ? new Dictionary<string, string> { ["receiptId"] = tx, ["userId"] = "local-player" }
            : new Dictionary<string, string>
            {
                ["json"] = JsonSerializer.Serialize(new Dictionary<string, string> { ["orderId"] = tx, ["productId"] = p.Id, ["purchaseTime"] = time }),
                ["signature"] = "local-" + tx[..12],
            };
        return JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["Store"] = Settings.ReceiptStore,
            ["TransactionID"] = tx,
            ["Payload"] = JsonSerializer.Serialize(payload),
        });
    }
}
