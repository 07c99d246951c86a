namespace Platform.Services;

public enum ProductKind { Consumable, NonConsumable }

/// <summary>Why a purchase did not go through.</summary>
public enum PurchaseFailure { UserCancelled, PaymentDeclined, ProductUnavailable, DuplicateTransaction, Unknown }

/// <summary>The game's answer to a delivered purchase: done, or keep it until the game confirms it.</summary>
public enum PurchaseAnswer { Complete, Pending }

/// <summary>How the local store answers its confirm dialog without a player (tests, scripted runs).</summary>
public enum StoreAutoAnswer { None, Buy, Cancel, Decline }

/// <summary>A product the game registers: its id and kind.</summary>
public readonly record struct ProductDefinition(string Id, ProductKind Kind);

/// <summary>A product on sale in the local store: what the dialog shows and the receipt prices.</summary>
public sealed record StoreListing(string Title, decimal Price, string PriceText, string Currency = "USD");
