/*
 * Runs the local store in a headless host against a temporary folder and checks what reaches the
 * game's listener and what stays in the ledger. Open builds the host, adds the store, initialises
 * it and steps once, so a test starts with the outcome of initialisation already reported.
 * Listener records deliveries and failures and gives the answer that settles a purchase or leaves
 * it pending. Opening the same folder again after disposing the first host plays the part of a
 * game restart.
 */
using Platform.Hosts;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class LocalStoreTests : IDisposable
{
    readonly List<string> folders = new();

    public void Dispose()
    {
        // The try is inside the loop, so a folder that cannot be deleted does not keep the later
        // ones from being tried. A folder that was never created passes too, as
        // DirectoryNotFoundException is an IOException.
        foreach (var f in folders) try { Directory.Delete(f, true); } catch (IOException) { }
    }

    sealed class Listener : IStoreListener
    {
        /// <summary>
        /// Returned for each delivery: Complete settles the purchase at once, Pending keeps it in
        /// the ledger until it is confirmed or a later delivery is answered Complete.
        /// </summary>
        public PurchaseAnswer Answer = PurchaseAnswer.Complete;
        public readonly List<StoreProduct> Delivered = new();
        public readonly List<PurchaseFailure> Failures = new();
        public string? InitFailure;
        public void OnInitialized(LocalStore store) { }
        public void OnInitializeFailed(string reason, string? message) => InitFailure = reason;
        public PurchaseAnswer ProcessPurchase(StoreProduct p) { Delivered.Add(p); return Answer; }
        public void OnPurchaseFailed(StoreProduct? p, PurchaseFailure reason) => Failures.Add(reason);
    }

    static readonly ProductDefinition[] Products = { new("gold", ProductKind.Consumable), new("vip", ProductKind.NonConsumable) };

    /// <summary>
    /// The caller must dispose the returned host. The configure callback runs after the defaults
    /// are set and before the store is built, so it can replace the automatic Buy answer.
    /// </summary>
    static (HeadlessHost, LocalStore) Open(string folder, Listener l, Action<LocalStoreSettings>? configure = null)
    {
        var host = new HeadlessHost(1f / 50f, folder);
        var s = new LocalStoreSettings { AutoAnswer = StoreAutoAnswer.Buy };
        s.Catalogue["gold"] = new StoreListing("Gold", 0.99m, "$0.99");
        s.Catalogue["vip"] = new StoreListing("VIP", 4.99m, "$4.99");
        configure?.Invoke(s);
        var store = host.Engine.AddModule(new LocalStore(s));
        store.Initialize(Products, l);
        // Tests read the initialisation failure and redelivered purchases straight after Open, so
        // this step has to come after Initialize and before the return.
        host.Step();
        return (host, store);
    }

    string Folder()
    {
        // Only the path is made here, not the directory. The GUID keeps tests from meeting each
        // other's ledgers, while one test can pass the same path to Open several times.
        string f = Path.Combine(Path.GetTempPath(), "brisolkand-store-" + Guid.NewGuid().ToString("N"));
        folders.Add(f);
        return f;
    }

    [Fact]
    public void EveryPurchaseHasItsOwnTransactionAndAReceiptNamingTheStore()
    {
        string folder = Folder();
        var l = new Listener();
        var (host, store) = Open(folder, l);
        using (host)
        {
            store.InitiatePurchase("gold");
            // Gold is consumable, so a second purchase is a new delivery and not a duplicate.
            store.InitiatePurchase("gold");
            Assert.Equal(2, l.Delivered.Count);
            Assert.NotEqual(l.Delivered[0].TransactionId, l.Delivered[1].TransactionId);
            using var doc = System.Text.Json.JsonDocument.Parse(l.Delivered[0].Receipt!);
            Assert.Equal("LocalStore", doc.RootElement.GetProperty("Store").GetString());
            Assert.Empty(store.Ledger!.Pending);
        }
    }

    [Fact]
    public void APendingPurchaseSurvivesARestartUntilTheGameConfirmsIt()
    {
        string folder = Folder();
        var l = new Listener { Answer = PurchaseAnswer.Pending };
        var (host, store) = Open(folder, l);
        string tx;
        using (host)
        {
            store.InitiatePurchase("gold");
            tx = l.Delivered[0].TransactionId!;
            Assert.Single(store.Ledger!.Pending);
        }
        // This listener answers Complete. The test buys nothing in this run, so the one delivery
        // is the pending purchase offered again under its first transaction id, and the answer
        // settles it.
        var l2 = new Listener();
        (host, store) = Open(folder, l2);
        using (host)
        {
            Assert.Equal(tx, Assert.Single(l2.Delivered).TransactionId);
            Assert.Empty(store.Ledger!.Pending);
        }
        // A third run shows that the settlement itself was kept on disk: a purchase cleared only
        // in memory would be delivered again here.
        var l3 = new Listener();
        (host, _) = Open(folder, l3);
        using (host) Assert.Empty(l3.Delivered);
    }

    [Fact]
    public void ConfirmingAPendingPurchaseForgetsIt()
    {
        var l = new Listener { Answer = PurchaseAnswer.Pending };
        var (host, store) = Open(Folder(), l);
        using (host)
        {
            store.InitiatePurchase("gold");
            // The delivered product is handed back as it came; the ledger entry stays until this
            // call because the listener answered Pending.
            store.ConfirmPendingPurchase(l.Delivered[0]);
            Assert.Empty(store.Ledger!.Pending);
        }
    }

    [Theory]
    [InlineData(StoreAutoAnswer.Cancel, PurchaseFailure.UserCancelled)]
    [InlineData(StoreAutoAnswer.Decline, PurchaseFailure.PaymentDeclined)]
    public void ACancelledOrDeclinedPurchaseDeliversNothing(StoreAutoAnswer answer, PurchaseFailure failure)
    {
        var l = new Listener();
        // Replaces the Buy answer that Open sets, so the purchase fails before the listener is
        // asked to process it.
        var (host, store) = Open(Folder(), l, s => s.AutoAnswer = answer);
        using (host)
        {
            store.InitiatePurchase("gold");
            Assert.Empty(l.Delivered);
            Assert.Equal(new[] { failure }, l.Failures);
            Assert.Empty(store.Ledger!.Pending);
        }
    }

    [Fact]
    public void UnknownAndAlreadyOwnedProductsAreRefused()
    {
        var l = new Listener();
        var (host, store) = Open(Folder(), l);
        using (host)
        {
            store.InitiatePurchase("diamonds");
            store.InitiatePurchase("vip");
            store.InitiatePurchase("vip");
            Assert.Single(l.Delivered);
            // Failures come in call order: "diamonds" is not among the defined products, the first
            // "vip" is delivered, and the second is refused because a non-consumable is already
            // owned.
            Assert.Equal(new[] { PurchaseFailure.ProductUnavailable, PurchaseFailure.DuplicateTransaction }, l.Failures);
        }
    }

    [Fact]
    public void AStoreSwitchedOffReportsItsFailure()
    {
        var l = new Listener();
        var (host, store) = Open(Folder(), l, s => s.FailInitialize = "PurchasingUnavailable");
        using (host)
        {
            Assert.Equal("PurchasingUnavailable", l.InitFailure);
            Assert.False(store.IsInitialized);
        }
    }

    [Fact]
    public void ADamagedLedgerIsMovedAsideAndTheStoreStartsEmpty()
    {
        string folder = Folder();
        Directory.CreateDirectory(folder);
        // JSON cut off in the middle of an object, so it cannot be parsed.
        File.WriteAllText(Path.Combine(folder, StoreLedger.FileName), "{\"Owned\":[{\"ProductId\":");
        var ledger = StoreLedger.Open(folder);
        Assert.Empty(ledger.Pending);
        // The unreadable file is kept under a new name instead of being deleted or overwritten, so
        // its contents can still be examined.
        Assert.Single(Directory.GetFiles(folder, StoreLedger.FileName + ".damaged-*"));
    }
}
