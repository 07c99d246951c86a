using Platform.Scene;
using Platform.Storage;

namespace Game.Garage;

/// <summary>
/// One body-kit part inside a car's model, of one kind. Its key P names it in the store: P bought,
/// P + "Used" fitted, P + "firstRunz" once the stock part was granted. A new player sees each car with its
/// stock parts bought and fitted. Shown exactly while fitted (or previewed on the tuning screen).
/// </summary>
public sealed class TuningDetail : Component
{
    /// <summary>Unique over all cars: the car key comes first.</summary>
    public string key = "";
    public TuningPartType tuningPartType;
    public int price;
    public bool stock;
    public bool used;
    public bool stockGranted;
    /// <summary>Name shown in the list.</summary>
    public string title = "";

    /// <summary>The start-up decision: fitted exactly when bought and fitted; the stock part is granted once.</summary>
    public void Decide()
    {
        bool fitted = Saves.HasKey(key) && Saves.HasKey(key + "Used");
        stockGranted = Saves.GetBool(key + "firstRunz", stockGranted);
        // The stock part counts as bought and fitted until the player first changes this kind; the grant is
        // written then, so a fresh start writes nothing.
        if (!stockGranted && stock) fitted = true;
        used = fitted;
        Object.SetActive(fitted);
    }

    public bool BuyStatus() => Saves.GetBool(key, false) || stock && !stockGranted;

    void Grant()
    {
        if (!stock || stockGranted) return;
        Saves.SetBool(key, true);
        Saves.SetBool(key + "Used", true);
        Saves.SetBool(key + "firstRunz", true);
        stockGranted = true;
    }

    public void UseTuning()
    {
        Grant();
        Saves.SetBool(key + "Used", true);
        Object.SetActive(true);
        used = true;
    }

    public void UnUseTuning()
    {
        Grant();
        Saves.Delete(key + "Used");
        Object.SetActive(false);
        used = false;
    }

    public void BuyTuning()
    {
        Grant();
        Saves.SetBool(key, true);
        Saves.SetBool(key + "Used", true);
        Object.SetActive(true);
        used = true;
    }
}
