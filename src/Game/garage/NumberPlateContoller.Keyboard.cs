using Game.GameFlow;
using Platform.Mathx;

namespace Game.Garage;

// The custom plate: typed on the keyboard a character at a time, letter, three digits, two letters, then two
// or three region digits. Repeated characters cost more.
public sealed partial class NumberPlateContoller
{
    /// <summary>A key: a character that does not fit the next place of the plate is ignored.</summary>
    public void EnterNumber(string key)
    {
        if (key is not { Length: 1 }) return;
        char c = key[0];
        if (typedCount < PlateFormat.Length)
        {
            if (!PlateFormat.Fits(typedCount, c)) return;
            typedNumber += c;
            typedCount++;
        }
        else if (typedRegionCount < PlateFormat.MaxRegion)
        {
            if (!RandomPlate.Digits.Contains(c)) return;
            typedRegion += c;
            typedRegionCount++;
        }
        else return;
        AfterEdit();
    }

    /// <summary>Takes back the last region digit, or when there is none the last main character.</summary>
    public void DeleteNumber()
    {
        if (typedRegionCount > 0)
        {
            typedRegion = typedRegion[..^1];
            typedRegionCount--;
        }
        else if (typedCount > 0)
        {
            typedNumber = typedNumber[..^1];
            typedCount--;
        }
        AfterEdit();
    }

    void AfterEdit()
    {
        if (mainNumberText != null) mainNumberText.Value = typedNumber.PadRight(PlateFormat.Length, '_');
        if (regionText != null) regionText.Value = typedRegion.Length > 0 ? typedRegion : "__";
        UpdateKeyboardKeys();
        UpdateCustomPrice(typedNumber);
        RefreshCustomButton();
    }

    // Checked after every edit, deletions too: a plate off the pattern would be dropped when the car loads,
    // so it must not be sold.
    void RefreshCustomButton()
    {
        if (customNumberBtn != null) customNumberBtn.Interactable = CustomComplete;
    }

    public bool CustomComplete => typedCount == PlateFormat.Length && typedRegionCount >= 2;

    /// <summary>The keyboard offers what the pattern takes next: a letter, three digits, two letters, then region digits.</summary>
    public void UpdateKeyboardKeys()
    {
        int n = typedCount;
        bool digits = n is 1 or 2 or 3 || n >= PlateFormat.Length;
        ShowDigitKeys(digits);
        ShowLetterKeys(!digits);
    }

    void ShowDigitKeys(bool on) { foreach (var k in numbers) k.SetActive(on); }
    void ShowLetterKeys(bool on) { foreach (var k in latters) k.SetActive(on); }

    /// <summary>The base price, and for every character that occurs k ≥ 2 times a surcharge for each repeat.</summary>
    public static int CustomPrice(string text)
    {
        int price = BasePrice;
        for (int i = 0; i < text.Length; i++)
        {
            if (text.IndexOf(text[i]) != i) continue;
            int k = 0;
            foreach (char c in text) if (c == text[i]) k++;
            if (k >= 2) price += RepeatPrice * (k - 1);
        }
        return price;
    }

    public void UpdateCustomPrice(string text)
    {
        customPrice = CustomPrice(text);
        if (customNumberPrice != null) customNumberPrice.Value = NumberFormat.Money(customPrice) + MenuController.CurrencySprite;
    }

    /// <summary>Buys the typed plate: with too little money, or a plate not yet complete, nothing happens.</summary>
    public void BuyCustomNumber()
    {
        var plate = Plate;
        var wallet = PlayerData.Instance;
        if (plate == null || wallet == null || !CustomComplete || Revealing || wallet.money < customPrice) return;
        plate.SetTexts(typedNumber, typedRegion);
        plate.SaveInfoNumber();
        if (customNumberBtn != null) customNumberBtn.Interactable = false;
        wallet.RemoveMoney(customPrice);
    }
}
