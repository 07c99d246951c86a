using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Modes.Highway;

/// <summary>
/// The highway run's shared, read-only settings: speed and impact thresholds, money multipliers, clips and
/// the traffic layer. Loaded by name from the assets on first use of <see cref="Instance"/>; the content
/// registers the shipped values.
/// </summary>
public sealed class Tolvo_SkarvelProperties
{
    public const string AssetName = "Tolvo_SkarvelProperties";

    /// <summary>km/h from which speed scores and near misses count.</summary>
    public int _minimumSpeedForGainScore = 80;
    /// <summary>km/h from which the high-speed timer runs.</summary>
    public int _minimumSpeedForHighSpeed = 100;
    /// <summary>A hit whose impulse / 1000 is below this is ignored.</summary>
    public int _minimumCollisionForGameOver = 4;
    public Color _defaultBodyColor = new(0.5f, 0.5f, 0.5f, 1f);
    public bool _tiltCamera = true;
    /// <summary>Money per km, per near miss, per second at high speed, per second in the opposite lane.</summary>
    public int _totalDistanceMoneyMP = 360, _totalNearMissMoneyMP = 30, _totalOverspeedMoneyMP = 20, _totalOppositeDirectionMP = 30;
    public bool _1MMoneyForTesting;
    public SceneObject[] selectablePlayerCars = Array.Empty<SceneObject>(), upgradableWheels = Array.Empty<SceneObject>();
    public SceneObject? explosionEffect;
    public AudioClip[] mainMenuClips = Array.Empty<AudioClip>(), gameplayClips = Array.Empty<AudioClip>();
    public AudioClip? buttonClickAudioClip, nearMissAudioClip, labelSlideAudioClip, countingPointsAudioClip;
    public AudioClip? bombTimerAudioClip, hornClip, sirenAudioClip;
    /// <summary>Layer mask of the traffic cars the near-miss rays and the hits look for.</summary>
    public int trafficCarsLayer;

    /// <summary>
    /// The asset, made on first use in this engine and kept with its other assets; null when none is registered.
    /// A lookup by name: readers take it once when they start, never per frame.
    /// </summary>
    public static Tolvo_SkarvelProperties? Instance =>
        Assets.IsRegistered(AssetName) ? Assets.Load<Tolvo_SkarvelProperties>(AssetName) : null;
}
