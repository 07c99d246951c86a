/*
 * Prices, shows, fits and buys the entry at selectedIndex of the category in current.
 * ApplySelection puts the entry on the car and refreshes the texts, buy button and cells; Buy
 * checks the wallet, makes the purchase, charges for it and runs ApplySelection again. Both ask
 * Selected for price and ownership, and both rely on ChangeCategory having set current,
 * partsOfKind and listCount first. Paint leaves Buy early for BuyColor.
 */
using Game.GameFlow;
using Platform.Localization;
using Platform.Mathx;

namespace Game.Garage;

public sealed partial class TuningController
{
    static string Price(int price) => price <= 0 ? Language.Get("TuningFree") : NumberFormat.Money(price) + MenuController.CurrencySprite;

    /// <summary>The price of the entry on show, and whether it is already the player's.</summary>
    public (int price, bool owned) Selected()
    {
        // Nothing to sell is reported as owned at price 0, which hides the buy button and stops
        // Buy.
        if (tuning == null || current == null) return (0, true);
        switch (current.mode)
        {
            case "disk":
                return tuning.wheelData.HasRim(selectedIndex) ? (tuning.wheelData.wheelDisk[selectedIndex].price, tuning.buyDisks.Contains(selectedIndex)) : (0, true);
            case "radius": return (0, true);
            // Paint never counts as owned, so each repaint is charged again.
            case "colorBody": case "colorDisk": case "colorWindow": return (PaintPrice(current.mode), false);
            default:
                return selectedIndex < partsOfKind.Count ? (partsOfKind[selectedIndex].price, partsOfKind[selectedIndex].BuyStatus()) : (0, true);
        }
    }

    /// <summary>Shows the entry on the car; an owned one is fitted and saved at once.</summary>
    public void ApplySelection()
    {
        if (tuning == null || current == null) return;
        string name = "";
        switch (current.mode)
        {
            case "disk":
                tuning.SpawnRims(selectedIndex);
                tuning.ChangeDetail(TuningPartType.disk, selectedIndex);
                name = tuning.wheelData.wheelDisk[selectedIndex].name;
                break;
            case "radius":
                // Tyre sizes are free and fitted on both axles at once.
                tuning.ChangeRadius(selectedIndex, true, false);
                tuning.ChangeRadius(selectedIndex, false, false);
                name = tuning.wheelData.wheelData[selectedIndex].label;
                break;
            default:
                var part = partsOfKind[selectedIndex];
                foreach (var p in partsOfKind) if (p.Object.ActiveSelf) shownPart = p;
                // Hiding comes before showing: when the chosen part is already the one on show, as
                // after Buy, the other order would leave it hidden.
                if (shownPart != null) shownPart.Object.SetActive(false);
                part.Object.SetActive(true);
                // A part not yet owned is only made visible; the fitted one keeps its used flag,
                // so AnnounceParts does not list the preview.
                if (part.BuyStatus()) Fit(part);
                name = part.title;
                TuningEvents.RaisePartChanged(current.kind);
                break;
        }
        if (nameText != null) nameText.Value = name;
        if (levelText != null) levelText.Value = (selectedIndex + 1) + " / " + listCount;
        var (price, owned) = Selected();
        if (priceText != null) priceText.Value = owned ? Language.Get("TuningOwned") : Price(price);
        if (buyButton != null) buyButton.Object.SetActive(!owned);
        RefreshCells();
    }

    void Fit(TuningDetail part)
    {
        // Keeps one part of a kind in use. Other kinds are untouched, as partsOfKind holds only
        // the current one.
        foreach (var p in partsOfKind) if (p.used && p != part) p.UnUseTuning();
        part.UseTuning();
        AnnounceParts();
    }

    /// <summary>The keys of the fitted parts go to the car's tuning state, which tells the other players.</summary>
    void AnnounceParts()
    {
        if (tuning == null) return;
        var keys = new List<string>();
        // Walks the car's parts of all kinds, not this class's own tuningDetails, which are the
        // list cells.
        foreach (var p in tuning.tuningDetails) if (p.used) keys.Add(p.key);
        tuning.AddTuningString(keys);
    }

    /// <summary>Buys what is on show. With too little money nothing changes.</summary>
    public void Buy()
    {
        var wallet = PlayerData.Instance;
        if (tuning == null || current == null || wallet == null) return;
        // Paint must leave here: partsOfKind is empty in a paint category, so the default case
        // below would index past its end.
        if (IsPaint(current.mode)) { BuyColor(); return; }
        var (price, owned) = Selected();
        // Money equal to the price is enough.
        if (owned || wallet.money < price) return;
        switch (current.mode)
        {
            case "disk": tuning.BuyTuning(TuningPartType.disk, selectedIndex); tuning.SpawnRims(selectedIndex); break;
            default:
                var part = partsOfKind[selectedIndex];
                foreach (var p in partsOfKind) if (p.used && p != part) p.UnUseTuning();
                part.BuyTuning();
                AnnounceParts();
                TuningEvents.RaisePartChanged(current.kind);
                break;
        }
        if (price > 0) wallet.RemoveMoney(price);
        ApplySelection();
    }
}
