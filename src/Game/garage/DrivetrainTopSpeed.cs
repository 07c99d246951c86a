using Game.Vehicle;
using Game.Vehicle.Dynamics;

namespace Game.Garage;

/// <summary>
/// A car's top speed as its drivetrain makes it, for the garage's car card: in each gear, the highest speed
/// at which the engine's full-throttle pull at the driven wheels still meets the air resistance and the
/// wheels' spin damping, capped by the rev limiter and the speed limiter of that gear. A manual box can sit
/// in its best gear; an automatic one climbs the gears as it drives, so the car tops out in the first gear
/// it cannot pull past its up-shift point in. The same forces the car meets when it drives, so the card
/// agrees with the road. Newtons, metres,
/// seconds inside; km/h out. Reads the car's components once; call it when the card shows a car.
/// </summary>
public static class DrivetrainTopSpeed
{
    const float KmhPerMs = 3.6f, Step = 0.05f / KmhPerMs, Highest = 600f / KmhPerMs;

    public static float Of(Varek_CarController car)
    {
        var engine = car.Engine;
        var gearbox = car.Gearbox;
        var differential = car.Differential;
        if (engine == null || gearbox == null || differential == null || gearbox.gearRatios.Length == 0) return 0f;
        var wheels = car.AllWheelColliders;
        float drivenRadius = 0f, damping = 0f;
        int driven = 0;
        foreach (var w in wheels)
        {
            var c = w == null ? null : w.WheelCollider;
            if (c == null || c.Radius <= 0f) continue;
            // Every wheel's spin damping (N·m per rad/s) brakes the car by damping × ω / r = damping × v / r²;
            // on the road's surface (the first preset), wherever the car stands in the garage.
            var materials = w!.VarekGroundMaterials;
            var road = materials != null ? materials.Preset(0) : null;
            damping += (road != null ? road.damp : c.WheelDampingRate) / (c.Radius * c.Radius);
            if (w.connectedAxle != null && w.connectedAxle.isPower) { drivenRadius += c.Radius; driven++; }
        }
        if (driven == 0) return 0f;
        drivenRadius /= driven;
        var aero = car.AeroDynamics;
        var limiter = car.OtherAddonsManager != null ? car.OtherAddonsManager.Limiter : null;
        // The rev limiter cuts the fuel just short of the red line.
        float redLine = engine.maxEngineRPM * (engine.engineRevLimiter ? 0.975f : 1f);
        int n = gearbox.gearRatios.Length;
        bool automatic = gearbox.transmissionType != Varek_Gearbox.TransmissionType.Manual;
        // The automatic box's target speeds come from the top gear's speed at the red line, as the car's own do.
        float lastRatio = gearbox.gearRatios[^1] * differential.finalDriveRatio;
        float allGearsTop = lastRatio > 0f ? engine.maxEngineRPM * 2f * MathF.PI / 60f / lastRatio * drivenRadius : 0f;
        float best = 0f;
        for (int g = 0; g < n; g++)
        {
            float ratio = gearbox.gearRatios[g] * differential.finalDriveRatio;
            if (ratio <= 0f) continue;
            float capped = redLine * 2f * MathF.PI / 60f / ratio * drivenRadius;
            if (limiter != null && g < limiter.limitSpeedAtGear.Length) capped = MathF.Min(capped, limiter.limitSpeedAtGear[g] / KmhPerMs);
            capped = MathF.Min(capped, Highest);
            float top = 0f;
            for (float v = Step; v <= capped; v += Step)
            {
                float rpm = v / drivenRadius * ratio * 60f / (2f * MathF.PI);
                float pull = FullThrottleTorque(engine, rpm) * ratio / drivenRadius;
                float drag = (aero != null ? -aero.AirResistance(v * KmhPerMs).Z : 0f) + damping * v;
                if (pull >= drag) top = v;
                else if (top > 0f) break; // past the last speed this gear can hold
            }
            if (!automatic) { best = MathF.Max(best, top); continue; }
            // It shifts up once past both the up-shift rpm and this gear's target speed.
            float upShift = MathF.Max(gearbox.shiftUpRPM * 2f * MathF.PI / 60f / ratio * drivenRadius,
                allGearsTop / n * (g + 1) * gearbox.shiftThreshold);
            best = top;
            if (top < upShift) break;
        }
        return best * KmhPerMs;
    }

    /// <summary>The engine's torque at full throttle at an rpm, with a turbo at the boost it reaches there.</summary>
    static float FullThrottleTorque(Varek_Engine e, float rpm)
    {
        float t = e.NMCurve.Evaluate(rpm) * e.maximumTorqueAsNM;
        if (e.turboCharged && e.maxTurboChargePsi > 0f && e.maxEngineRPM > 0f)
            t *= 1f + (e.turboChargerCoEfficient - 1f) * Math.Clamp(2f * rpm / e.maxEngineRPM - 1f, 0f, 1f);
        return t;
    }
}
