using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// Sells ad removal and five money packs through the store and grants each paid transaction exactly once,
/// also across a kill between payment and confirmation (see the grant journal). Keeps itself across scene
/// loads; a second instance removes itself. <see cref="purchase"/> is true while a purchase is under way.
/// </summary>
public sealed partial class IAPManager : Component, IStoreListener
{
    public const string NoAdsId = "com.veltrane.brisolkand.noads";
    public const string BucksPack1Id = "com.veltrane.brisolkand.buckspack1";
    public const string BucksPack2Id = "com.veltrane.brisolkand.buckspack2";
    public const string BucksPack3Id = "com.veltrane.brisolkand.buckspack3";
    public const string BucksPack4Id = "com.veltrane.brisolkand.buckspack4";
    public const string BucksPack5Id = "com.veltrane.brisolkand.buckspack5";

    /// <summary>The five packs in product-table order: id, money, reason.</summary>
    public static readonly (string Id, int Money, string Reason)[] Packs =
    {
        (BucksPack1Id, 90000, "Buy_BucksPack1"),
        (BucksPack2Id, 250000, "Buy_BucksPack2"),
        (BucksPack3Id, 450000, "Buy_BucksPack3"),
        (BucksPack4Id, 1500000, "Buy_BucksPack4"),
        (BucksPack5Id, 6000000, "Buy_BucksPack5"),
    };

    public LocalStore? storeController;
    /// <summary>The store's restore service (the local store has one).</summary>
    public LocalStore? restoreExtension;
    public bool initRequested;
    public string noAdsProductId = NoAdsId;
    public string bucksPack1ProductId = BucksPack1Id, bucksPack2ProductId = BucksPack2Id, bucksPack3ProductId = BucksPack3Id,
        bucksPack4ProductId = BucksPack4Id, bucksPack5ProductId = BucksPack5Id;
    public Text? noAdsText, bucksPack1Text, bucksPack2Text, bucksPack3Text, bucksPack4Text, bucksPack5Text;

    public static IAPManager? instance;
    public static bool purchase;
    public static event Action<StoreProduct>? processPurchaseAction;
    /// <summary>Transaction ids processed in this run (and, through the save store, in earlier runs).</summary>
    public static readonly HashSet<string> processedTransactions = new();

    protected override void OnCreated()
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, this))
        {
            Log.Info(string.Format("[IAP] Второй экземпляр обнаружен (ID {0}), удаляем дубликат", GetHashCode()));
            Objects.Destroy(Object);
            return;
        }
        instance = this;
        processedTransactions.Clear(); // a new run: the saved ids are read back when the store is up
        if (Transform.Parent is null && !Object.KeptAcrossLoads) Objects.KeepAcrossLoads(Object);
        Log.Info(string.Format("[IAP] Инициализация менеджера (ID {0})", GetHashCode()));
    }

    protected override void OnStart() => InitPurchasing();

    public void InitPurchasing()
    {
        if (initRequested) { Log.Warning("[IAP] Повторная инициализация заблокирована."); return; }
        var store = LocalStore.Find();
        if (store is null) { OnInitializeFailed("PurchasingUnavailable", "the host has no store"); return; }
        var products = new List<ProductDefinition> { new(noAdsProductId, ProductKind.NonConsumable) };
        foreach (var id in PackIds()) products.Add(new ProductDefinition(id, ProductKind.Consumable));
        store.Initialize(products, this);
        initRequested = true;
        Log.Info("[IAP] Инициализация покупок запрошена.");
    }

    string[] PackIds() => new[] { bucksPack1ProductId, bucksPack2ProductId, bucksPack3ProductId, bucksPack4ProductId, bucksPack5ProductId };

    public void OnInitialized(LocalStore store)
    {
        storeController = store;
        restoreExtension = store;
        LoadProcessed();
        RecoverJournal();
        Log.Info("[IAP] Успешная инициализация магазина.");
        SetPrices();
    }

    public void OnInitializeFailed(string reason, string? message)
    {
        if (message is null) Log.Error(string.Format("[IAP] Ошибка инициализации: {0}", reason));
        else Log.Error(string.Format("[IAP] Ошибка инициализации: {0}, сообщение: {1}", reason, message));
    }

    /// <summary>The store panel hands over its price labels each time it is built; they fill at once when the store is up.</summary>
    public void BindPriceLabels(Text? noAds, Text? pack1, Text? pack2, Text? pack3, Text? pack4, Text? pack5)
    {
        noAdsText = noAds; bucksPack1Text = pack1; bucksPack2Text = pack2; bucksPack3Text = pack3; bucksPack4Text = pack4; bucksPack5Text = pack5;
        if (storeController is not null) SetPrices();
    }

    /// <summary>The localised price of a product, or null before the store is up.</summary>
    public string? PriceOf(string productId) => storeController?.WithId(productId)?.LocalizedPriceString;

    void SetPrices()
    {
        try
        {
            SetPrice(noAdsText, noAdsProductId);
            SetPrice(bucksPack1Text, bucksPack1ProductId);
            SetPrice(bucksPack2Text, bucksPack2ProductId);
            SetPrice(bucksPack3Text, bucksPack3ProductId);
            SetPrice(bucksPack4Text, bucksPack4ProductId);
            SetPrice(bucksPack5Text, bucksPack5ProductId);
        }
        catch (Exception e) { Log.Warning("[IAP] Ошибка при установке цен: " + e.Message); }
    }

    void SetPrice(Text? label, string id)
    {
        if (label == null) return; // the panel of an earlier menu visit
        var p = storeController!.WithId(id) ?? throw new InvalidOperationException($"{id} is not on sale");
        label.Value = p.LocalizedPriceString;
    }

    public void BuyProduct(string productId)
    {
        if (storeController is null)
        {
            Log.Error("[IAP] Контроллер магазина не инициализирован — покупка невозможна.");
            return;
        }
        purchase = true;
        Log.Info("[IAP] Попытка покупки продукта: " + productId);
        storeController.InitiatePurchase(productId);
    }

    public void OnPurchaseFailed(StoreProduct? product, PurchaseFailure reason)
    {
        purchase = false;
        Log.Warning(string.Format("[IAP] Ошибка покупки — {0}: {1}", product?.Id ?? "null", reason));
    }

    /// <summary>Restores earlier purchases through the store's restore service; nothing happens without one.</summary>
    public void Restore(Action<bool, string>? callback)
    {
        if (restoreExtension is null) return;
        restoreExtension.Restore(callback);
    }
}
