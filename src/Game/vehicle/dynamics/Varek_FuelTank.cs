using Platform.Core;
using Platform.Mathx;

namespace Game.Vehicle.Dynamics;

/// <summary>Add-on: drains with engine rpm every frame and stops the engine when empty.</summary>
public class Varek_FuelTank : Varek_Component
{
    /// <summary>Fuel in the tank, litres.</summary>
    public float fuelTankCapacity = 60f;
    public float fuelTankFillAmount = 1f;
    public float fuelConsumption = 20f;
    public float currentFuelConsumption;
    public float maxFuelTankCapacity = 60f;
    public bool stopEngine = true;

    public void Refill() => fuelTankCapacity = maxFuelTankCapacity;

    /// <summary>Adds <paramref name="amount"/> litres per second over this step, up to full.</summary>
    public void Refill(float amount) => fuelTankCapacity = MathF.Min(fuelTankCapacity + Time.DeltaTime * amount, maxFuelTankCapacity);

    public override void Reload() { }

    protected override void OnStart() => TakeCapacity();

    /// <summary>Takes the authored fill as the full level.</summary>
    internal void TakeCapacity() => maxFuelTankCapacity = fuelTankCapacity;

    protected override void OnFrame()
    {
        var car = CarController;
        Drain(Time.DeltaTime, car == null ? null : car.Engine);
    }

    internal void Drain(float dt, Varek_Engine? engine)
    {
        // A tank authored empty reads as empty, not as NaN.
        fuelTankFillAmount = maxFuelTankCapacity > 0f ? Mathx.Clamp01(fuelTankCapacity / maxFuelTankCapacity) : 0f;
        if (engine == null || !engine.engineRunning) return;
        currentFuelConsumption = dt * engine.engineRPM * fuelConsumption * 0.05f;
        fuelTankCapacity -= currentFuelConsumption * 0.00001f;
        if (fuelTankCapacity < 0f)
        {
            fuelTankCapacity = 0f;
            if (stopEngine) engine.StopEngine();
        }
    }
}
