using System.Numerics;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// Builds the first car: the root with its rigid body, car controller and body colliders; one direct
/// child per vehicle component (drivetrain, axles with their wheels, aids, aerodynamics, input, audio);
/// the add-on holder with nitro, fuel tank and limiter; the visual model; and the fittings (lean, hitch,
/// calipers, driver). Axle objects sit at the
/// root's origin unrotated, so the wheels' local positions are the car's (front and side tests rely on it).
/// </summary>
public static class SedanTemplate
{
    public const string AssetName = "Car_SedanTwoLitre";

    /// <summary>Registers the template asset built from the default figures.</summary>
    public static void Register() => Assets.Register(AssetName, () => Build(new SedanSpec(), SedanModel.DefaultPaint));

    /// <summary>Builds the car in the active scene (or the template store while a template is built).</summary>
    public static SceneObject Build(SedanSpec s, Color paint)
    {
        var root = new SceneObject(s.Key);
        // Built switched off so no component wakes before the tree is whole.
        root.SetActive(false);
        var body = root.AddComponent<RigidBody>();
        body.Mass = s.Mass;
        body.Interpolate = true;
        AddBodyColliders(root, s);

        var model = SedanModel.Build(root.Transform, s, paint);

        Child<Varek_Input>(root, "Varek_Input");
        var engine = Child<Varek_Engine>(root, "Varek_Engine");
        var clutch = Child<Varek_Clutch>(root, "Varek_Clutch");
        var gearbox = Child<Varek_Gearbox>(root, "Varek_Gearbox");
        var differential = Child<Varek_Differential>(root, "Varek_Differential");
        SetUpDrivetrain(s, engine, clutch, gearbox, differential);

        var axles = Child<Varek_Axles>(root, "Varek_Axles");
        var front = Axle(axles, "Varek_Axle_Front", s, s.FrontAxleZ, model.FrontLeft, model.FrontRight);
        front.isSteer = front.isBrake = front.isPower = true;
        front.maxBrakeTorque = s.FrontBrakeTorque;
        front.maxSteerAngle = s.MaxSteerAngle;
        var rear = Axle(axles, "Varek_Axle_Rear", s, s.RearAxleZ, model.RearLeft, model.RearRight);
        rear.isBrake = rear.isHandbrake = true;
        rear.maxBrakeTorque = s.FrontBrakeTorque;
        rear.brakeMultiplier = s.RearBrakeShare;
        axles.axles.Add(front);
        axles.axles.Add(rear);
        differential.connectedAxle = front;

        Child<Varek_Stability>(root, "Varek_Stability");
        var aero = Child<Varek_AeroDynamics>(root, "Varek_AeroDynamics");
        SetUpAero(aero, s);
        Child<Varek_Audio>(root, "Varek_Audio");

        var addons = Child<Varek_OtherAddons>(root, "Varek_OtherAddons");
        Child<Varek_Nos>(addons.Object, "Varek_Nos");
        var tank = Child<Varek_FuelTank>(addons.Object, "Varek_FuelTank");
        tank.fuelTankCapacity = tank.maxFuelTankCapacity = s.FuelTankLitres;
        Child<Varek_Limiter>(addons.Object, "Varek_Limiter").SetUp(gearbox);
        SedanFittings.Fit(root, s, root.Transform.Find("Model")!, aero, addons, new[] { front, rear });
        root.AddComponent<Varek_CarController>();
        root.AddComponent<Platform.Net.NetworkView>();
        root.AddComponent<Game.Garage.CarRoot>().key = s.Key;
        root.SetActive(true);
        return root;
    }

    static void SetUpDrivetrain(SedanSpec s, Varek_Engine engine, Varek_Clutch clutch, Varek_Gearbox gearbox, Varek_Differential differential)
    {
        engine.minEngineRPM = s.IdleRpm;
        engine.maxEngineRPM = s.MaxRpm;
        engine.maximumTorqueAsNM = s.PeakTorque;
        engine.maxTorqueAtRPM = s.PeakTorqueRpm;
        engine.autoCreateNMCurve = false;
        engine.NMCurve = new FloatCurve(s.TorqueCurve);
        engine.outputEvent.AddListener(clutch);
        clutch.outputEvent.AddListener(gearbox);
        gearbox.gearRatios = (float[])s.GearRatios.Clone();
        gearbox.shiftUpRPM = s.ShiftUpRpm;
        gearbox.shiftDownRPM = s.ShiftDownRpm;
        gearbox.outputEvent.AddListener(differential);
        differential.finalDriveRatio = s.FinalDrive;
        differential.differentialType = Varek_Differential.DifferentialType.Open;
    }

