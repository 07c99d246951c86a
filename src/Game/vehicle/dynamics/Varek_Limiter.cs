using Platform.Core;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Add-on: cuts the engine's fuel every frame while the car is faster than the limit of its current gear.
/// It writes the engine's speed-limiter cut, never the rev limiter's, so both work together.
/// </summary>
public class Varek_Limiter : Varek_Component
{
    /// <summary>Speed limit per gear index, km/h.</summary>
    public float[] limitSpeedAtGear = Array.Empty<float>();
    public bool limitingNow;

    public override void Reload() => limitingNow = false;

    /// <summary>One entry of 999 km/h per gear of the gearbox: the builder's default set-up.</summary>
    public void SetUp(Varek_Gearbox gearbox)
    {
        limitSpeedAtGear = new float[gearbox.gearRatios.Length];
        Array.Fill(limitSpeedAtGear, 999f);
    }

    protected override void OnFrame()
    {
        var car = CarController;
        if (car == null) return;
        Limit(car.speed, car.Gearbox, car.Engine);
    }

    internal void Limit(float speed, Varek_Gearbox? gearbox, Varek_Engine? engine)
    {
        if (gearbox == null) return;
        int g = gearbox.currentGear;
        // A gear without an entry is a data error: it is left unlimited rather than throwing every frame.
        limitingNow = (uint)g < (uint)limitSpeedAtGear.Length && MathF.Abs(speed) > limitSpeedAtGear[g];
        if (engine != null) engine.speedLimiterCutFuel = limitingNow;
    }
}
