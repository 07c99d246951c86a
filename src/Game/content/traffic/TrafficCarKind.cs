/*
 * Describes the traffic cars as fixed data, built once when the type is first used and then only
 * read. Car kinds take their measurements from a catalogue body, while the van, bus and lorry give
 * their own, and either way the running gear is worked out from those same measurements, so wheels
 * and body agree. TrafficCarTemplate registers a template builder under each kind's name, and
 * TrafficSetup loads the templates by that name in the order of the table.
 */
using Platform.Mathx;
using Platform.Roads;
using Platform.Traffic;
using Game.Content.Cars;

namespace Game.Content.Traffic;

/// <summary>The shapes a traffic car's model can take.</summary>
public enum TrafficShape { Saloon, Hatchback, Taxi, Police, Van, Bus, Lorry }

/// <summary>One kind of traffic car: its template name, shape, body, running gear and paint.</summary>
public sealed record TrafficCarKind(string Name, TrafficShape Shape, TrafficBodyStyle Body, TrafficChassisSpec Chassis, Color Paint)
{
    /// <summary>The body drawn as the catalogue's cars are (null: the kind's own shell, for vans, buses and lorries).</summary>
    public CarSpec? Model { get; init; }

    /// <summary>A plain four-door: the family sedan's body with a chrome grille, squarer lamps and seven-spoke rims.</summary>
    public static readonly CarSpec SaloonModel = CatalogueCars.FamilySedan with
    {
        Key = "TrafficSaloon",
        Body = CatalogueCars.FamilySedan.Body with { LampSquareness = 5f, TopFlatness = 3f, Spokes = 7, ChromeGrille = true, ExhaustsPerSide = 0 },
    };

    /// <summary>A five-door city hatchback on the catalogue hatchback's body, with plain steel-look rims.</summary>
    public static readonly CarSpec HatchbackModel = CatalogueCars.CityHatchback with
    {
        Key = "TrafficHatchback",
        Body = CatalogueCars.CityHatchback.Body with { Spokes = 8, RimColor = new Color(0.55f, 0.56f, 0.58f) },
    };

    /// <summary>The kinds in the city and on the highway, in pool order (repeats make a kind commoner).</summary>
    public static readonly TrafficCarKind[] All = Build();