    static void SetUpAero(Varek_AeroDynamics aero, SedanSpec s)
    {
        var com = new SceneObject("COM", aero.Transform);
        float z = s.RearAxleZ + s.FrontWeightShare * s.Wheelbase;
        com.Transform.LocalPosition = new Vector3(0f, s.CenterOfMassHeight, z);
        aero.COM = com.Transform;
        // The air-resistance gain is the quadratic drag at 180 km/h, where the linear force reaches full size.
        const float v = 50f;
        aero.airResistance = 0.5f * s.AirDensity * s.DragArea * v * v / 50f;
        aero.downForce = 5f;
        aero.wheelResistance = 0.012f * s.Mass * 9.81f / 15f;
    }

    static Varek_Axle Axle(Varek_Axles axles, string name, SedanSpec s, float z, Transform leftModel, Transform rightModel)
    {
        var axle = Child<Varek_Axle>(axles.Object, name);
        axle.leftWheelModel = leftModel;
        axle.rightWheelModel = rightModel;
        axle.leftWheelCollider = Wheel(axle, "WheelCollider_L", s, new Vector3(-s.TrackWidth * 0.5f, 0f, z), leftModel);
        axle.rightWheelCollider = Wheel(axle, "WheelCollider_R", s, new Vector3(s.TrackWidth * 0.5f, 0f, z), rightModel);
        axle.antirollForce = 6000f;
        return axle;
    }

    static Varek_WheelCollider Wheel(Varek_Axle axle, string name, SedanSpec s, Vector3 centreAtRest, Transform model)
    {
        var o = new SceneObject(name, axle.Transform);
        // The mount sits above the wheel centre by the travel left at rest.
        float restTravel = s.SuspensionTravel * (1f - s.SuspensionTarget);
        o.Transform.LocalPosition = new Vector3(centreAtRest.X, s.TyreRadius + restTravel, centreAtRest.Z);
        var c = o.AddComponent<WheelCollider>();
        Varek_WheelCollider.SetUpDefaults(c, s.Mass, fixedWheels: true);
        c.Radius = s.TyreRadius;
        c.WheelMass = s.WheelMass;
        c.SuspensionDistance = s.SuspensionTravel;
        c.Suspension = new SuspensionSpring { Spring = s.SpringRate, Damper = s.DamperRate, TargetPosition = s.SuspensionTarget };
        c.ForwardFriction = new FrictionCurve { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.75f, Stiffness = 1f };
        c.SidewaysFriction = new FrictionCurve { ExtremumSlip = 0.35f, ExtremumValue = 1f, AsymptoteSlip = 0.75f, AsymptoteValue = 0.75f, Stiffness = 1f };
        var w = o.AddComponent<Varek_WheelCollider>();
        w.wheelModel = model;
        w.width = s.TyreWidth;
        w.connectedAxle = axle;
        return w;
    }

    static void AddBodyColliders(SceneObject root, SedanSpec s)
    {
        var o = new SceneObject("Colliders", root.Transform);
        var lower = o.AddComponent<BoxCollider>();
        lower.Center = new Vector3(0f, (s.SillHeight + 0.05f + s.BeltHeight) * 0.5f, 0f);
        lower.Size = new Vector3(s.BodyWidth, s.BeltHeight - s.SillHeight - 0.05f, s.BodyLength - 0.1f);
        var cabin = o.AddComponent<BoxCollider>();
        cabin.Center = new Vector3(0f, (s.BeltHeight + s.RoofHeight) * 0.5f, (s.RoofFrontZ + s.RearScreenBaseZ) * 0.5f);
        cabin.Size = new Vector3(s.BodyWidth - 0.2f, s.RoofHeight - s.BeltHeight, s.WindscreenBaseZ - s.RearScreenBaseZ);
    }

    static T Child<T>(SceneObject parent, string name) where T : Component, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();
}
