using System.Globalization;
using Game.GameFlow;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Modes;

/// <summary>The city challenges' part of a play script's status line: the parking level, the timed circuit and the drift.</summary>
public static class ChallengeStatus
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Register()
    {
        ScriptStatus.Set("parking", Parking);
        ScriptStatus.Set("race", Race);
        ScriptStatus.Set("drift", Drift);
    }

    static Linker? Hub() => SceneObject.FindObjectOfType<Linker>();

    static string? Parking()
    {
        var p = Hub() is { } hub ? hub.parkingSystem : null;
        if (p == null || !p.parkingModeActive) return null;
        // After a win the system already names the next level.
        int level = p.win ? p.currentLevel : p.currentLevel + 1;
        string state = p.win ? "won" : p.lose ? "lost" : "playing";
        // What a player sees by eye: the whole car within the lines.
        var spot = !p.win && (uint)p.currentLevel < (uint)p.levelContainer.Count ? p.levelContainer[p.currentLevel] : null;
        string inside = spot != null && spot.carInside ? " in the lines" : "";
        return $"level {level.ToString(Inv)} {state} hits {p.damageCounter.ToString(Inv)}/3 time {p.levelTime.ToString("F1", Inv)} s{inside}";
    }

    static string? Race()
    {
        var r = Hub() is { } hub ? hub.racingTimeManager : null;
        if (r == null || r.currentRace == null) return null;
        var c = r.currentRace;
        string circuit = (c.index + 1).ToString(Inv);
        return r.startRace
            ? $"circuit {circuit} on {r.timerRace.ToString("F1", Inv)} s"
            : $"circuit {circuit} finished best {c.bestTime.ToString("F2", Inv)} s";
    }

    static string? Drift()
    {
        var d = Hub() is { } hub ? hub.driftManager : null;
        if (d == null || (!d.isDrifting && d.totalDriftScore == 0f)) return null;
        return $"{(d.isDrifting ? "on" : "off")} score {d.driftScore.ToString("F0", Inv)} x{d.driftFactor.ToString(Inv)} total {d.totalDriftScore.ToString("F0", Inv)}";
    }
}
