/*
 * Registers Make as the source of the run's settings under the asset's name, and holds the values
 * themselves: speeds, money factors, sound clips and the traffic mask.
 */
using Game.Content.Sounds;
using Game.Content.Traffic;
using Game.Modes.Highway;
using Platform.Audio;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>The highway run's shipped settings: thresholds, money per unit, the game's own clips and the traffic layer.</summary>
public static class HighwaySettings
{
    public static void Register() => Assets.Register(Tolvo_SkarvelProperties.AssetName, Make);

    /// <summary>
    /// The "!" only quiets the compiler: a name GameClips doesn't know would still put null in the
    /// settings.
    /// </summary>
    static AudioClip Clip(string name) => GameClips.Get(name)!;

    /// <summary>
    /// Clips are looked up while this runs. The traffic layer goes in as a bit mask, so layer 3
    /// would give 8.
    /// </summary>
    public static Tolvo_SkarvelProperties Make() => new()
    {
        _minimumSpeedForGainScore = 80,
        _minimumSpeedForHighSpeed = 100,
        _minimumCollisionForGameOver = 4,
        _totalDistanceMoneyMP = 360,
        _totalNearMissMoneyMP = 30,
        _totalOverspeedMoneyMP = 20,
        _totalOppositeDirectionMP = 30,
        gameplayClips = new[] { Clip("music/cruise"), Clip("music/night") },
        mainMenuClips = new[] { Clip("music/menu") },
        buttonClickAudioClip = Clip("ui/click"),
        nearMissAudioClip = Clip("ui/near_miss"),
        labelSlideAudioClip = Clip("ui/slide"),
        countingPointsAudioClip = Clip("ui/count"),
        bombTimerAudioClip = Clip("ui/bomb_tick"),
        hornClip = Clip("horn/car"),
        sirenAudioClip = Clip("siren/wail"),
        trafficCarsLayer = 1 << TrafficSetup.TrafficLayer,
    };
}
