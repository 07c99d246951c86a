using Platform.Core;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Add-on: multiplies the engine torque while the player holds nitro at full throttle, then regenerates
/// after a pause. The boost is given to every physics step while in use, so its strength does not depend
/// on the frame rate.
/// </summary>
public class Varek_Nos : Varek_Component
{
    /// <summary>Nitro active this frame.</summary>
    public bool nosInUse;
    public float torqueMultiplier = 1.5f;
    public float amount = 1f;
    public float durationTime = 3f;
    public float timer = 3f;
    public float regenerateTime = 2f;
    public float regenerateTimer = 1f;
    public float regenerateRate = 1f;

    public override void Reload()
    {
        nosInUse = false;
        SettleStep();
    }

    protected override void OnCreated() => SettleStep();

    // Only nitro in use has anything for the physics step: every car carries the add-on, and it sleeps otherwise.
    void SettleStep()
    {
        if (nosInUse) WakeCallbacks(Platform.Scene.Callbacks.PhysicsStep);
        else SleepCallbacks(Platform.Scene.Callbacks.PhysicsStep);
    }

    protected override void OnFrame()
    {
        var car = CarController;
        if (car == null) return;
        Tick(Time.DeltaTime, car.Engine, car.nosInput_P, car.throttleInput_V);
    }

    protected override void OnPhysicsStep()
    {
        if (!nosInUse) return;
        var car = CarController;
        var engine = car == null ? null : car.Engine;
        if (engine != null) engine.torqueMultiplier = torqueMultiplier;
    }

    internal void Tick(float dt, Varek_Engine? engine, float nosInput, float throttle)
    {
        if (engine == null) return;
        nosInUse = nosInput >= 0.5f && engine.engineRunning && throttle >= 0.5f;
        if (timer <= 0.1f) nosInUse = false;
        else if (nosInUse)
        {
            regenerateTimer = 0f;
            timer = MathF.Max(timer - dt, 0f);
            engine.torqueMultiplier = torqueMultiplier;
        }
        if (regenerateTimer < regenerateTime) regenerateTimer += dt;
        if (regenerateTimer >= regenerateTime) timer += dt * regenerateRate;
        timer = Math.Clamp(timer, 0f, MathF.Max(0f, durationTime));
        amount = durationTime > 0f ? timer / durationTime : 0f;
        SettleStep();
    }
}
