/*
 * Turns a car into a packed record and back. Write captures the owner's car, encodes it and sends
 * the words; Read gathers them, and Receive decodes them into the synced fields through Apply.
 * StepRemoteCopy then replays those fields in the physics step. Both ends must agree on word count
 * and order, since the words are sent without labels.
 */
using Game.Vehicle;
using Platform.Net;

namespace Game.Online;

// The record on the wire: five packed words. A read of the wrong shape throws before anything is kept.
public partial class Varek_QubraSync
{
    public void Write(NetStreamWriter w)
    {
        var car = CarController;
        if (car == null) return;
        var packed = CarStateCodec.Encode(Capture(car));
        // The cast keeps all 32 bits: 0xFFFFFFFF travels as -1, and the cast in Read restores it.
        for (int i = 0; i < CarStateCodec.Words; i++) w.Write(unchecked((int)packed[i]));
    }

    public void Read(NetStreamReader r, double sentTime)
    {
        var packed = new CarStateCodec.Packed();
        for (int i = 0; i < CarStateCodec.Words; i++) packed[i] = unchecked((uint)r.ReadInt());
        Receive(packed, Platform.Core.Time.Now);
    }

    /// <summary>Takes a record in. Stamped with this device's own game time: the blend extrapolates from the moment of arrival.</summary>
    public void Receive(in CarStateCodec.Packed packed, float now)
    {
        Apply(CarStateCodec.Decode(packed));
        syncedTime = now;
        // Set once the pose fields are filled, because it lets BlendPose start moving the body.
        HasState = true;
    }

    /// <summary>The owner's car as it stands now.</summary>
    public static CarNetState Capture(Varek_CarController car)
    {
        // Without a rigid body the pose comes from the transform and velocity is zero, so a copy
        // does not run ahead; without a differential both outputs are 0.
        var body = car.Rigid;
        var diff = car.Differential;
        return new CarNetState
        {
            throttle = car.throttleInput_V, brake = car.brakeInput_V, steer = car.steerInput_V,
            handbrake = car.handbrakeInput_V, nos = car.nosInput_V, clutch = car.clutchInput_V,
            engineRPM = car.engineRPM,
            gear = car.currentGear,
            shifting = car.shiftingNow, engineStarting = car.engineStarting, engineRunning = car.engineRunning,
            direction = car.direction,
            neutral = car.NGearNow,
            differentialLeft = diff != null ? diff.outputLeft : 0f, differentialRight = diff != null ? diff.outputRight : 0f,
            lowBeam = car.lowBeamLights, highBeam = car.highBeamLights,
            indicatorLeft = car.indicatorsLeftLights, indicatorRight = car.indicatorsRightLights, indicatorAll = car.indicatorsAllLights,
            position = body != null ? body.Position : car.Transform.Position,
            rotation = body != null ? body.Rotation : car.Transform.Rotation,
            velocity = body != null ? body.Velocity : default,
        };
    }

    /// <summary>
    /// Also run by CaptureCurrentState on the car's own values, so it leaves HasState alone: a
    /// local capture must not count as a received record.
    /// </summary>
    void Apply(in CarNetState s)
    {
        throttleInput = s.throttle; brakeInput = s.brake; steerInput = s.steer;
        handbrakeInput = s.handbrake; nosInput = s.nos; clutchInput = s.clutch;
        engineRPM = s.engineRPM;
        currentGear = s.gear;
        shiftingNow = s.shifting; engineStarting = s.engineStarting; engineRunning = s.engineRunning;
        // Reduced to a sign, with zero counted as forward: 0 gives 1 and -1 stays -1.
        // StepRemoteCopy tests only for below zero.
        direction = s.direction < 0 ? -1 : 1;
        NGearNow = s.neutral;
        differentialOutputLeft = s.differentialLeft; differentialOutputRight = s.differentialRight;
        lowBeamHeadLightsOn = s.lowBeam; highBeamHeadLightsOn = s.highBeam;
        indicatorsLeft = s.indicatorLeft; indicatorsRight = s.indicatorRight; indicatorsAll = s.indicatorAll;
        syncedPosition = s.position; syncedRotation = s.rotation; syncedVelocity = s.velocity;
    }
}
