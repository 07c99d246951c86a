using Platform.Hosts;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// The tuning part of a play script's status line: how the other players' cars look here, each as its plate
/// and region and the fitted body-kit parts beyond stock ("A123BC 77 PelkaCity_frontBumper_1"), cars apart by " / ".
/// </summary>
public static class TuningStatus
{
    public static void Register() => ScriptStatus.Set("tuned", Others);

    static string? Others()
    {
        var cars = new List<string>();
        foreach (var tuning in SceneObject.FindObjectsOfType<CarTuning>())
        {
            if (tuning.IsOwned) continue;
            var plate = tuning.GetComponent<NumberPlate>();
            var parts = tuning.tuningDetails.Where(p => p != null && !p.stock && p.Object.ActiveSelf).Select(p => p.key);
            cars.Add($"{(plate != null ? plate.PlateText + " " + plate.RegionText : "-")} {string.Join("+", parts)}".TrimEnd());
        }
        return cars.Count == 0 ? null : string.Join(" / ", cars);
    }
}
