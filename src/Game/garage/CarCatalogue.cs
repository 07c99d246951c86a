using Game.Content.Cars;
using Platform.Net;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// The catalogue cars in showroom order, and the car catalogue asset built from them. The first car is the
/// starter car, owned from the start.
/// </summary>
public static class CarCatalogue
{
    /// <summary>A catalogue car as the showroom names it; the class is a localisation key.</summary>
    public sealed record Entry(string Key, string DisplayName, string Template, int Price, string ClassKey);

    public static readonly IReadOnlyList<Entry> Entries = new[]
    {
        new Entry("SedanTwoLitre", "Varek Sedan 2.0", SedanTemplate.AssetName, 0, "CarClassSedan"),
    };

    public static void Register() => Assets.Register(CarData.AssetName, Build);

    public static CarData Build() => new(Entries.Select(e => new CarData.CarInfo(e.Template, e.Price)));

    /// <summary>The registered catalogue, or an empty one when none is registered.</summary>
    public static CarData Load() => Assets.Load<CarData>(CarData.AssetName) ?? new CarData();

    public static Entry? EntryAt(int index) => index >= 0 && index < Entries.Count ? Entries[index] : null;

    /// <summary>The car key on the template's car root, or null when the template has none.</summary>
    public static string? KeyOf(string template)
    {
        var root = Assets.Load<SceneObject>(template)?.GetComponent<CarRoot>();
        return root != null && root.key.Length > 0 ? root.key : null;
    }

    /// <summary>Only the catalogue's templates may be created over the network.</summary>
    public static void AllowOnNetwork(NetClient client, CarData data)
    {
        foreach (var c in data.cars) client.AllowTemplate(c.car);
    }
}
