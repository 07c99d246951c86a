using Game.Vehicle.Dynamics;
using Platform.Mathx;

namespace Game.Content.Cars;

/// <summary>
/// Everything one car is built from: its key and class, the drive layout, the chassis, engine, gearbox,
/// brakes and drag figures, and the body's shape. Plain data; the template builder reads it. The defaults
/// are the family sedan (a front-engined, front-wheel-drive four-door of about 1.4 t with a 2.0 litre
/// naturally aspirated four and a six-speed gearbox); the other catalogue cars change what differs.
/// </summary>
public sealed record CarSpec
{
    public string Key { get; init; } = "SedanTwoLitre";
    public string DisplayName { get; init; } = "Orvel Sedan 2.0";
    public CarClass Class { get; init; } = CarClass.FamilySedan;
    public DriveLayout Layout { get; init; } = DriveLayout.FrontWheelDrive;
    /// <summary>Differential of the driven axles (both, on an all-wheel-drive car).</summary>
    public Varek_Differential.DifferentialType DifferentialType { get; init; } = Varek_Differential.DifferentialType.Open;
    /// <summary>Chase-camera distance and height behind this car, metres.</summary>
    public float CameraDistance { get; init; } = 6.5f;
    public float CameraHeight { get; init; } = 1.6f;

    // Mass and body.
    public float Mass { get; init; } = 1400f;
    public float BodyLength { get; init; } = 4.62f;
    public float BodyWidth { get; init; } = 1.80f;
    public float Wheelbase { get; init; } = 2.70f;
    public float TrackWidth { get; init; } = 1.54f;
    /// <summary>Share of the mass on the front axle (a front-engined car carries most of it there).</summary>
    public float FrontWeightShare { get; init; } = 0.60f;
    /// <summary>Centre of mass above the ground, metres.</summary>
    public float CenterOfMassHeight { get; init; } = 0.52f;

    /// <summary>Body length beyond the front and the rear axle, metres.</summary>
    public float FrontOverhang { get; init; } = 0.96f;
    public float RearOverhang => BodyLength - Wheelbase - FrontOverhang;
    /// <summary>Stations (z forward from mid-wheelbase) of the axles and the bumpers.</summary>
    public float FrontAxleZ => Wheelbase * 0.5f;
    public float RearAxleZ => -Wheelbase * 0.5f;
    public float FrontZ => FrontAxleZ + FrontOverhang;
    public float RearZ => RearAxleZ - RearOverhang;
    /// <summary>The painted shape: profile curves, section, glass house and the class's details.</summary>
    public CarBodyShape Body { get; init; } = new();
    public float ArchRadius { get; init; } = 0.38f;

    // 205/55 R16 tyres on 16 inch rims.
    public float TyreRadius { get; init; } = 0.316f;
    public float TyreWidth { get; init; } = 0.205f;
    public float RimRadius { get; init; } = 0.2032f;
    public float WheelMass { get; init; } = 20f;
    /// <summary>The tyres' peak friction coefficient at a quarter of the car's weight (summer touring tyres here).</summary>
    public float TyreFriction { get; init; } = 1.12f;
    /// <summary>Share of that friction lost per quarter weight of extra load on a tyre (and won per quarter less).</summary>
    public float TyreLoadSensitivity { get; init; } = 0.2f;

    // Suspension: about 1.5 Hz ride at the front corner load, damping ratio near 0.3.
    public float SuspensionTravel { get; init; } = 0.20f;
    public float SpringRate { get; init; } = 30000f;
    public float DamperRate { get; init; } = 2600f;
    public float SuspensionTarget { get; init; } = 0.5f;

    // Engine: 200 N·m at 4,500 rpm, 114 kW at 6,200 rpm, 6,800 rpm ceiling.
    public float IdleRpm { get; init; } = 750f;
    public float MaxRpm { get; init; } = 6800f;
    public float PeakTorque { get; init; } = 200f;
    public float PeakTorqueRpm { get; init; } = 4500f;
    /// <summary>Full-load torque as a fraction of the peak, by rpm.</summary>
    public Keyframe[] TorqueCurve { get; init; } =
    {
        new(750f, 0.55f), new(1500f, 0.70f), new(2500f, 0.83f), new(3500f, 0.93f),
        new(4500f, 1.00f), new(5500f, 0.96f), new(6200f, 0.88f), new(6800f, 0.78f),
    };
    /// <summary>Engine rpm where the automatic clutch starts to bite; a full-throttle pull-away holds twice it.</summary>
    public float ClutchBiteRpm { get; init; } = 1000f;
    /// <summary>Engine rpm a flat-out pull-away holds while the clutch slips; 0 for twice the bite point.</summary>
    public float LaunchRpm { get; init; }
    /// <summary>The automatic clutch's engagement time constant, seconds (it closes in about five of them): a torque converter's lock-up or a twin-clutch box closes far faster than a foot.</summary>
    public float ClutchInertia { get; init; } = 0.1f;
    public float ShiftUpRpm { get; init; } = 6000f;
    public float ShiftDownRpm { get; init; } = 2800f;

    // Six-speed gearbox and final drive.
    public float[] GearRatios { get; init; } = { 3.54f, 2.05f, 1.38f, 1.03f, 0.85f, 0.72f };
    public float FinalDrive { get; init; } = 4.06f;
    /// <summary>Seconds the gearbox spends between gears, drive interrupted.</summary>
    public float ShiftTime { get; init; } = 0.2f;

    // Brakes: ventilated front discs carry most of the work.
    /// <summary>Brake torque of the front axle at full pedal, N·m (half at each wheel): enough to lock the wheels.</summary>
    public float FrontBrakeTorque { get; init; } = 4400f;
    /// <summary>The rear axle's brake torque as a share of the front's: about the rear's share of the load in a hard stop, a little under so the front locks first.</summary>
    public float RearBrakeShare { get; init; } = 0.38f;
    public float MaxSteerAngle { get; init; } = 36f;
    /// <summary>Anti-roll bar force of each axle; a stiffer front keeps a rear-driven car from spinning on the throttle.</summary>
    public float FrontAntiRoll { get; init; } = 6000f;
    public float RearAntiRoll { get; init; } = 6000f;
    /// <summary>Electronic top-speed limit in km/h; 0 leaves the car to its gearing and drag.</summary>
    public float TopSpeedLimit { get; init; }

    /// <summary>Drag coefficient times frontal area, m² (Cd 0.29 on 2.2 m²).</summary>
    public float DragArea { get; init; } = 0.64f;
    public float AirDensity { get; init; } = 1.225f;
    public float FuelTankLitres { get; init; } = 55f;
}
