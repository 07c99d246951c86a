/*
 * Mirrors the state of the vehicle's parts into the root's plain fields and derives road speeds
 * and matching engine revs from it. Each frame runs ReadPlayerInputs, ReadVehicleInputs and
 * ReadDrivetrain in that order; the last needs the gear and clutch inputs the second has just
 * stored. Fields ending in _P hold what the player asks for, those ending in _V what the parts
 * apply. Wheel speed and radius come from averages over the powered axles.
 */
using System.Runtime.InteropServices;
using Game.Vehicle.Dynamics;

namespace Game.Vehicle;

public sealed partial class Varek_CarController
{
    const float Pi = 3.1415927f;

    void ReadPlayerInputs()
    {
        var input = Inputs;
        // With no input component the _P fields keep their last values.
        if (input == null) return;
        if (canControl)
        {
            throttleInput_P = input.throttleInput; brakeInput_P = input.brakeInput; steerInput_P = input.steerInput;
            handbrakeInput_P = input.handbrakeInput; clutchInput_P = input.clutchInput; nosInput_P = input.nosInput;
            return;
        }
        throttleInput_P = brakeInput_P = steerInput_P = clutchInput_P = nosInput_P = 0f;
        // A car the player does not control gets zero inputs, but may hold its handbrake if the
        // input component asks for it.
        handbrakeInput_P = input.applyHandBrakeOnDisable ? 1f : 0f;
    }

    void ReadVehicleInputs()
    {
        // Cleared first so that an input whose part is missing reads 0 instead of last frame's
        // value. The lights and steering angle below are not cleared and keep their last values.
        fuelInput_V = throttleInput_V = brakeInput_V = steerInput_V = handbrakeInput_V = clutchInput_V = gearInput_V = nosInput_V = 0f;
        var engine = Engine;
        if (engine != null) fuelInput_V = engine.fuelInput;

        var powered = PoweredAxles;
        // Brake, steer and handbrake are also read only when some axle is powered; with none, all
        // four stay 0.
        if (powered.Count > 0)
        {
            throttleInput_V = Average<Throttle>(powered);
            brakeInput_V = Average<Brake>(BrakedAxles);
            steerInput_V = Average<Steer>(SteeredAxles);
            handbrakeInput_V = Average<Handbrake>(HandbrakedAxles);
        }

        var clutch = Clutch;
        if (clutch != null) clutchInput_V = clutch.clutchInput;
        var gearbox = Gearbox;
        if (gearbox != null) gearInput_V = gearbox.gearInput;
        var addons = OtherAddonsManager;
        var nos = addons == null ? null : addons.Nos;
        if (nos != null) nosInput_V = nos.nosInUse ? 1f : 0f;

        var lights = Lights;
        if (lights != null)
        {
            lowBeamLights = lights.lowBeamHeadlights; highBeamLights = lights.highBeamHeadlights;
            indicatorsLeftLights = lights.indicatorsLeft; indicatorsRightLights = lights.indicatorsRight;
            indicatorsAllLights = lights.indicatorsAll;
        }
        var front = FrontAxle;
        if (front != null) steerAngle = front.steerAngle;
    }

    // Which input an average reads, as a type: each average compiles to a plain loop over the axles' field, where
    // a delegate cost a call per axle every frame of every car.
    interface IAxleInput { static abstract float Of(Varek_Axle a); }
    struct Throttle : IAxleInput { public static float Of(Varek_Axle a) => a.throttleInput; }
    struct Brake : IAxleInput { public static float Of(Varek_Axle a) => a.brakeInput; }
    struct Steer : IAxleInput { public static float Of(Varek_Axle a) => a.steerInput; }
    struct Handbrake : IAxleInput { public static float Of(Varek_Axle a) => a.handbrakeInput; }

    /// <summary>
    /// The mean of one input over the given axles: throttles of 1 and 0.5 give 0.75. The lower
    /// clamp makes an empty list give 0 instead of dividing 0 by 0; past 20 axles the divisor stays
    /// 20.
    /// </summary>
    static float Average<T>(List<Varek_Axle> axles) where T : struct, IAxleInput
    {
        float sum = 0f;
        // The span views the list's own storage, so the list must not grow or shrink during the
        // loop.
        foreach (var a in CollectionsMarshal.AsSpan(axles)) sum += T.Of(a);
        return sum / Math.Clamp(axles.Count, 1, 20);
    }

