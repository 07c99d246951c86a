namespace Platform.Services;

/// <summary>What the game hears from the local store. Every call comes on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(LocalStore store);
    void OnInitializeFailed(string reason, string? message);
    /// <summary>A paid purchase (or one redelivered after a restart). Pending keeps it in the ledger until confirmed.</summary>
    PurchaseAnswer ProcessPurchase(StoreProduct purchase);
    void OnPurchaseFailed(StoreProduct? product, PurchaseFailure reason);
}
