namespace Platform.Services;

/// <summary>
/// A registered product as the store reports it: the definition, the localised price, and, on a delivered
/// purchase, its transaction id and receipt (JSON: {"Store": ..., "TransactionID": ..., "Payload": ...}).
/// </summary>
public sealed class StoreProduct
{
    public StoreProduct(ProductDefinition definition, StoreListing listing)
    {
        Definition = definition;
        Listing = listing;
    }

    public ProductDefinition Definition { get; }
    public StoreListing Listing { get; }
    public string Id => Definition.Id;
    public string Title => Listing.Title;
    public string LocalizedPriceString => Listing.PriceText;
    public decimal LocalizedPrice => Listing.Price;
    public string IsoCurrencyCode => Listing.Currency;

    /// <summary>Set on the copy handed over with a delivered purchase; null on the catalogue entry.</summary>
    public string? TransactionId { get; init; }
    public string? Receipt { get; init; }

    internal StoreProduct WithPurchase(string transactionId, string receipt) =>
        new(Definition, Listing) { TransactionId = transactionId, Receipt = receipt };
}
