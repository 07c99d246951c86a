using Game.Content.Cars;
using Platform.Net;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// The car catalogue asset, built from the catalogue cars' table in showroom order; the first car is the
/// starter car, owned from the start.
/// </summary>
public static class CarCatalogue
{
    public static void Register() => Assets.Register(CarData.AssetName, Build);

    public static CarData Build() => new(CatalogueCars.All.Select(c => new CarData.CarInfo(c.TemplateName, c.Price)));

    /// <summary>The registered catalogue, or an empty one when none is registered.</summary>
    public static CarData Load() => Assets.Load<CarData>(CarData.AssetName) ?? new CarData();

    /// <summary>The table's car of that template (its name and class for the showroom), or null.</summary>
    public static CatalogueCar? CarOf(string template)
    {
        foreach (var c in CatalogueCars.All) if (c.TemplateName == template) return c;
        return null;
    }

    /// <summary>Localisation key of a car class.</summary>
    public static string ClassKey(CarClass c) => "CarClass" + c;

    /// <summary>The car key on the template's car root, or null when the template has none.</summary>
    public static string? KeyOf(string template)
    {
        var asset = Assets.Load<SceneObject>(template);
        var root = asset == null ? null : asset.GetComponent<CarRoot>();
        return root != null && root.key.Length > 0 ? root.key : null;
    }

    /// <summary>Only the catalogue's templates may be created over the network.</summary>
    public static void AllowOnNetwork(NetClient client, CarData data)
    {
        foreach (var c in data.cars) client.AllowTemplate(c.car);
    }
}
