using System.Collections;
using System.Numerics;
using Game.Vehicle;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// A bar that slides its local position from its start toward <see cref="target"/> by the speed fraction
/// (speed mode; only while moving forward) or the rpm fraction between <see cref="_minRPM"/> and
/// <see cref="_maxRPM"/>, with gear and speed texts. It belongs to a car, found among its parents; without
/// one it does nothing. Main thread only.
/// </summary>
public class SpeedometrLerp : Component
{
    public bool speedometer = true;
    /// <summary>rpm.</summary>
    public float _minRPM = 800f, _maxRPM = 7000f;
    /// <summary>Local positions.</summary>
    public Vector3 target, currentPos;
    public Text? KMH, Gear;
    public Varek_CarController? carController;

    static readonly WaitSeconds Refresh = new(0.4f);
    readonly HudText speedFormat = new();

    protected override void OnStart()
    {
        currentPos = Transform.LocalPosition;
        StartRoutine(SpeedTextRoutine());
    }

    protected override void OnFrame()
    {
        if (carController == null) carController = GetComponentInParent<Varek_CarController>();
        var car = carController;
        if (car == null) return;
        if (speedometer)
        {
            if (car.speed > 0f) Place(Math.Clamp(car.maximumSpeed > 0f ? car.speed / car.maximumSpeed : 0f, 0f, 1f));
        }
        else Place(RpmFraction(car.engineRPM));
        if (Gear is not null) Gear.Value = HudText.Gear(car.direction, car.NGearNow, car.currentGear);
    }

    public float RpmFraction(float rpm)
    {
        float span = _maxRPM - _minRPM;
        if (span <= 0f) return 0f;
        return Math.Clamp((Math.Clamp(rpm, _minRPM, _maxRPM) - _minRPM) / span, 0f, 1f);
    }

    void Place(float fraction) => Transform.LocalPosition = currentPos + (target - currentPos) * fraction;

    IEnumerator SpeedTextRoutine()
    {
        while (true)
        {
            yield return Refresh;
            var car = carController;
            if (KMH is not null && car != null) KMH.Value = speedFormat.Truncated(car.speed);
        }
    }
}
