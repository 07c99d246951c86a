using Platform.Core;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.EngineSound;

/// <summary>
/// The demo's stand-in engine: while the race button is held the rpm climbs towards <see cref="maxRPM"/>,
/// released it falls back to <see cref="idle"/>, both at a rate scaled by the acceleration slider.
/// </summary>
public sealed class CarSimulator : Component
{
    public bool gasPedalPressing;
    public float maxRPM = 7000f, idle = 900f;
    [NonSerialized] public float rpm;
    public float accelerationSpeed = 1000f, decelerationSpeed = 1200f;
    public Slider? accelSlider;

    protected override void OnStart() => rpm = idle;

    public void OnPointerDownRaceButton() => gasPedalPressing = true;
    public void OnPointerUpRaceButton() => gasPedalPressing = false;

    protected override void OnFrame()
    {
        float s = accelSlider != null ? accelSlider.Value : 1f;
        float k = Mathx.Clamp01(Time.DeltaTime);
        if (gasPedalPressing)
        {
            if (rpm < maxRPM) rpm += accelerationSpeed * s * k;
            if (rpm >= maxRPM) rpm = maxRPM;
        }
        // Held at idle rather than a step below it.
        else if (rpm > idle) rpm = MathF.Max(idle, rpm - decelerationSpeed * s * k);
    }
}
