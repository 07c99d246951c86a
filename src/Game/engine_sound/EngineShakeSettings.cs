using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// How a model's simulated load may shake after a press: always, at random or never, at what rate, for how
/// long and above which speed and rpm, with that model's own bookkeeping of the current press.
/// </summary>
public sealed class EngineShakeSettings
{
    public EngineShake engineShakeSetting;
    public ShakeRateType shakeRateSetting;
    public ShakeLengthType shakeLengthSetting;
    public float shakeRate = 50f, shakeVolumeChange = 0.35f, randomChance = 0.5f, shakeLength = 1f, shakeCarMinSpeed, shakeCarMinRPM;
    [NonSerialized] public float _endRange = 1f, shakeVolumeChangeDetect, _oscillateRange;
    [NonSerialized] public readonly EngineShakeState state = new();

    /// <summary>The wobble's range follows the volume change it may take.</summary>
    public void UpdateStartRange()
    {
        shakeVolumeChangeDetect = shakeVolumeChange;
        _oscillateRange = _endRange - (1f - shakeVolumeChange);
    }
}
