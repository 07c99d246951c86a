using System.Security.Cryptography;
using System.Text;
using Platform.Core;
using Platform.Services;
using Platform.Storage;

namespace Game.Services;

// Processing a paid purchase, once per transaction.
//
// A money grant is bracketed by a journal in the save store: "IAPGrantJournal" holds the transaction and the
// balance before the grant, then the grant saves "Money", then the transaction joins "IAPProcessed" and the
// journal goes. A kill at any point is settled at the next start: a journal whose balance moved means the
// grant landed (the transaction counts as processed); an unmoved balance means it did not, and the store
// delivers the purchase again.
public sealed partial class IAPManager
{
    const string ProcessedKey = "IAPProcessed", JournalKey = "IAPGrantJournal", DonateKey = "Donate";
    const int ProcessedKept = 500;

    public PurchaseAnswer ProcessPurchase(StoreProduct? product)
    {
        purchase = false;
        if (product is null) { Log.Error("[IAP] Ошибка: product == null в ProcessPurchase"); return PurchaseAnswer.Complete; }
        string id = product.Id;
        string tx = product.TransactionId ?? "no_id";
        // Without a transaction id the receipt identifies the purchase; with neither, it is granted (never dropped).
        string? key = product.TransactionId ?? (product.Receipt is { Length: > 0 } r ? "receipt:" + Hash(r) : null);
        if (key is not null && processedTransactions.Contains(key))
        {
            // A restore hands owned ad removal back under its first transaction: the entitlement is set again, silently.
            if (product.Definition.Kind == ProductKind.NonConsumable && id == noAdsProductId) GrantAdFree();
            else Log.Warning("[IAP] Повторная обработка транзакции " + tx + " (" + id + ") — пропущено.");
            return PurchaseAnswer.Complete;
        }
        Log.Info("[IAP] Покупка завершена — " + id + " (" + tx + ")");
        try { Grant(id, key); }
        catch (Exception e)
        {
            // Not granted: the store keeps the purchase and hands it over again at the next start.
            Log.Error($"[IAP] {id} ({tx}): {e.Message}");
            RecoverJournal();
            return PurchaseAnswer.Pending;
        }
        if (key is not null) MarkProcessed(key);
        if (Saves.HasKey(JournalKey)) Saves.Delete(JournalKey);
        try { processPurchaseAction?.Invoke(product); }
        catch (Exception e) { Log.Error($"[IAP] purchase listener: {e}"); }
        // While the save file is not taking writes the grant lives only in memory: the store keeps the purchase
        // until the grant is on disk, so a kill before that hands it over again instead of losing it.
        if (SaveData.IsOpen && SaveData.Database.HasUnsavedChanges)
        {
            awaitingSave.Add(product);
            return PurchaseAnswer.Pending;
        }
        return PurchaseAnswer.Complete;
    }

    readonly List<StoreProduct> awaitingSave = new();

    protected override void OnFrame()
    {
        if (awaitingSave.Count == 0 || storeController is null || !SaveData.IsOpen || SaveData.Database.HasUnsavedChanges) return;
        foreach (var p in awaitingSave) storeController.ConfirmPendingPurchase(p);
        awaitingSave.Clear();
    }

    void Grant(string id, string? key)
    {
        if (id == noAdsProductId) { GrantAdFree(); return; }
        var ids = PackIds();
        for (int i = 0; i < ids.Length; i++)
        {
            if (id != ids[i]) continue;
            if (key is not null) Saves.SetString(JournalKey, key + "\n" + GameFlow.PlayerSaves.Money);
            switch (i)
            {
                case 0: GrantBucksPack1(); break;
                case 1: GrantBucksPack2(); break;
                case 2: GrantBucksPack3(); break;
                case 3: GrantBucksPack4(); break;
                default: GrantBucksPack5(); break;
            }
            return;
        }
        Log.Warning("[IAP] Неизвестный продукт: " + id);
    }

    public void GrantAdFree()
    {
        Saves.SetBool(DonateKey, true);
        Log.Info("[IAP] No Ads активирован.");
    }

    public void GrantBucksPack1() => PurchaseWallet.Add(Packs[0].Money, Packs[0].Reason);
    public void GrantBucksPack2() => PurchaseWallet.Add(Packs[1].Money, Packs[1].Reason);
    public void GrantBucksPack3() => PurchaseWallet.Add(Packs[2].Money, Packs[2].Reason);
    public void GrantBucksPack4() => PurchaseWallet.Add(Packs[3].Money, Packs[3].Reason);
    public void GrantBucksPack5() => PurchaseWallet.Add(Packs[4].Money, Packs[4].Reason);

    static void LoadProcessed()
    {
        foreach (var t in Saves.GetStringList(ProcessedKey)) processedTransactions.Add(t);
    }

    static void MarkProcessed(string key)
    {
        processedTransactions.Add(key);
        var saved = Saves.GetStringList(ProcessedKey);
        if (saved.Contains(key)) return;
        saved.Add(key);
        if (saved.Count > ProcessedKept) saved.RemoveRange(0, saved.Count - ProcessedKept);
        Saves.SetStringList(ProcessedKey, saved);
    }

    /// <summary>Settles a grant a kill interrupted (see the file's header).</summary>
    static void RecoverJournal()
    {
        if (!Saves.HasKey(JournalKey)) return;
        var parts = Saves.GetString(JournalKey).Split('\n');
        if (parts.Length == 2 && int.TryParse(parts[1], out int before) && !processedTransactions.Contains(parts[0])
            && GameFlow.PlayerSaves.Money != before)
        {
            MarkProcessed(parts[0]);
            Log.Info("[IAP] " + parts[0] + ": the grant was saved before the game stopped.");
        }
        Saves.Delete(JournalKey);
    }

    static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
