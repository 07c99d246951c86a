/*
 * Replays the last synced values on another player's car. OnPhysicsStep calls StepRemoteCopy,
 * which hands the fields to the car's inputs, drivetrain and lights, raising override flags on the
 * way, and then lets BlendPose move the body. The same values are applied again each step until a
 * new record changes them. ClearOverrides lowers the flags when a car that was driven this way
 * becomes local.
 */
using System.Numerics;
using Game.Vehicle;

namespace Game.Online;

// A copy's physics step: drive the car with the streamed values and blend its body toward the owner's.
public partial class Varek_QubraSync
{
    public void StepRemoteCopy(Varek_CarController car, float dt, float now)
    {
        streamedInputs.throttleInput = throttleInput;
        streamedInputs.brakeInput = brakeInput;
        streamedInputs.steerInput = steerInput;
        streamedInputs.handbrakeInput = handbrakeInput;
        streamedInputs.nosInput = nosInput;
        streamedInputs.clutchInput = clutchInput;
        // The owner's aids already shaped these inputs: the copy's own (auto-reverse, counter-steer, the
        // steering curve) must not run on them a second time, nor the local player's keys reach the car.
        car.externalControl = true;
        var input = car.Inputs;
        if (input != null)
        {
            input.overrideExternalInputs = true;
            input.OverrideInputs(streamedInputs);
        }

        var engine = car.Engine;
        if (engine != null)
        {
            engine.overrideEngineRPM = true;
            // Held to 10% above this engine's own limit: with a maximum of 7000, a streamed 9000
            // becomes 7700.
            engine.engineRPM = Math.Clamp(engineRPM, 0f, engine.maxEngineRPM * 1.1f);
            engine.engineRunning = engineRunning;
            engine.engineStarting = engineStarting;
        }
        var clutch = car.Clutch;
        if (clutch != null) { clutch.overrideClutch = true; clutch.OverrideInput(clutchInput); }
        var gearbox = car.Gearbox;
        if (gearbox != null)
        {
            gearbox.overrideGear = true;
            gearbox.shiftingNow = shiftingNow;
            gearbox.OverrideGear(currentGear, direction < 0, NGearNow);
        }
        var diff = car.Differential;
        if (diff != null) { diff.overrideDifferential = true; diff.OverrideDifferential(differentialOutputLeft, differentialOutputRight); }
        var lights = car.Lights;
        if (lights != null)
        {
            lights.lowBeamHeadlights = lowBeamHeadLightsOn;
            lights.highBeamHeadlights = highBeamHeadLightsOn;
            lights.indicatorsLeft = indicatorsLeft;
            lights.indicatorsRight = indicatorsRight;
            lights.indicatorsAll = indicatorsAll;
        }

        // The parts above are driven even before a record arrives, with values CaptureCurrentState
        // took from this car; only the pose waits.
        if (HasState) BlendPose(car, dt, now);
    }

    void BlendPose(Varek_CarController car, float dt, float now)
    {
        var body = car.Rigid;
        var transform = car.Transform;
        Vector3 position = body != null ? body.Position : transform.Position;
        Quaternion rotation = body != null ? body.Rotation : transform.Rotation;
        // Seconds since the record arrived, held to 0 to 0.5. At a speed of 20, a record 0.1 s old
        // puts the target 2 units ahead, and after a long silence the target stops 10 units ahead
        // instead of running on.
        float ahead = Math.Clamp(now - syncedTime, 0f, MaxExtrapolation);
        Vector3 target = syncedPosition + syncedVelocity * ahead;
        if (Vector3.Distance(position, target) >= SnapDistance)
        {
            // At 15 units or more, pose and velocity are taken over whole in one step, with no
            // blend.
            transform.SetPositionAndRotation(target, syncedRotation);
            if (body != null) body.Velocity = syncedVelocity;
            return;
        }
        // A step of 0.02 s covers a tenth of the remaining gap, and one of 0.2 s or longer covers
        // it all. Velocity below uses dt alone, so it follows five times more slowly.
        float t = Math.Clamp(dt * 5f, 0f, 1f);
        transform.SetPositionAndRotation(Vector3.Lerp(position, target, t), ShortestSlerp(rotation, syncedRotation, t));
        if (body != null) body.Velocity = Vector3.Lerp(body.Velocity, syncedVelocity, Math.Clamp(dt, 0f, 1f));
    }

    /// <summary>Blends the short way round: q and -q are the same rotation, so the target is flipped onto a's side.</summary>
    public static Quaternion ShortestSlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    }

    static void ClearOverrides(Varek_CarController car)
    {
        // The lights have no override flag to lower, so they keep the last streamed state until
        // something else sets them.
        car.externalControl = false;
        var input = car.Inputs;
        if (input != null) { input.DisableOverrideInputs(); input.overrideExternalInputs = false; }
        if (car.Engine is { } e) e.overrideEngineRPM = false;
        if (car.Clutch is { } c) c.overrideClutch = false;
        if (car.Gearbox is { } g) g.overrideGear = false;
        if (car.Differential is { } d) d.overrideDifferential = false;
    }
}
