/*
 * Checks what reaches the attribution and analytics logs: purchases reported by MirselHandler, its
 * connects, and the StartGame event of HalcyraEvent. Purchases are either handed straight to the
 * handler with a made-up receipt or bought through w.Iap to take the whole path. Consent takes
 * effect when the handler connects, so tests set it first and then connect again, by a direct call
 * or by Engine.Pause(false).
 */
using Game.Services;
using Platform.Scene;
using Platform.Services;

namespace Game.Tests.Services;

public class AttributionTests
{
    /// <summary>
    /// Takes definition and listing from the store's first pack, so product, price and currency are
    /// real store values and only the receipt varies.
    /// </summary>
    static StoreProduct Purchase(ServicesWorld w, string receipt) =>
        new(w.Store.WithId(IAPManager.BucksPack1Id)!.Definition, w.Store.WithId(IAPManager.BucksPack1Id)!.Listing) { TransactionId = "t", Receipt = receipt };

    /// <summary>
    /// The payload goes in as a string, so a JSON payload is encoded twice and the handler has to
    /// parse the receipt and then the payload.
    /// </summary>
    static string Receipt(string store, string payload) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = store, ["Payload"] = payload });

    /// <summary>
    /// The store name picks the expected form. The three null rows are an unknown store, a payload
    /// that is not JSON and one without its signature.
    /// </summary>
    [Theory]
    [InlineData("LocalStore", "{\"json\":\"{\\\"orderId\\\":\\\"1\\\"}\",\"signature\":\"sig\"}", "transaction")]
    [InlineData("LocalKiosk", "{\"receiptId\":\"r1\",\"userId\":\"u1\"}", "receipt-id-transaction")]
    [InlineData("OtherStore", "{\"json\":\"x\",\"signature\":\"sig\"}", null)]
    [InlineData("LocalStore", "not json", null)]
    [InlineData("LocalStore", "{\"json\":\"x\"}", null)]
    public void PurchasesAreReportedInTheFormOfTheirStore(string store, string payload, string? report)
    {
        using var w = new ServicesWorld();
        w.Attribution.Consent = true;
        var handler = SceneObject.FindObjectOfType<MirselHandler>()!;
        handler.ConnectAttribution();
        // Counted after connecting, so only entries made by the purchase are compared.
        int before = w.Attribution.Entries.Count;
        handler.ReportPurchase(Purchase(w, Receipt(store, payload)));
        var added = w.Attribution.Entries.Skip(before).Select(e => e.Event).ToList();
        if (report is null) Assert.Empty(added);
        else
        {
            Assert.Equal(new[] { report }, added);
            var f = w.Attribution.Entries[^1].Fields;
            Assert.Equal((IAPManager.BucksPack1Id, "USD", 1, 0.99), ((string)f["product"]!, (string)f["currency"]!, (int)f["quantity"]!, (double)f["price"]!));
        }
        handler.ReportPurchase(Purchase(w, "[1,2]")); // not an object
        handler.ReportPurchase(Purchase(w, "{broken"));
        // Neither malformed receipt may throw or add an entry, so the count stays at what the
        // first report left.
        Assert.Equal(before + added.Count, w.Attribution.Entries.Count);
    }

    [Fact]
    public void ABoughtPackReachesAttributionOnlyWithConsent()
    {
        using var w = new ServicesWorld();
        Assert.True(w.Attribution.Connected);
        Assert.False(w.Attribution.OptedIn); // never asked counts as refused
        w.Iap.BuyProduct(IAPManager.BucksPack2Id);
        Assert.DoesNotContain(w.Attribution.Entries, e => e.Event == "transaction");
        w.Attribution.Consent = true;
        w.Host.Engine.Pause(false); // back in the game: reconnects and asks again
        w.Iap.BuyProduct(IAPManager.BucksPack2Id);
        // A single entry also shows that the purchase made before consent is not reported
        // afterwards.
        Assert.Single(w.Attribution.Entries, e => e.Event == "transaction");
    }

    [Fact]
    public void AReturnBeforeTheAdProviderIsUpDoesNotConnect()
    {
        // The provider needs five seconds to come up, and placing the services by hand lets the
        // return below fall inside that time.
        using var w = new ServicesWorld((ads, _) => ads.InitSeconds = 5f, place: false);
        GameServices.Place();
        w.Step(2);
        w.Host.Engine.Pause(false);
        Assert.Equal(0, w.Attribution.Connects);
        // Six seconds pass the five-second start-up, and the handler then connects by itself,
        // once.
        w.StepSeconds(6f);
        Assert.Equal(1, w.Attribution.Connects);
        w.Host.Engine.Pause(false);
        Assert.Equal(2, w.Attribution.Connects);
    }

    [Fact]
    public void AHandlerKeepsReportingAfterADisableAndOnALaterMenuVisitAndNeverWritesItsKey()
    {
        using var w = new ServicesWorld();
        w.Attribution.Consent = true;
        w.Host.Engine.Pause(false);
        var handler = SceneObject.FindObjectOfType<MirselHandler>()!;
        // Switching off and on must leave exactly one subscription: a lost one would report no
        // transaction, a doubled one two.
        handler.Enabled = false;
        handler.Enabled = true;
        w.Iap.BuyProduct(IAPManager.BucksPack1Id);
        Assert.Single(w.Attribution.Entries, e => e.Event == "transaction");

        // The menu again: its new handler connects although the provider came up long ago.
        int connects = w.Attribution.Connects;
        Game.Content.GameContent.Register();
        w.Host.LoadScene(0);
        w.Step(2);
        Assert.Equal(connects + 1, w.Attribution.Connects);

        string log = File.ReadAllText(w.Attribution.LogPath);
        Assert.Contains("connect", log);
        Assert.DoesNotContain(ServiceSettings.AttributionApiKey, log);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void StartGameIsLoggedOnlyWhenAnalyticsIsAvailable(bool available, int logged)
    {
        // Nothing else is placed, so the component added below is the one that logs.
        using var w = new ServicesWorld(place: false);
        w.Analytics.Available = available;
        var e = new SceneObject("Analytics").AddComponent<HalcyraEvent>();
        // The check answers from a worker thread: give it wall-clock time, not just frames.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // When analytics is available the loop ends as soon as the answer arrives, within 10 s at
        // most. Otherwise it runs its full half second, giving a wrong answer time to show up.
        while (!e.analyticsReady && clock.Elapsed.TotalSeconds < (available ? 10 : 0.5)) { Thread.Sleep(5); w.Step(); }
        w.Step(5);
        Assert.Equal(available, e.analyticsReady);
        Assert.Equal(logged, w.Analytics.Logged.Count(n => n == "StartGame"));
        if (available) Assert.Contains("\"StartGame\"", File.ReadAllText(w.Analytics.LogPath));
    }
}
