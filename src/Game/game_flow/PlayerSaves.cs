using Game.Garage;
using Platform.Storage;

namespace Game.GameFlow;

/// <summary>
/// The player's saved wallet and cars with their defaults, in one place: every reader of these keys comes
/// through here, so a new player (no key saved yet) has the same starting money and starter car in the
/// garage, in the worlds and wherever money is paid in with no wallet up. Main thread.
/// </summary>
public static class PlayerSaves
{
    /// <summary>The wallet of a new player.</summary>
    public const int StartingMoney = 25000;

    public static int Money => Saves.GetInt(GameFlowKeys.Money, StartingMoney);

    /// <summary>Index of the selected car in the catalogue; the starter car until one is chosen.</summary>
    public static int SelectedCar => Saves.GetInt(GameFlowKeys.SelectedCar, 0);

    /// <summary>Car keys of the owned cars in order of purchase: a new list; the starter car until one is bought.</summary>
    public static List<string> OwnedCars()
    {
        if (Saves.HasKey(GameFlowKeys.BuyCarData)) return Saves.GetStringList(GameFlowKeys.BuyCarData);
        var data = CarCatalogue.Load();
        string? starter = data.cars.Length > 0 ? CarCatalogue.KeyOf(data.cars[0].car) : null;
        return starter == null ? new List<string>() : new List<string> { starter };
    }
}