    /// <summary>
    /// Static fields are initialised in the order they are written, and this reads SaloonModel and
    /// HatchbackModel. All must therefore stay below both, or it would run before they are set.
    /// </summary>
    static TrafficCarKind[] Build()
    {
        // Shared by the saloons, the taxi and the police car, so a change to this body or its gear
        // reaches all five entries.
        var saloon = TrafficBodyStyle.From(SaloonModel);
        // Gear scales torque by mass and tyre radius, so the pull at the tread is 1.4 per unit of
        // mass whatever the wheel size. Changing TopSpeed afterwards leaves the torques as they
        // were.
        var saloonGear = Gear(saloon, 1350f, VehicleKinds.Cars) with { TopSpeed = 42f };
        var hatch = TrafficBodyStyle.From(HatchbackModel);
        // Half the length is 2.6, so the rear screen base lies right at the tail. The axles give a
        // wheelbase of 1.7 + 1.55 = 3.25, its middle 0.075 ahead of the body's.
        var van = new TrafficBodyStyle
        {
            Length = 5.2f, Width = 2f, SillHeight = 0.32f, NoseHeight = 0.9f, TailHeight = 1.1f, BeltHeight = 1.12f, RoofHeight = 2.3f,
            WindscreenBaseZ = 1.75f, RoofFrontZ = 1.05f, RoofRearZ = -2.55f, RearScreenBaseZ = -2.6f, Tumblehome = 0.05f,
            FrontAxleZ = 1.7f, RearAxleZ = -1.55f, TyreRadius = 0.35f, TyreWidth = 0.22f, Track = 1.72f,
        };
        // The screen bases stay 0.01 inside the half length of 5.8, which makes both ends nearly
        // upright. Tyres above 0.4 in radius get the longer suspension travel, 0.24 instead of
        // 0.2.
        var bus = new TrafficBodyStyle
        {
            Length = 11.6f, Width = 2.5f, SillHeight = 0.34f, NoseHeight = 1.2f, TailHeight = 1.2f, BeltHeight = 1.2f, RoofHeight = 3.05f,
            WindscreenBaseZ = 5.79f, RoofFrontZ = 5.74f, RoofRearZ = -5.72f, RearScreenBaseZ = -5.79f, Tumblehome = 0.012f,
            RoofBand = 0.42f, PillarSpacing = 1.35f,
            FrontAxleZ = 3.25f, RearAxleZ = -2.75f, TyreRadius = 0.5f, TyreWidth = 0.3f, Track = 2.05f, TwinRear = true,
        };
        // The roof and screen stations describe the cab alone. The template ends the cab at 2.4 -
        // 0.12 = 2.28 and starts the cargo box 0.25 behind it, at 2.03, so moving RoofRearZ also
        // resizes the box.
        var lorry = new TrafficBodyStyle
        {
            Length = 8.6f, Width = 2.45f, SillHeight = 0.55f, NoseHeight = 1.3f, TailHeight = 1.6f, BeltHeight = 1.6f, RoofHeight = 2.95f,
            WindscreenBaseZ = 4.22f, RoofFrontZ = 4.08f, RoofRearZ = 2.4f, RearScreenBaseZ = 2.3f, Tumblehome = 0.04f,
            FrontAxleZ = 3.2f, RearAxleZ = -2.3f, TyreRadius = 0.5f, TyreWidth = 0.3f, Track = 2f, TwinRear = true,
        };
        // Names must differ, since each is the key its template is registered and loaded by. An
        // entry with a Model must pair it with the style made from that same spec, because the
        // body and rims are drawn from the Model but the axles are placed from the style.
        return new[]
        {
            new TrafficCarKind("Traffic_Saloon_Silver", TrafficShape.Saloon, saloon, saloonGear, new Color(0.62f, 0.64f, 0.67f)) { Model = SaloonModel },
            new TrafficCarKind("Traffic_Hatchback_Blue", TrafficShape.Hatchback, hatch, Gear(hatch, 1150f, VehicleKinds.Cars), new Color(0.08f, 0.2f, 0.5f)) { Model = HatchbackModel },
            new TrafficCarKind("Traffic_Taxi", TrafficShape.Taxi, saloon, saloonGear, new Color(0.95f, 0.72f, 0.05f)) { Model = SaloonModel },
            new TrafficCarKind("Traffic_Saloon_Black", TrafficShape.Saloon, saloon, saloonGear, new Color(0.04f, 0.045f, 0.05f)) { Model = SaloonModel },
            new TrafficCarKind("Traffic_Van", TrafficShape.Van, van, Gear(van, 2300f, VehicleKinds.Cars) with { TopSpeed = 34f, Acceleration = 1.6f }, new Color(0.92f, 0.92f, 0.9f)),
            new TrafficCarKind("Traffic_Hatchback_Red", TrafficShape.Hatchback, hatch, Gear(hatch, 1150f, VehicleKinds.Cars), new Color(0.6f, 0.06f, 0.05f)) { Model = HatchbackModel },
            new TrafficCarKind("Traffic_Bus", TrafficShape.Bus, bus,
                Gear(bus, 11500f, VehicleKinds.Buses) with { TopSpeed = 24f, Acceleration = 1.1f, Braking = 2.2f, MaxSteerAngle = 42f }, new Color(0.1f, 0.45f, 0.75f)),
            new TrafficCarKind("Traffic_Saloon_Green", TrafficShape.Saloon, saloon, saloonGear, new Color(0.12f, 0.3f, 0.2f)) { Model = SaloonModel },
            new TrafficCarKind("Traffic_Police", TrafficShape.Police, saloon, saloonGear with { TopSpeed = 45f }, new Color(0.95f, 0.96f, 0.97f)) { Model = SaloonModel },
            new TrafficCarKind("Traffic_Lorry", TrafficShape.Lorry, lorry,
                Gear(lorry, 9000f, VehicleKinds.Trucks) with { TopSpeed = 25f, Acceleration = 1.1f, Braking = 2.3f, MaxSteerAngle = 40f }, new Color(0.7f, 0.12f, 0.08f)),
        };
    }

    // Running gear matching the body: axles where the wheels are drawn, torque and brakes for the mass.
    static TrafficChassisSpec Gear(TrafficBodyStyle s, float mass, VehicleKinds kind) => new()
    {
        Length = s.Length,
        Width = s.Width,
        Height = s.RoofHeight,
        GroundClearance = s.SillHeight,
        Mass = mass,
        Wheelbase = s.FrontAxleZ - s.RearAxleZ,
        AxleShift = (s.FrontAxleZ + s.RearAxleZ) * 0.5f,
        Track = s.Track,
        WheelRadius = s.TyreRadius,
        SuspensionTravel = s.TyreRadius > 0.4f ? 0.24f : 0.2f,
        CentreOfMassHeight = s.RoofHeight * 0.36f,
        DriveTorque = mass * 1.4f * s.TyreRadius,
        BrakeTorque = mass * 2.6f * s.TyreRadius,
        RearWheelDrive = kind != VehicleKinds.Cars,
        Kind = kind,
    };
}
