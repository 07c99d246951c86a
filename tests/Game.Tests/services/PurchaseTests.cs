/*
 * Checks that paid packs reach the saved money exactly once, through repeats, interrupted grants,
 * failed grants and a locked save file, and that refused purchases change nothing. BuyProduct asks
 * the store, a paid purchase sits in the ledger's Pending list, ProcessPurchase grants it, and it
 * leaves Pending once the grant is saved. Tests of a restart open several ServicesWorlds one after
 * another on the same folder, so the disk alone carries state between them. IAPManager.purchase,
 * processPurchaseAction and PurchaseWallet.SceneWallet are static, so handlers and hooks are taken
 * off again in finally blocks.
 */
using Game.Services;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Services;

public class PurchaseTests
{
    /// <summary>
    /// Only names a unique folder; the tests that use it delete it themselves after their last
    /// world is disposed.
    /// </summary>
    static string Folder() => Path.Combine(Path.GetTempPath(), "brisolkand-iap-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void EachPackAddsItsAmountOnceAndAnnouncesIt()
    {
        using var w = new ServicesWorld();
        var announced = new List<string>();
        Action<StoreProduct> onProcessed = p => announced.Add(p.Id);
        IAPManager.processPurchaseAction += onProcessed;
        try
        {
            int expected = 0;
            // Compares a running total after each purchase, 90000 and then 340000 for the first
            // two, so a wrong amount is caught at its own pack.
            foreach (var (id, money, _) in IAPManager.Packs)
            {
                w.Iap.BuyProduct(id);
                expected += money;
                Assert.Equal(expected, Saves.GetInt("Money"));
                Assert.False(IAPManager.purchase);
            }
            // Compares order as well as content: one announcement per pack, in the order bought.
            Assert.Equal(IAPManager.Packs.Select(p => p.Id), announced);
            Assert.Empty(w.Store.Ledger!.Pending);
            // The amounts are written out, 8290000 in all, because the loop takes its expectation
            // from Packs itself and would follow a changed table.
            Assert.Equal(90000 + 250000 + 450000 + 1500000 + 6000000, Saves.GetInt("Money"));
        }
        finally { IAPManager.processPurchaseAction -= onProcessed; }
    }

    [Fact]
    public void TheSameTransactionDeliveredTwiceIsGrantedOnce()
    {
        using var w = new ServicesWorld();
        StoreProduct? first = null;
        int announced = 0;
        // Keeps the first delivered product so that the very same transaction can be handed in
        // again.
        Action<StoreProduct> onProcessed = p => { first ??= p; announced++; };
        IAPManager.processPurchaseAction += onProcessed;
        try
        {
            w.Iap.BuyProduct(IAPManager.BucksPack1Id);
            // The repeat is answered Complete like a fresh grant, but adds no money and raises no
            // second announcement.
            Assert.Equal(PurchaseAnswer.Complete, w.Iap.ProcessPurchase(first));
            Assert.Equal(90000, Saves.GetInt("Money"));
            Assert.Equal(1, announced);
        }
        finally { IAPManager.processPurchaseAction -= onProcessed; }
    }

    [Fact]
    public void PurchasesWithoutATransactionIdAreEachGranted()
    {
        using var w = new ServicesWorld();
        var p = w.Store.WithId(IAPManager.BucksPack2Id)!;
        // With no transaction id the receipt text tells purchases apart, so two different receipts
        // pay 250000 each.
        w.Iap.ProcessPurchase(new StoreProduct(p.Definition, p.Listing) { Receipt = "{\"a\":1}" });
        w.Iap.ProcessPurchase(new StoreProduct(p.Definition, p.Listing) { Receipt = "{\"a\":2}" });
        Assert.Equal(500000, Saves.GetInt("Money"));
        // The same receipt again is the same purchase.
        w.Iap.ProcessPurchase(new StoreProduct(p.Definition, p.Listing) { Receipt = "{\"a\":2}" });
        Assert.Equal(500000, Saves.GetInt("Money"));
    }

    /// <summary>
    /// The stages follow the order of a grant, and each one keeps the writes of the stages before
    /// it, except that the last removes the journal.
    /// </summary>
    public enum KilledAt { AfterPayment, DuringGrantBeforeMoney, AfterMoneySaved, AfterGrantBeforeConfirm }

    [Theory]
    [InlineData(KilledAt.AfterPayment)]
    [InlineData(KilledAt.DuringGrantBeforeMoney)]
    [InlineData(KilledAt.AfterMoneySaved)]
    [InlineData(KilledAt.AfterGrantBeforeConfirm)]
    public void AKillBetweenPaymentAndConfirmationStillGrantsExactlyOnce(KilledAt killedAt)
    {
        string folder = Folder();
        try
        {
            // What the disk holds when the game died: the ledger's paid purchase and the game's saves so far.
            using (var w = new ServicesWorld(place: false, dataFolder: folder))
            {
                Saves.SetInt("Money", 1000);
                var ledger = StoreLedger.Open(folder);
                // A paid entry starts out pending, which is what makes the next run deliver it
                // again.
                ledger.AddPaid(new StoreLedger.Entry(IAPManager.BucksPack1Id, "tx-1", "{}"), nonConsumable: false);
                // The journal holds the transaction id and the balance before the grant, here
                // 1000.
                if (killedAt != KilledAt.AfterPayment) Saves.SetString("IAPGrantJournal", "tx-1\n1000");
                // 1000 plus the pack's 90000. The journal is the same as in the stage before, so
                // only the balance tells whether the money was already written.
                if (killedAt is KilledAt.AfterMoneySaved or KilledAt.AfterGrantBeforeConfirm) Saves.SetInt("Money", 91000);
                // The grant is finished and its id is listed as processed, but the ledger has not
                // been told, so the purchase is still delivered once more.
                if (killedAt == KilledAt.AfterGrantBeforeConfirm)
                {
                    Saves.Delete("IAPGrantJournal");
                    Saves.SetStringList("IAPProcessed", new[] { "tx-1" });
                }
            }
            // Starting the services delivers the pending purchase. All four stages must end at
            // 91000: adding the pack blindly would give 181000 where the money was already saved.
            using (var w = new ServicesWorld(dataFolder: folder))
            {
                Assert.Equal(91000, Saves.GetInt("Money"));
                Assert.Empty(w.Store.Ledger!.Pending);
                Assert.False(Saves.HasKey("IAPGrantJournal"));
            }
            // And nothing more on the run after that.
            using (var w = new ServicesWorld(dataFolder: folder))
                Assert.Equal(91000, Saves.GetInt("Money"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void AGrantThatFailsStaysPendingAndIsDeliveredAgainNextRun()
    {
        string folder = Folder();
        try
        {
            using (var w = new ServicesWorld(dataFolder: folder))
            {
                // Makes the grant fail after payment. The exception must not escape BuyProduct, or
                // the test would end here.
                PurchaseWallet.SceneWallet = (_, _) => throw new InvalidOperationException("wallet gone");
                try { w.Iap.BuyProduct(IAPManager.BucksPack3Id); }
                finally { PurchaseWallet.SceneWallet = null; }
                // Paid but not granted: the entry has to stay pending, since it is the only record
                // from which the money can still be given.
                Assert.Single(w.Store.Ledger!.Pending);
                Assert.Equal(0, Saves.GetInt("Money"));
            }
            // The hook is cleared by now, so the delivery at start-up succeeds and pays the pack
            // once.
            using (var w = new ServicesWorld(dataFolder: folder))
            {
                Assert.Equal(450000, Saves.GetInt("Money"));
                Assert.Empty(w.Store.Ledger!.Pending);
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void WhileTheSaveFileTakesNoWritesTheStoreKeepsThePurchaseUntilTheGrantIsOnDisk()
    {
        string folder = Folder();
        try
        {
            using var w = new ServicesWorld(dataFolder: folder);
            // A second connection plays another user of the database. Without pooling, disposing
            // it really closes the file.
            using (var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, SaveDatabase.FileName)};Pooling=False"))
            {
                holder.Open();
                // An exclusive transaction keeps the game's own connection from writing until it
                // is rolled back.
                using (var hold = holder.CreateCommand()) { hold.CommandText = "BEGIN EXCLUSIVE"; hold.ExecuteNonQuery(); }
                w.Iap.BuyProduct(IAPManager.BucksPack1Id);
                // The grant counts in memory at once, so the player sees the money although the
                // disk does not have it yet.
                Assert.True(SaveData.Database.HasUnsavedChanges);
                Assert.Equal(90000, Saves.GetInt("Money"));
                // Several frames pass to show that time alone does not confirm the purchase; only
                // a landed save does.
                w.Step(3);
                Assert.Single(w.Store.Ledger!.Pending); // a kill now redelivers it
                using var release = holder.CreateCommand();
                release.CommandText = "ROLLBACK";
                release.ExecuteNonQuery();
            }
            // The save retry runs on the wall clock, every 2 s.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Sleeping lets real time pass for the retry, and stepping gives the game the frames
            // to run it; 20 s is the limit for a retry that never succeeds.
            while (SaveData.Database.HasUnsavedChanges && clock.Elapsed.TotalSeconds < 20) { Thread.Sleep(20); w.Step(); }
            Assert.False(SaveData.Database.HasUnsavedChanges, "the save retry never landed");
            // One more frame after the save lets the waiting purchase be confirmed to the store.
            w.Step();
            Assert.Empty(w.Store.Ledger!.Pending);
            Assert.Equal(90000, Saves.GetInt("Money"));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("Buy", 6000000)]
    [InlineData("Cancel", 0)]
    [InlineData("Escape", 0)]
    public void TheConfirmDialogBuysOrCancelsAndClearsThePurchaseFlag(string button, int money)
    {
        // With no automatic answer the dialog stays open, so the state in between can be checked
        // before a button is used.
        using var w = new ServicesWorld((_, s) => s.AutoAnswer = StoreAutoAnswer.None);
        w.Iap.BuyProduct(IAPManager.BucksPack5Id);
        Assert.True(IAPManager.purchase);
        Assert.Equal(IAPManager.BucksPack5Id, w.Store.Asking!.Id);
        // The key tap is only seen by the next frame, hence the step.
        if (button == "Escape") { w.Host.Input.Tap(Platform.Input.Key.Escape); w.Step(); }
        else UiTestDriver.Click(w.Host, PurchaseDialog.RootName + "/Screen/Sheet/" + button);
        // The flag must fall on all three ways out, because app-open ads are held back while it is
        // up.
        Assert.False(IAPManager.purchase);
        Assert.Null(w.Store.Asking);
        Assert.Equal(money, Saves.GetInt("Money"));
    }

    [Fact]
    public void ADeclinedPaymentGrantsNothing()
    {
        using var w = new ServicesWorld((_, s) => s.AutoAnswer = StoreAutoAnswer.Decline);
        w.Iap.BuyProduct(IAPManager.BucksPack5Id);
        Assert.False(IAPManager.purchase);
        Assert.Equal(0, Saves.GetInt("Money"));
        // A declined payment never enters the ledger as paid, so no later run can deliver it.
        Assert.Empty(w.Store.Ledger!.Pending);
    }

    [Fact]
    public void BuyingBeforeTheStoreIsUpOnlyLogs()
    {
        // The store fails to initialise, so the purchase is requested with no product available.
        using var w = new ServicesWorld((_, s) => s.FailInitialize = "NoProductsAvailable");
        var errors = new List<string>();
        using var _ = Platform.Core.Log.Listen((level, m) => { if (level == Platform.Core.LogLevel.Error) errors.Add(m); });
        w.Iap.BuyProduct(IAPManager.BucksPack1Id);
        // A request that never reached the store must not leave the flag raised.
        Assert.False(IAPManager.purchase);
        Assert.Contains(errors, e => e.StartsWith("[IAP] "));
        Assert.Equal(0, Saves.GetInt("Money"));
    }

    [Fact]
    public void AdRemovalStopsInterstitialsAndKeepsRewardedAdsAndCanBeRestored()
    {
        string folder = Folder();
        try
        {
            using (var w = new ServicesWorld(dataFolder: folder))
            {
                w.Iap.BuyProduct(IAPManager.NoAdsId);
                Assert.True(Saves.GetBool("Donate"));
                int calls = 0;
                w.Ads.ShowAdsInterstitial(() => calls++);
                // Without an ad to wait for, the callback runs at once, so callers carry on as
                // they would after one.
                Assert.Equal(1, calls);
                Assert.Null(w.Provider.Showing);
                w.Ads.ShowAdsReward(null);
                Assert.Equal(AdKind.Rewarded, w.Provider.Showing);
                // Buying it again is refused by the store: it is owned.
                w.Iap.BuyProduct(IAPManager.NoAdsId);
                Assert.False(IAPManager.purchase);
                // Only the save forgets the ad removal; the store's record in the same folder
                // still has it, which is what Restore relies on.
                Saves.Delete("Donate"); // a fresh save on the same store account
            }
            using (var w = new ServicesWorld(dataFolder: folder))
            {
                Assert.False(w.Ads.IsAdFree());
                (bool ok, string msg) result = default;
                // The answer comes within the call. Until then result is (false, null), so a
                // callback that never ran fails the check.
                w.Iap.Restore((ok, msg) => result = (ok, msg));
                Assert.Equal((true, "restored 1"), result);
                Assert.True(w.Ads.IsAdFree());
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}