    void ReadDrivetrain()
    {
        var engine = Engine;
        if (engine != null)
        {
            engineStarting = engine.engineStarting; engineRunning = engine.engineRunning;
            engineRPM = engine.engineRPM; minEngineRPM = engine.minEngineRPM; maxEngineRPM = engine.maxEngineRPM;
        }
        var gearbox = Gearbox;
        // An empty ratio table would break both the clamp and the last-element read below, so the
        // gear fields then keep their values.
        if (gearbox != null && gearbox.gearRatios.Length > 0)
        {
            currentGear = gearbox.currentGear;
            // The index is held inside the table: with six ratios, gear 7 reads index 5 and a
            // negative gear reads index 0.
            currentGearRatio = gearbox.gearRatios[Math.Clamp(currentGear, 0, gearbox.gearRatios.Length - 1)];
            lastGearRatio = gearbox.gearRatios[^1];
            var state = gearbox.currentGearState.gearState;
            reversingNow = state == Varek_Gearbox.GearState.InReverseGear;
            direction = reversingNow ? -1 : 1;
            shiftingNow = gearbox.shiftingNow;
            NGearNow = state == Varek_Gearbox.GearState.Neutral;
        }
        var differential = Differential;
        if (differential != null) differentialRatio = differential.finalDriveRatio;

        PoweredWheelAverages(out float rpm, out float radius);

        var body = Rigid;
        // World velocity is turned into the vehicle's own axes, so sideways sliding does not
        // count; 3.6 turns m/s into km/h, so 10 m/s forward is 36.
        if (body != null) speed = Transform.InverseTransformDirection(body.Velocity).Z * 3.6f;

        // Revolutions per minute times circumference, times 60 minutes, over 1000 metres: 1000 rpm
        // at radius 0.3 is about 113 km/h. It has no sign, as the average uses absolute rpm.
        wheelRPM2Speed = rpm * radius * Pi * 2f * 60f / 1000f;
        // The road speed the engine's revs would give in this gear: 3000 rpm through ratios 3 and
        // 4 turns the wheels at 250 rpm, about 28 km/h at radius 0.3.
        targetWheelSpeedForCurrentGear = radius * Pi * 2f * 60f / 1000f * (engineRPM / currentGearRatio / differentialRatio);
        // The reverse path, from wheels to engine: 250 rpm through 4 and 3 gives 3000 with gear
        // input 1 and clutch input 0. A clutch input of 0.25 leaves 2250, and 1 leaves 0.
        tractionWheelRPM2EngineRPM = gearInput_V * (rpm * differentialRatio * currentGearRatio * (1f - clutchInput_V));
        // Uses the last entry of the ratio table as the top gear, at the engine's highest revs.
        maximumSpeed = radius * 2f * Pi * (maxEngineRPM / lastGearRatio / differentialRatio * 60f / 1000f);

        if (engine != null) producedEngineTorque = engine.producedTorqueAsNM;
        if (gearbox != null) producedGearboxTorque = gearbox.producedTorqueAsNM;
        if (differential != null) producedDifferentialTorque = differential.producedTorqueAsNM;
    }

    // Averages over 2 wheels per powered axle, even when some wheel is missing or switched off.
    void PoweredWheelAverages(out float rpm, out float radius)
    {
        rpm = radius = 0f;
        var powered = PoweredAxles;
        if (powered.Count == 0) return;
        foreach (var a in powered)
        {
            Count(a.leftWheelCollider, ref rpm, ref radius);
            Count(a.rightWheelCollider, ref rpm, ref radius);
        }
        int divisor = Math.Clamp(2 * powered.Count, 1, 40);
        // Only sums above the threshold are divided; a smaller one passes through as it is.
        if (rpm > 0.1f) rpm /= divisor;
        if (radius >= 0.1f) radius /= divisor;
    }

    static void Count(Varek_WheelCollider? wheel, ref float rpm, ref float radius)
    {
        if (wheel == null) return;
        var physical = wheel.WheelCollider;
        if (physical == null || !physical.Enabled) return;
        // Absolute, so wheels turning in opposite directions add up instead of cancelling out.
        rpm += MathF.Abs(physical.Rpm);
        radius += physical.Radius;
    }
}
