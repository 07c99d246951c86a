namespace Platform.Services;

/// <summary>The local store's set-up: what is on sale and how it behaves.</summary>
public sealed class LocalStoreSettings
{
    /// <summary>Listings by product id; a registered product missing here is not on sale.</summary>
    public Dictionary<string, StoreListing> Catalogue { get; } = new();

    /// <summary>Where the ledger lives; null for the folder of the open save database.</summary>
    public string? Folder { get; set; }

    /// <summary>Answers the confirm dialog at once instead of showing it.</summary>
    public StoreAutoAnswer AutoAnswer { get; set; }

    /// <summary>When set, initialising fails with this reason.</summary>
    public string? FailInitialize { get; set; }

    /// <summary>The store named in receipts: <see cref="LocalStore.SignedStoreName"/> or <see cref="LocalStore.ReceiptIdStoreName"/>.</summary>
    public string ReceiptStore { get; set; } = LocalStore.SignedStoreName;
}
