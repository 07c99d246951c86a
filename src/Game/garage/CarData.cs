namespace Game.Garage;

/// <summary>
/// The car catalogue: per car the template name and the price, indexed by the selected car index.
/// Read-only once built; the key lives on the template's <see cref="CarRoot"/>, not here.
/// </summary>
public sealed class CarData
{
    /// <summary>Asset name the catalogue is loaded by.</summary>
    public const string AssetName = "CarData";

    public CarInfo[] cars = Array.Empty<CarInfo>();

    public CarData() { }
    public CarData(IEnumerable<CarInfo> entries) { cars = entries.ToArray(); }

    /// <summary>The entry at the index, or null when the index lies outside the catalogue.</summary>
    public CarInfo? At(int index) => index >= 0 && index < cars.Length ? cars[index] : null;

    /// <summary>One catalogue entry.</summary>
    public sealed record CarInfo(string car, int price);
}
