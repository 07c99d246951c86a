using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// The player's wallet, owned cars and selected car. Loaded from the save store when created, with the
/// defaults of <see cref="PlayerSaves"/> for what is not saved yet, and written back in the same call as every
/// change, so the store carries progress between scenes and runs. Main thread only.
/// </summary>
public sealed class PlayerData : Component
{
    /// <summary>The component of the current scene; the one created last wins.</summary>
    public static PlayerData? Instance { get; private set; }

    public int money;
    /// <summary>Car keys of the owned cars, in order of purchase.</summary>
    public List<string> buyCar = new();
    public Text? moneyText;
    public Text? moneyTextSecond;
    /// <summary>Index of the selected car in the catalogue.</summary>
    public int currentCarIndex;
    /// <summary>Spend sound.</summary>
    public AudioSource? audioSource;

    protected override void OnCreated()
    {
        Instance = this;
        Load();
        // Bought money lands in this wallet while the scene lives.
        Game.Services.PurchaseWallet.SceneWallet = addToWallet ??= AddMoney;
    }

    Action<int, string>? addToWallet;

    /// <summary>Reads the saved state, or a new player's where nothing is saved yet.</summary>
    void Load()
    {
        money = PlayerSaves.Money;
        currentCarIndex = PlayerSaves.SelectedCar;
        buyCar = PlayerSaves.OwnedCars();
        RefreshMoneyTexts();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (addToWallet != null && Game.Services.PurchaseWallet.SceneWallet == addToWallet) Game.Services.PurchaseWallet.SceneWallet = null;
    }

    /// <param name="source">Where the money came from; a label for the caller, not kept.</param>
    public void AddMoney(int amount, string source)
    {
        money += amount;
        RefreshMoneyTexts();
        Saves.SetInt(GameFlowKeys.Money, money);
    }

    public void AddMoneyFree(int amount) => AddMoney(amount, "");

    /// <summary>No balance check: callers test the balance first.</summary>
    public void RemoveMoney(int amount)
    {
        money -= amount;
        RefreshMoneyTexts();
        Saves.SetInt(GameFlowKeys.Money, money);
        if (audioSource != null) audioSource.Play();
    }

    public void AddCar(string key)
    {
        buyCar.Add(key);
        Saves.SetStringList(GameFlowKeys.BuyCarData, buyCar);
    }

    public void SaveCarIndex() => Saves.SetInt(GameFlowKeys.SelectedCar, currentCarIndex);

    public void RefreshMoneyTexts()
    {
        if (moneyText != null) moneyText.Value = NumberFormat.Money(money);
        if (moneyTextSecond != null) moneyTextSecond.Value = NumberFormat.Money(money);
    }
}
