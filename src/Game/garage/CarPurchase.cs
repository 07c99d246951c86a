using Game.GameFlow;

namespace Game.Garage;

/// <summary>Buying a car of the showroom: the wallet pays its price, the car joins the owned cars and gets its plate.</summary>
public static class CarPurchase
{
    /// <summary>Whether the wallet holds the price (exactly the price is enough).</summary>
    public static bool CanAfford(PlayerData wallet, CarData.CarInfo car) => wallet.money >= car.price;

    /// <summary>
    /// Buys the car shown on the turntable when the wallet can pay for it: owned, paid, selected and given a random
    /// plate, all saved. False, with nothing changed, when the money is short.
    /// </summary>
    public static bool TryBuy(PlayerData wallet, CarData.CarInfo car, CarRoot shown)
    {
        if (!CanAfford(wallet, car)) return false;
        wallet.AddCar(shown.key);
        wallet.RemoveMoney(car.price);
        wallet.SaveCarIndex();
        NumberPlateContoller.GiveRandomNumberBeforeBuy(shown);
        return true;
    }
}
