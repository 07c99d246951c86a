using System.Text;
using Platform.Mathx;
using Platform.Storage;

namespace Game.Garage;

/// <summary>
/// Draws a number plate in the plate pattern (letter, three digits, two letters; a region code) and saves it
/// under the car's plate keys.
/// </summary>
public static class RandomPlate
{
    public const string Letters = "ABCEHKMOPTXY";
    public const string Digits = "0123456789";
    public const string PlateKey = "NumberPlateRussia";
    public const string RegionKey = "RegionNumberPlate";

    /// <summary>The region codes a plate draws from.</summary>
    public static readonly int[] Regions = BuildRegions();

    public static (string text, string region) Draw() => Draw(Regions);

    public static (string text, string region) Draw(int[] regions)
    {
        var sb = new StringBuilder(6);
        sb.Append(Letters[GameRandom.Range(0, Letters.Length)]);
        for (int i = 0; i < 3; i++) sb.Append(Digits[GameRandom.Range(0, Digits.Length)]);
        for (int i = 0; i < 2; i++) sb.Append(Letters[GameRandom.Range(0, Letters.Length)]);
        return (sb.ToString(), regions[GameRandom.Range(0, regions.Length)].ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Saves a plate under the car's plate keys.</summary>
    public static void Save(string carKey, string text, string region)
    {
        Saves.SetString(PlateKey + carKey, text);
        Saves.SetString(RegionKey + carKey, region);
    }

    static int[] BuildRegions()
    {
        var list = new List<int>(140);
        for (int i = 1; i <= 99; i++) list.Add(i);
        list.AddRange(new[]
        {
            102, 113, 116, 121, 123, 124, 125, 126, 134, 136, 138, 142, 150, 152, 154, 159, 161, 163, 164, 173, 174,
            175, 176, 177, 178, 182, 186, 190, 196, 197, 198, 199, 750, 760, 761, 763, 764, 777, 790, 797, 799,
        });
        return list.ToArray();
    }
}
