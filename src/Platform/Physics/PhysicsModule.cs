using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Runs the physics world in the frame loop. Hosts attach it (through HostSetup.Run); the game
/// never creates it. Each engine physics step: the world step (wheels, forces, simulation, pose
/// write-back) in <see cref="OnPhysicsStep"/>, then contact and trigger callbacks.
/// </summary>
public sealed class PhysicsModule : EngineModule
{
    double sinceStep;

    /// <param name="substeps">
    /// Library sub-steps per engine step. The solver wants steps of 1/60 s or less; at the default
    /// 0.02 s step, 2 sub-steps give 0.01 s.
    /// </param>
    public PhysicsModule(int substeps = 2) { World = new PhysicsWorld(substeps); }

    internal PhysicsWorld World { get; }

    /// <summary>Library sub-steps per physics step.</summary>
    public int Substeps { get => World.Native.SubstepCount; set => World.Native.SubstepCount = Math.Max(1, value); }

    public override void OnAttached() => Engine.Reparented += World.Reparented;

    public override void OnFrameStart()
    {
        sinceStep += Time.DeltaTime;
        World.InterpolationFactor = Factor();
    }

    public override void OnPhysicsStep(float dt)
    {
        World.Step(dt);
        sinceStep = Math.Max(0, sinceStep - dt);
    }

    public override void OnAfterPhysicsStep() => World.DispatchEvents();

    public override void OnFrame() => World.InterpolationFactor = Factor();

    float Factor()
    {
        double step = Time.FixedDeltaTime;
        return step <= 0 ? 1f : (float)Math.Clamp(sinceStep / step, 0, 1);
    }

    public override void OnShutdown() => World.Dispose();
}
