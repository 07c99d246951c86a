using System.Text.Json;
using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Game.Services;

/// <summary>
/// Connects install attribution once the ad provider is up (and on every return to the game) and reports
/// each processed purchase with its price and receipt data. The key comes from the setting; it is never logged.
/// </summary>
public sealed class MirselHandler : Component
{
    public string apiKey = "";
    /// <summary>From the settings (<see cref="ServiceSettings.AttributionApiKey"/>), never built in here.</summary>
    public string primaryApiKey = ServiceSettings.AttributionApiKey;
    public bool sdkStarted;
    public AppStoreType appStoreType;

    readonly Action adsInitialized;
    readonly Action<StoreProduct> reportPurchase;

    public MirselHandler()
    {
        adsInitialized = OnAdsInitialized;
        reportPurchase = ReportPurchase;
    }

    protected override void OnCreated()
    {
        apiKey = primaryApiKey;
        appStoreType = AppStoreType.LocalStore;
    }

    // Subscribed on enable (not on create) so a disable and enable cycle keeps reporting.
    protected override void OnEnabled()
    {
        Ads.init += adsInitialized;
        IAPManager.processPurchaseAction += reportPurchase;
        // A handler made after the provider came up (a later menu visit) connects at once.
        if (Ads.initialized && !sdkStarted) OnAdsInitialized();
    }

    protected override void OnDisabled()
    {
        Ads.init -= adsInitialized;
        IAPManager.processPurchaseAction -= reportPurchase;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && sdkStarted) ConnectAttribution();
    }

    public void OnAdsInitialized()
    {
        sdkStarted = true;
        ConnectAttribution();
    }

    public void ConnectAttribution()
    {
        var service = AttributionService.Find();
        var client = service is null ? null : service.GetInstance(apiKey);
        if (client is null) return;
        client.SetAppStoreType(appStoreType);
        if (client.GetConsent()) client.OptIn(); else client.OptOut();
        client.Connect();
    }

    public void ReportPurchase(StoreProduct product)
    {
        double price = (double)product.LocalizedPrice;
        string currency = product.IsoCurrencyCode;
        if (!TryObject(product.Receipt, out var receipt)) return;
        string? store = Str(receipt, "Store"), payload = Str(receipt, "Payload");
        if (store is null || payload is null || !TryObject(payload, out var data)) return;
        if (store == LocalStore.SignedStoreName && Str(data, "json") is { } json && Str(data, "signature") is { } sig)
            ReportSignedTransaction(product.Id, currency, price, json, sig);
        else if (store == LocalStore.ReceiptIdStoreName && Str(data, "receiptId") is { } rid && Str(data, "userId") is { } uid)
            ReportReceiptIdTransaction(product.Id, currency, price, rid, uid);
    }

    public void ReportSignedTransaction(string id, string currency, double price, string json, string signature)
    {
        var s = AttributionService.Find();
        if (s is not null) s.ReportTransaction(id, currency, 1, price, null, json, signature);
    }

    public void ReportReceiptIdTransaction(string id, string currency, double price, string receiptId, string userId)
    {
        var s = AttributionService.Find();
        if (s is not null) s.ReportReceiptIdTransaction(id, currency, 1, price, receiptId, userId);
    }

    static bool TryObject(string? text, out JsonElement obj)
    {
        obj = default;
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            obj = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException) { Log.Warning("Attribution: a receipt could not be read."); return false; }
    }

    static string? Str(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
