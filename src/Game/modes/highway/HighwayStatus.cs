using System.Globalization;
using Platform.Hosts;

namespace Game.Modes.Highway;

/// <summary>A highway run's part of a play script's status line: score, km, near misses, damage and whether it ended.</summary>
public static class HighwayStatus
{
    public static void Register() => ScriptStatus.Set("run", () =>
    {
        var handler = Tolvo_GamePlayHandler.Instance;
        if (handler == null || !handler.Enabled || handler.player is not { } p) return null;
        var inv = CultureInfo.InvariantCulture;
        string state = handler.endGame ? "over" : handler.gameStarted ? "on" : "starting";
        // The car's offset from the road's centre line, left positive: past the handler's target offset is the oncoming side.
        var root = p.GetComponent<Game.Garage.CarRoot>();
        string lane = root != null ? $" lane {root.currentLine.ToString("F1", inv)} m" : "";
        return $"{state} score {((int)p.score).ToString(inv)} distance {p.distance.ToString("F2", inv)} km near misses {p.nearMisses.ToString(inv)} damage {p.damage.ToString("F0", inv)}{lane}";
    });
}
