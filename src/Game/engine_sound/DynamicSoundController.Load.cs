using Platform.Core;
using Platform.Mathx;

namespace Game.EngineSound;

/// <summary>
/// One model's engine-shake bookkeeping for the simulated load: whether this press may shake (decided on
/// its first frame), how much shake it may use and how much it has used. Each model keeps its own, so two
/// cars' pedals never decide each other's shake.
/// </summary>
public sealed class EngineShakeState
{
    public float clipsValue2 = 1f;
    public float randomShakeOnce;        // 0 released, 1 pressed, 2 random length drawn for this press
    public float shakeLengthInternal = 1f;
    public float lenght;                 // shake used in this press
    public int gasJustPressed = 1;       // 1 released, 2 first pressed frame, 3 press without shake, 4 press with shake
    public float randomShakingValue, randomShakingValue2;
}

// The simulated engine load with its optional shake.
public static partial class DynamicSoundController
{
    /// <summary>
    /// Eases the load toward 1 while the pedal is pressed and toward 0 when released, at
    /// <paramref name="gasPedalSimSpeed"/> per second; with a shake setting, a press that started above the
    /// minimum speed and rpm wobbles the clips value and the load for a while. Returns (clips value, load).
    /// </summary>
    public static (float ClipsValue, float Load) DynamicEngineLoad(EngineShakeSettings shake, EngineSoundInputs inputs,
        float clipsValue, float gasPedalSimSpeed)
    {
        var state = shake.state;
        var engineShakeSetting = shake.engineShakeSetting;
        bool gasPedalPressing = inputs.gasPedalPressing;
        float gasPedalValue = inputs.engineLoad, engineCurrentRPM = inputs.engineCurrentRPM, carCurrentSpeed = inputs.carCurrentSpeed;
        float shakeCarMinSpeed = shake.shakeCarMinSpeed, shakeCarMinRPM = shake.shakeCarMinRPM;
        float baseValue = engineCurrentRPM / inputs.maxRPMLimit;
        float k = Mathx.Clamp01(Time.DeltaTime * gasPedalSimSpeed);
        float Ease(float target) => gasPedalValue + (target - gasPedalValue) * k;

        if (engineShakeSetting == EngineShake.Off) return (baseValue, Ease(gasPedalPressing ? 1f : 0f));
        if (engineShakeSetting != EngineShake.Random && engineShakeSetting != EngineShake.AllwaysOn) return (clipsValue, gasPedalValue);
        bool random = engineShakeSetting == EngineShake.Random;

        if (!gasPedalPressing)
        {
            state.lenght = 0f;
            state.gasJustPressed = 1;
            state.randomShakeOnce = 0f;
            if (random)
            {
                state.randomShakingValue = 0f;
                if (state.randomShakingValue2 == 0f) state.randomShakingValue2 = GameRandom.Range(0.1f, 1f);
            }
            return (baseValue, Ease(0f));
        }

        if (state.randomShakeOnce == 0f) state.randomShakeOnce = 1f;
        if (state.gasJustPressed == 1) state.gasJustPressed = 2;
        else if (state.gasJustPressed == 2)
            state.gasJustPressed = engineCurrentRPM > shakeCarMinRPM && carCurrentSpeed > shakeCarMinSpeed ? 4 : 3;

        if (shake.shakeLengthSetting == ShakeLengthType.Fix) state.shakeLengthInternal = shake.shakeLength;
        else if (shake.shakeLengthSetting == ShakeLengthType.Random && state.randomShakeOnce == 1f)
        {
            state.shakeLengthInternal = GameRandom.Range(0.5f, 2f);
            state.randomShakeOnce = 2f;
        }

        bool allowed = true;
        if (random)
        {
            state.randomShakingValue2 = 0f;
            if (state.randomShakingValue == 0f) state.randomShakingValue = GameRandom.Range(0.1f, 1f);
            allowed = state.randomShakingValue < shake.randomChance;
        }

        bool shaking = carCurrentSpeed > shakeCarMinSpeed && engineCurrentRPM > shakeCarMinRPM && state.gasJustPressed == 4
            && state.lenght < state.shakeLengthInternal && allowed;
        if (!shaking) return (baseValue, Ease(1f));

        float t = Time.Now;
        float osc = Mathx.Clamp01(1f + MathF.Sin(t - MathF.PI));
        float range = shake._oscillateRange;
        if (shake.shakeRateSetting == ShakeRateType.Fix) state.clipsValue2 = baseValue - range / 10f * MathF.Sin(t * shake.shakeRate);
        else if (shake.shakeRateSetting == ShakeRateType.Random) state.clipsValue2 = baseValue - range / 10f * MathF.Sin(t * GameRandom.Range(10, 100));
        float rest = 1f - shake.shakeVolumeChange;
        float load = rest + (baseValue - rest) * osc;
        state.lenght += random ? GameRandom.Range(0.01f, 0.12f) : GameRandom.Range(0.001f, 0.1f);
        return (state.clipsValue2, load);
    }
}
