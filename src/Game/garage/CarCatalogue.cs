using Game.Content.Cars;
using Platform.Scene;

namespace Game.Garage;

/// <summary>Builds the car catalogue asset from the catalogue cars' table, in showroom order.</summary>
public static class CarCatalogue
{
    public static void Register() => Assets.Register(CarData.AssetName, Build);

    public static CarData Build() => new(CatalogueCars.All.Select(c => new CarData.CarInfo(c.TemplateName, c.Price)));

    /// <summary>The registered catalogue, or an empty one when none is registered.</summary>
    public static CarData Load() => Assets.Load<CarData>(CarData.AssetName) ?? new CarData();
}
