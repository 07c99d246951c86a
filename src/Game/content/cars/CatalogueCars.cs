/*
 * Builds the figures of the showroom's cars once, as static data, and lets other code look a car
 * up by key or register the templates. On first use of the class its field initialisers run from
 * top to bottom: the specs come first, calling Points for body outlines and Curve for torque
 * tables, and All then joins them to a price and a paint. All has to stay below the specs, because
 * a spec declared after it would still be null when its entry is made. Find and Register both walk
 * All, so a spec left out of it is neither found nor registered by them.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Diff = Game.Vehicle.Dynamics.Varek_Differential.DifferentialType;

namespace Game.Content.Cars;

/// <summary>
/// The showroom's cars in order, cheapest first; the first is the starter every player owns. Each has the
/// figures of a real car of its class: mass and balance, an engine's torque curve, gearbox and final drive,
/// tyre size, brakes and drag, springs for its ride, and a body of its own. Every template is registered
/// under its <see cref="CatalogueCar.TemplateName"/>.
/// </summary>
public static class CatalogueCars
{
    /// <summary>A 1.6 litre front-wheel-drive city hatchback of about 1.1 t: 155 N·m, 85 kW, five speeds, 185/60 R15.</summary>
    public static readonly CarSpec CityHatchback = new()
    {
        Key = "PelkaCity", DisplayName = "Pelka City 1.6", Class = CarClass.CityHatchback, Layout = DriveLayout.FrontWheelDrive,
        CameraDistance = 6.0f, CameraHeight = 1.5f,
        Mass = 1080f, BodyLength = 3.95f, BodyWidth = 1.70f, Wheelbase = 2.47f, TrackWidth = 1.46f, FrontOverhang = 0.78f,
        FrontWeightShare = 0.62f, CenterOfMassHeight = 0.55f,
        TyreRadius = 0.3015f, TyreWidth = 0.185f, RimRadius = 0.1905f, WheelMass = 16f,
        SuspensionTravel = 0.18f, SpringRate = 26000f, DamperRate = 2000f,
        IdleRpm = 800f, MaxRpm = 6500f, PeakTorque = 155f, PeakTorqueRpm = 4200f,
        TorqueCurve = Curve((800f, 0.6f), (2000f, 0.8f), (3000f, 0.93f), (4000f, 1f), (5000f, 0.97f), (6000f, 0.86f), (6500f, 0.78f)),
        ShiftUpRpm = 5800f, ShiftDownRpm = 2500f,
        GearRatios = new[] { 3.45f, 1.95f, 1.28f, 0.97f, 0.76f }, FinalDrive = 4.07f,
        TyreFriction = 1.13f, TyreLoadSensitivity = 0.22f, ShiftTime = 0.25f, ClutchInertia = 0.1f,
        FrontBrakeTorque = 3400f, RearBrakeShare = 0.36f, MaxSteerAngle = 38f, DragArea = 0.68f, FuelTankLitres = 45f,
        Body = new CarBodyShape
        {
            Beltline = Points((-1.935f, 0.95f), (-1.75f, 0.97f), (-1.2f, 0.97f), (0f, 0.96f), (0.78f, 0.93f), (1.5f, 0.82f), (2.015f, 0.70f)),
            Roofline = Points((-1.86f, 1.12f), (-1.70f, 1.45f), (-0.8f, 1.52f), (0.10f, 1.50f), (0.80f, 0.94f)),
            SillHeight = 0.18f, FrontBumperBottom = 0.24f, RearBumperBottom = 0.30f, ArchRadius = 0.37f,
            NoseLength = 0.30f, NoseRound = 0.20f, NoseRoll = 0.10f, TailLength = 0.20f, TailRound = 0.12f, TailRoll = 0.04f,
            NoseBow = 0.08f, TailBow = 0.04f, PillarBZ = -0.35f, SideGlassRearZ = -1.45f,
            HeadLampOuter = 0.72f, HeadLampWidth = 0.30f, HeadLampHeight = 0.12f, HeadLampTop = 0.66f,
            TailLampOuter = 0.80f, TailLampWidth = 0.16f, TailLampHeight = 0.20f, TailLampTop = 0.90f,
            GrilleHalfWidth = 0.30f, GrilleHeight = 0.09f, GrilleTop = 0.55f, LampSquareness = 2.6f, ChromeGrille = false, Spokes = 4,
        },
    };

    /// <summary>
    /// The 2.0 litre front-wheel-drive family four-door (the defaults of <see cref="CarSpec"/>), limited at
    /// 210 km/h: the air resistance stops growing past 180 km/h, so its tall sixth would otherwise pull on
    /// to its rev limit.
    /// </summary>
    public static readonly CarSpec FamilySedan = new() { TopSpeedLimit = 210f };

    /// <summary>A 2.5 litre six rear-wheel-drive two-door coupe of 1.5 t: 260 N·m, six speeds, 225/45 R18.</summary>
    public static readonly CarSpec Coupe = new()
    {
        Key = "LiranoCoupe", DisplayName = "Lirano Coupe 2.5", Class = CarClass.Coupe, Layout = DriveLayout.RearWheelDrive,
        DifferentialType = Diff.Limited, CameraDistance = 6.5f, CameraHeight = 1.5f,
        Mass = 1500f, BodyLength = 4.55f, BodyWidth = 1.82f, Wheelbase = 2.66f, TrackWidth = 1.56f, FrontOverhang = 0.90f,
        FrontWeightShare = 0.53f, CenterOfMassHeight = 0.48f,
        TyreRadius = 0.331f, TyreWidth = 0.225f, RimRadius = 0.2286f, WheelMass = 21f,
        SuspensionTravel = 0.17f, SpringRate = 42000f, DamperRate = 3000f,
        IdleRpm = 750f, MaxRpm = 7000f, PeakTorque = 260f, PeakTorqueRpm = 4800f,
        TorqueCurve = Curve((750f, 0.6f), (2000f, 0.78f), (3500f, 0.92f), (4800f, 1f), (6000f, 0.95f), (6600f, 0.88f), (7000f, 0.8f)),
        ShiftUpRpm = 6700f, ShiftDownRpm = 3200f,
        ClutchBiteRpm = 1300f,
        GearRatios = new[] { 3.60f, 2.30f, 1.65f, 1.27f, 1.05f, 0.865f }, FinalDrive = 3.90f,
        FrontAntiRoll = 9000f, RearAntiRoll = 3500f,
        TyreFriction = 1.2f, TyreLoadSensitivity = 0.2f, ShiftTime = 0.2f, ClutchInertia = 0.08f,
        FrontBrakeTorque = 5200f, RearBrakeShare = 0.5f, MaxSteerAngle = 35f, DragArea = 0.62f, FuelTankLitres = 60f,
        Body = new CarBodyShape
        {
            Beltline = Points((-2.32f, 0.78f), (-2.05f, 0.88f), (-1.45f, 0.90f), (0f, 0.90f), (0.85f, 0.88f), (1.7f, 0.76f), (2.23f, 0.64f)),
            Roofline = Points((-1.75f, 0.90f), (-0.85f, 1.30f), (-0.25f, 1.35f), (0.10f, 1.33f), (0.90f, 0.89f)),
            SillHeight = 0.16f, FrontBumperBottom = 0.20f, RearBumperBottom = 0.28f, ArchRadius = 0.40f, ArchFlare = 0.025f,
            ShoulderDrop = 0.09f, RoofWidth = 0.78f, Tumblehome = 0.06f, NoseRound = 0.24f, NoseBow = 0.11f,
            PillarBZ = -0.85f, SideGlassRearZ = -1.10f, Spoiler = SpoilerKind.Lip,
            HeadLampOuter = 0.80f, HeadLampWidth = 0.36f, HeadLampHeight = 0.09f, HeadLampTop = 0.60f,
            TailLampOuter = 0.86f, TailLampWidth = 0.36f, TailLampHeight = 0.10f, TailLampTop = 0.76f,
            GrilleHalfWidth = 0.32f, GrilleHeight = 0.10f, GrilleTop = 0.50f, LampSquareness = 3f, ChromeGrille = false, Spokes = 6, ExhaustsPerSide = 1,
        },
    };

    /// <summary>A 5.7 litre V8 rear-wheel-drive muscle car of 1.75 t: 540 N·m, six speeds, 245/45 R19.</summary>
    public static readonly CarSpec MuscleCar = new()
    {
        Key = "BrakkaV8", DisplayName = "Brakka 5.7 V8", Class = CarClass.MuscleCar, Layout = DriveLayout.RearWheelDrive,
        DifferentialType = Diff.Limited, CameraDistance = 7.0f, CameraHeight = 1.6f,
        Mass = 1750f, BodyLength = 5.00f, BodyWidth = 1.92f, Wheelbase = 2.95f, TrackWidth = 1.60f, FrontOverhang = 0.98f,
        FrontWeightShare = 0.54f, CenterOfMassHeight = 0.50f,
        TyreRadius = 0.3516f, TyreWidth = 0.245f, RimRadius = 0.2413f, WheelMass = 24f,
        SuspensionTravel = 0.18f, SpringRate = 42000f, DamperRate = 3000f,
        IdleRpm = 700f, MaxRpm = 6400f, PeakTorque = 540f, PeakTorqueRpm = 4400f,
        TorqueCurve = Curve((700f, 0.65f), (1500f, 0.8f), (2500f, 0.9f), (3500f, 0.97f), (4400f, 1f), (5400f, 0.95f), (6400f, 0.82f)),
        ShiftUpRpm = 6000f, ShiftDownRpm = 2600f,
        ClutchBiteRpm = 1400f,
        GearRatios = new[] { 2.97f, 2.07f, 1.43f, 1.13f, 0.97f, 0.86f }, FinalDrive = 3.42f, TopSpeedLimit = 270f,
        FrontAntiRoll = 9000f, RearAntiRoll = 3500f,
        TyreFriction = 1.21f, TyreLoadSensitivity = 0.2f, ShiftTime = 0.2f, ClutchInertia = 0.08f,
        FrontBrakeTorque = 6600f, RearBrakeShare = 0.5f, MaxSteerAngle = 34f, DragArea = 0.82f, FuelTankLitres = 70f,
        Body = new CarBodyShape
        {
            Beltline = Points((-2.545f, 0.86f), (-2.3f, 0.93f), (-1.75f, 0.94f), (0f, 0.93f), (0.55f, 0.925f), (1.6f, 0.89f), (2.455f, 0.82f)),
            Roofline = Points((-1.80f, 0.94f), (-1.05f, 1.33f), (-0.45f, 1.37f), (-0.05f, 1.36f), (0.60f, 0.925f)),
            SillHeight = 0.17f, FrontBumperBottom = 0.22f, RearBumperBottom = 0.28f, ArchRadius = 0.42f, ArchFlare = 0.04f,
            ShoulderDrop = 0.07f, TopFlatness = 3.5f, TuckUnder = 0.05f, Tumblehome = 0.05f, BonnetBulge = 0.05f,
            NoseLength = 0.18f, NoseRound = 0.12f, NoseRoll = 0.05f, NoseBow = 0.03f, TailLength = 0.16f, TailRound = 0.10f, TailRoll = 0.03f,
            PillarBZ = -0.90f, SideGlassRearZ = -1.20f, Spoiler = SpoilerKind.Lip, Stripes = true,
            HeadLampOuter = 0.86f, HeadLampWidth = 0.24f, HeadLampHeight = 0.13f, HeadLampTop = 0.74f,
            TailLampOuter = 0.90f, TailLampWidth = 0.50f, TailLampHeight = 0.11f, TailLampTop = 0.80f,
            GrilleHalfWidth = 0.58f, GrilleHeight = 0.15f, GrilleTop = 0.74f, LampSquareness = 2f, ChromeGrille = false, Spokes = 5, RimColor = new Color(0.12f, 0.12f, 0.13f),
        },
    };

    /// <summary>A 3.0 litre turbodiesel all-wheel-drive SUV of 2.15 t: 620 N·m, six speeds, 255/55 R19.</summary>
    public static readonly CarSpec Suv = new()
    {
        Key = "HolvernTerra", DisplayName = "Holvern Terra 3.0", Class = CarClass.Suv, Layout = DriveLayout.AllWheelDrive,
        CameraDistance = 7.5f, CameraHeight = 2.0f,
        Mass = 2150f, BodyLength = 4.85f, BodyWidth = 1.94f, Wheelbase = 2.90f, TrackWidth = 1.65f, FrontOverhang = 0.92f,
        FrontWeightShare = 0.52f, CenterOfMassHeight = 0.68f,
        TyreRadius = 0.3815f, TyreWidth = 0.255f, RimRadius = 0.2413f, WheelMass = 28f,
        SuspensionTravel = 0.24f, SpringRate = 38000f, DamperRate = 3400f,
        IdleRpm = 750f, MaxRpm = 4800f, PeakTorque = 620f, PeakTorqueRpm = 2000f,
        TorqueCurve = Curve((750f, 0.5f), (1250f, 0.78f), (1750f, 0.97f), (2000f, 1f), (3000f, 0.97f), (4000f, 0.8f), (4800f, 0.62f)),
        ShiftUpRpm = 4200f, ShiftDownRpm = 1800f,
        GearRatios = new[] { 3.50f, 2.20f, 1.52f, 1.14f, 0.87f, 0.665f }, FinalDrive = 4.45f,
        TyreFriction = 1.12f, TyreLoadSensitivity = 0.2f, ShiftTime = 0.2f, ClutchInertia = 0.08f,
        FrontBrakeTorque = 8000f, RearBrakeShare = 0.5f, MaxSteerAngle = 34f, DragArea = 0.96f, FuelTankLitres = 80f,
        Body = new CarBodyShape
        {
            Beltline = Points((-2.48f, 1.05f), (-2.3f, 1.12f), (-1.5f, 1.13f), (0f, 1.12f), (1.0f, 1.08f), (1.8f, 1.02f), (2.37f, 0.92f)),
            Roofline = Points((-2.38f, 1.25f), (-2.25f, 1.70f), (-1.0f, 1.74f), (0.1f, 1.73f), (1.0f, 1.10f)),
            SillHeight = 0.34f, FrontBumperBottom = 0.38f, RearBumperBottom = 0.44f, ArchRadius = 0.46f, ArchFlare = 0.03f,
            ShoulderDrop = 0.08f, TopFlatness = 3.2f, Tumblehome = 0.05f, RoofWidth = 0.86f,
            NoseLength = 0.30f, NoseRound = 0.20f, NoseRoll = 0.10f, TailLength = 0.18f, TailRound = 0.15f, TailRoll = 0.04f,
            PillarBZ = -0.25f, SideGlassRearZ = -2.0f, PlasticCladding = true, RoofRails = true,
            HeadLampOuter = 0.84f, HeadLampWidth = 0.34f, HeadLampHeight = 0.12f, HeadLampTop = 0.86f,
            TailLampOuter = 0.90f, TailLampWidth = 0.22f, TailLampHeight = 0.20f, TailLampTop = 1.00f,
            GrilleHalfWidth = 0.42f, GrilleHeight = 0.22f, GrilleTop = 0.84f, LampSquareness = 8f, Spokes = 6,
        },
    };

    /// <summary>A 3.5 litre twin-turbo V6 rear-wheel-drive crew-cab pickup of 2.25 t: 540 N·m, six speeds, 265/70 R17.</summary>
    public static readonly CarSpec Pickup = new()
    {
        Key = "TarrowPickup", DisplayName = "Tarrow 3.5 Crew", Class = CarClass.Pickup, Layout = DriveLayout.RearWheelDrive,
        DifferentialType = Diff.Limited, CameraDistance = 8.0f, CameraHeight = 2.2f,
        Mass = 2250f, BodyLength = 5.35f, BodyWidth = 2.00f, Wheelbase = 3.40f, TrackWidth = 1.70f, FrontOverhang = 0.95f,
        FrontWeightShare = 0.57f, CenterOfMassHeight = 0.75f,
        TyreRadius = 0.4014f, TyreWidth = 0.265f, RimRadius = 0.2159f, WheelMass = 32f,
        SuspensionTravel = 0.26f, SpringRate = 45000f, DamperRate = 3800f,
        IdleRpm = 700f, MaxRpm = 6000f, PeakTorque = 540f, PeakTorqueRpm = 3000f,
        TorqueCurve = Curve((700f, 0.55f), (1500f, 0.8f), (2500f, 0.97f), (3000f, 1f), (4000f, 0.96f), (5000f, 0.85f), (6000f, 0.7f)),
        ShiftUpRpm = 5500f, ShiftDownRpm = 2200f,
        ClutchBiteRpm = 1200f,
        GearRatios = new[] { 3.60f, 2.15f, 1.50f, 1.14f, 0.97f, 0.85f }, FinalDrive = 3.73f, TopSpeedLimit = 180f,
        FrontAntiRoll = 9000f, RearAntiRoll = 3500f,
        TyreFriction = 1.0f, TyreLoadSensitivity = 0.22f, ShiftTime = 0.25f, ClutchInertia = 0.08f,
        FrontBrakeTorque = 8000f, RearBrakeShare = 0.45f, MaxSteerAngle = 33f, DragArea = 1.30f, FuelTankLitres = 98f,
        Body = new CarBodyShape
        {
            Beltline = Points((-2.70f, 1.15f), (-2.3f, 1.17f), (-0.8f, 1.17f), (0f, 1.17f), (1.15f, 1.15f), (2.0f, 1.12f), (2.65f, 1.06f)),
            Roofline = Points((-0.72f, 1.55f), (-0.68f, 1.84f), (0.2f, 1.88f), (0.45f, 1.86f), (1.20f, 1.16f)),
            SillHeight = 0.42f, FrontBumperBottom = 0.45f, RearBumperBottom = 0.55f, ArchRadius = 0.47f, ArchFlare = 0.03f,
            ShoulderDrop = 0.06f, TopFlatness = 4f, TuckUnder = 0.04f, Tumblehome = 0.03f, RoofWidth = 0.88f,
            NoseLength = 0.20f, NoseRound = 0.14f, NoseRoll = 0.06f, NoseBow = 0.05f, TailLength = 0.08f, TailRound = 0.05f, TailRoll = 0.01f, TailBow = 0f,
            PillarBZ = 0.02f, SideGlassRearZ = -0.62f, PlasticCladding = true,
            BedRearZ = -2.64f, BedFrontZ = -0.80f, BedDepth = 0.5f,
            HeadLampOuter = 0.92f, HeadLampWidth = 0.30f, HeadLampHeight = 0.17f, HeadLampTop = 1.00f,
            TailLampOuter = 0.93f, TailLampWidth = 0.12f, TailLampHeight = 0.32f, TailLampTop = 1.08f,
            GrilleHalfWidth = 0.58f, GrilleHeight = 0.30f, GrilleTop = 1.00f, LampSquareness = 10f, Spokes = 6,
        },
    };

    /// <summary>A 3.0 litre twin-turbo six all-wheel-drive sports car of 1.5 t: 500 N·m, six speeds, 265/35 R20.</summary>
    public static readonly CarSpec SportsCar = new()
    {
        Key = "SarvoGts", DisplayName = "Sarvo GT-S", Class = CarClass.SportsCar, Layout = DriveLayout.AllWheelDrive,
        DifferentialType = Diff.Limited, CameraDistance = 6.3f, CameraHeight = 1.4f,
        Mass = 1500f, BodyLength = 4.50f, BodyWidth = 1.86f, Wheelbase = 2.55f, TrackWidth = 1.60f, FrontOverhang = 0.95f,
        FrontWeightShare = 0.48f, CenterOfMassHeight = 0.44f,
        TyreRadius = 0.3468f, TyreWidth = 0.265f, RimRadius = 0.254f, WheelMass = 22f,
        SuspensionTravel = 0.14f, SpringRate = 52000f, DamperRate = 3200f,
        IdleRpm = 800f, MaxRpm = 7200f, PeakTorque = 500f, PeakTorqueRpm = 3500f,
        TorqueCurve = Curve((800f, 0.5f), (1500f, 0.75f), (2000f, 0.95f), (3500f, 1f), (5000f, 1f), (6500f, 0.88f), (7200f, 0.78f)),
        ShiftUpRpm = 6900f, ShiftDownRpm = 3500f,
        GearRatios = new[] { 3.20f, 2.10f, 1.55f, 1.22f, 1.02f, 0.865f }, FinalDrive = 3.50f,
        TyreFriction = 1.26f, TyreLoadSensitivity = 0.18f, ShiftTime = 0.15f, ClutchInertia = 0.05f,
        FrontBrakeTorque = 6000f, RearBrakeShare = 0.6f, MaxSteerAngle = 34f, DragArea = 0.62f, FuelTankLitres = 64f,
        Body = new CarBodyShape
        {
            Beltline = Points((-2.275f, 0.78f), (-2.0f, 0.86f), (-1.4f, 0.84f), (0f, 0.80f), (0.70f, 0.80f), (1.5f, 0.70f), (2.225f, 0.58f)),
            Roofline = Points((-1.55f, 0.84f), (-0.70f, 1.24f), (-0.25f, 1.28f), (0.05f, 1.27f), (0.75f, 0.80f)),
            SillHeight = 0.12f, FrontBumperBottom = 0.14f, RearBumperBottom = 0.22f, ArchRadius = 0.40f, ArchFlare = 0.045f,
            ShoulderDrop = 0.08f, TopFlatness = 2.4f, Tumblehome = 0.08f, RoofWidth = 0.74f,
            NoseLength = 0.40f, NoseRound = 0.28f, NoseRoll = 0.10f, NoseBow = 0.12f, TailLength = 0.22f, TailRound = 0.18f, TailRoll = 0.05f,
            PillarBZ = -0.60f, SideGlassRearZ = -0.90f, Spoiler = SpoilerKind.Lip, ExhaustsPerSide = 2,
            HeadLampOuter = 0.80f, HeadLampWidth = 0.34f, HeadLampHeight = 0.08f, HeadLampTop = 0.54f,
            TailLampOuter = 0.86f, TailLampWidth = 0.40f, TailLampHeight = 0.07f, TailLampTop = 0.76f,
            GrilleHalfWidth = 0.40f, GrilleHeight = 0.12f, GrilleTop = 0.40f, LampSquareness = 3f, ChromeGrille = false, Spokes = 7, RimColor = new Color(0.22f, 0.22f, 0.24f),
        },
    };

    /// <summary>A mid-engined 5.2 litre V10 all-wheel-drive supercar of 1.55 t: 560 N·m at 6,500 rpm, seven speeds, 295/30 R20.</summary>
    public static readonly CarSpec Supercar = new()
    {
        Key = "VeltraV10", DisplayName = "Veltra V10", Class = CarClass.Supercar, Layout = DriveLayout.AllWheelDrive,
        DifferentialType = Diff.Limited, CameraDistance = 6.3f, CameraHeight = 1.3f,
        Mass = 1550f, BodyLength = 4.50f, BodyWidth = 1.96f, Wheelbase = 2.62f, TrackWidth = 1.66f, FrontOverhang = 1.02f,
        FrontWeightShare = 0.42f, CenterOfMassHeight = 0.40f,
        TyreRadius = 0.3425f, TyreWidth = 0.295f, RimRadius = 0.254f, WheelMass = 22f,
        SuspensionTravel = 0.13f, SpringRate = 60000f, DamperRate = 3500f,
        IdleRpm = 1000f, MaxRpm = 8500f, PeakTorque = 560f, PeakTorqueRpm = 6500f,
        TorqueCurve = Curve((1000f, 0.55f), (2500f, 0.75f), (4000f, 0.87f), (5500f, 0.96f), (6500f, 1f), (7800f, 0.95f), (8500f, 0.86f)),
        ShiftUpRpm = 8200f, ShiftDownRpm = 4500f,
        // A launch held in the V10's torque band, not at its idle.
        ClutchBiteRpm = 1200f, LaunchRpm = 4000f,
        GearRatios = new[] { 2.95f, 2.05f, 1.62f, 1.32f, 1.10f, 0.93f, 0.78f }, FinalDrive = 4.17f,
        TyreFriction = 1.28f, TyreLoadSensitivity = 0.18f, ShiftTime = 0.15f, ClutchInertia = 0.04f,
        FrontBrakeTorque = 6400f, RearBrakeShare = 0.75f, MaxSteerAngle = 32f, DragArea = 0.64f, FuelTankLitres = 83f,
        Body = new CarBodyShape
        {
            Beltline = Points((-2.17f, 0.86f), (-1.9f, 0.95f), (-1.0f, 0.92f), (-0.3f, 0.83f), (0.55f, 0.72f), (1.5f, 0.62f), (2.33f, 0.48f)),
            // A canopy: the screen runs on into a domed roof that arches back over the cabin onto the engine cover.
            Roofline = Points((-1.55f, 0.97f), (-0.62f, 1.15f), (-0.30f, 1.185f), (0.0f, 1.18f), (0.22f, 1.15f), (0.95f, 0.70f)),
            SillHeight = 0.10f, FrontBumperBottom = 0.11f, RearBumperBottom = 0.18f, ArchRadius = 0.40f, ArchFlare = 0.05f,
            ShoulderDrop = 0.10f, TopFlatness = 2.2f, TuckUnder = 0.05f, Tumblehome = 0.12f, GlassInset = 0.10f, RoofWidth = 0.66f, RoofCrown = 0.11f,
            NoseLength = 0.45f, NoseRound = 0.30f, NoseRoll = 0.06f, NoseBow = 0.15f, TailLength = 0.16f, TailRound = 0.12f, TailRoll = 0.03f,
            PillarBZ = -0.50f, SideGlassRearZ = -0.75f, Spoiler = SpoilerKind.Wing, SideIntakes = true,
            HeadLampOuter = 0.86f, HeadLampWidth = 0.36f, HeadLampHeight = 0.07f, HeadLampTop = 0.46f,
            TailLampOuter = 0.90f, TailLampWidth = 0.40f, TailLampHeight = 0.06f, TailLampTop = 0.80f,
            GrilleHalfWidth = 0.50f, GrilleHeight = 0.12f, GrilleTop = 0.30f, LampSquareness = 6f, ChromeGrille = false, Spokes = 10, RimColor = new Color(0.15f, 0.15f, 0.16f),
        },
    };

    /// <summary>The showroom, in order: index 0 is the starter.</summary>
    public static readonly IReadOnlyList<CatalogueCar> All = new CatalogueCar[]
    {
        new(CityHatchback, 8000, new Color(0.25f, 0.5f, 0.78f)),
        new(FamilySedan, 18000, CarModel.DefaultPaint),
        new(Coupe, 32000, new Color(0.08f, 0.16f, 0.45f)),
        new(Suv, 48000, new Color(0.12f, 0.25f, 0.16f)),
        new(Pickup, 56000, new Color(0.8f, 0.8f, 0.82f)),
        new(MuscleCar, 65000, new Color(0.88f, 0.38f, 0.05f)),
        new(SportsCar, 120000, new Color(0.95f, 0.75f, 0.05f)),
        new(Supercar, 280000, new Color(0.45f, 0.85f, 0.1f)),
    };

    /// <summary>The catalogue car with this key, or null.</summary>
    public static CatalogueCar? Find(string key)
    {
        // Walks the list from the cheapest car up and stops at the first match, so if two specs
        // shared a key only the earlier one could be reached. The comparison is ordinal and
        // case-sensitive: "BrakkaV8" passes five other cars and returns the sixth entry, while
        // "brakkav8" matches none. The caller gets the entry held in All, not a copy. A scan is
        // enough for a list this short, and it leaves no second index to keep in step when a car
        // is added.
        foreach (var c in All) if (c.Key == key) return c;
        // An unknown key is an ordinary result here, not an error, so callers must test for null
        // before they read the price or build the car. An empty key ends up here too unless a spec
        // carries one, and a null key is compared like any other value without throwing.
        return null;
    }

    /// <summary>Registers every car's template under its template name.</summary>
    public static void Register()
    {
        // Passes the Build method itself, without calling it, so this loop creates no scene
        // objects. The delegate is bound to its own entry, because foreach gives a fresh c on each
        // pass, and so a later call builds that entry's spec in that entry's paint. Writing
        // c.Build() here would instead put the cars into the active scene during registration. The
        // name is worked out from the spec's key alone, so keys must be unique in All: two cars
        // with one key would be registered under the same name.
        foreach (var c in All) Assets.Register(c.TemplateName, c.Build);
    }

    /// <summary>
    /// Lets an outline be written as (z, y) pairs in metres, z along the car with the nose at the
    /// positive end and y up from the ground. The pairs are neither sorted nor checked, and the
    /// outlines above all run from tail to nose, so a new one should keep z rising. The beltlines
    /// also span the whole body: the front end is half the Wheelbase plus FrontOverhang, and the
    /// rear end is that less BodyLength. For CityHatchback that is 1.235 + 0.78 = 2.015 and 2.015 -
    /// 3.95 = -1.935. A change to any of those three figures means moving the beltline's ends as
    /// well.
    /// </summary>
    static Vector2[] Points(params (float Z, float Y)[] p)
    {
        // Sized to the number of pairs, so the result has no spare slots that would read as stray
        // points at (0, 0). A call with no pairs gives an empty array, and an explicit null array
        // would throw here. Each call allocates its own array, so two cars never share an outline,
        // and changing one body leaves the others alone.
        var o = new Vector2[p.Length];
        // The vector's X holds the distance along the car and its Y the height, so code that reads
        // an outline must take X as z, not as the sideways axis. The first beltline pair of
        // CityHatchback, (-1.935, 0.95), becomes X = -1.935 and Y = 0.95, the tail end at 0.95 m.
        // Both parts are floats, so swapping them would still compile and only show as a distorted
        // body.
        for (int i = 0; i < p.Length; i++) o[i] = new Vector2(p[i].Z, p[i].Y);
        // The order of the pairs is kept, so the first element is the rearmost point and the last
        // the foremost for the outlines above. The caller owns the array. It can still be written
        // to through the spec that holds it, and as the specs are static, such a write would be
        // seen by every later reader of that spec.
        return o;
    }

    /// <summary>
    /// Lets a torque curve be written as (rpm, share) pairs. The shares are fractions that peak at
    /// 1, not newton metres; the torque figure itself stands in PeakTorque, so an engine can be
    /// made stronger there without touching its curve. The curves above rise in rpm, start at the
    /// car's IdleRpm and end at its MaxRpm, as with Suv from 750 to 4800. Nothing here enforces
    /// that, so when either limit is changed the matching end of the curve has to be moved by hand.
    /// </summary>
    static Keyframe[] Curve(params (float Rpm, float Share)[] p)
    {
        // One key for each pair, as in Points: no pairs give an empty array, and a null array
        // throws. FamilySedan sets no curve in this class and so keeps the one CarSpec gives it by
        // default.
        var o = new Keyframe[p.Length];
        // The rpm takes the place of the key's time and the share that of its value, so the curve
        // is to be read at an engine speed, not at a moment. The third pair of MuscleCar, (2500,
        // 0.9), becomes a key at 2500 with the value 0.9; against its PeakTorque of 540 that share
        // comes to 486 N·m. Only these two arguments are given, so the shape between neighbouring
        // keys is not decided here.
        for (int i = 0; i < p.Length; i++) o[i] = new Keyframe(p[i].Rpm, p[i].Share);
        // The keys come back in the order they were written, with no sorting or removal of
        // duplicates, so two pairs at the same rpm would both stay in the array. Like the
        // outlines, it is a new array for each call and belongs to the spec it is assigned to.
        return o;
    }
}
