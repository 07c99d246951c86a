using System.Numerics;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>
/// Builds a car from its figures: the root with its rigid body, car controller and body colliders; one direct
/// child per vehicle component (drivetrain, axles with their wheels, aids, aerodynamics, input, audio);
/// the add-on holder with nitro, fuel tank and limiter; the visual model; and the fittings (lean, hitch,
/// calipers, driver). Axle objects sit at the
/// root's origin unrotated, so the wheels' local positions are the car's (front and side tests rely on it).
/// </summary>
public static class CarTemplate
{
    /// <summary>The template's asset name for a car key.</summary>
    public static string AssetName(string key) => "Car_" + key;

    /// <summary>Builds the car in the active scene (or the template store while a template is built).</summary>
    public static SceneObject Build(CarSpec s, Color paint)
    {
        // Every player's car is tagged so pickups and mode triggers know it from traffic.
        var root = new SceneObject(s.Key) { Tag = GameFlow.CollectMoney.PlayerTag };
        // Built switched off so no component wakes before the tree is whole.
        root.SetActive(false);
        var body = root.AddComponent<RigidBody>();
        body.Mass = s.Mass;
        body.Interpolate = true;
        AddBodyColliders(root, s);

        var model = CarModel.Build(root.Transform, s, paint);
        // Together with the panels the car weighs what it should: a panel riding on the body gives the body its
        // mass back when it wakes, and takes it again when it works loose.
        body.Mass = s.Mass - model.PanelMass;

        Child<Varek_Input>(root, "Varek_Input");
        var engine = Child<Varek_Engine>(root, "Varek_Engine");
        var clutch = Child<Varek_Clutch>(root, "Varek_Clutch");
        var gearbox = Child<Varek_Gearbox>(root, "Varek_Gearbox");
        SetUpDrivetrain(s, engine, clutch, gearbox);
        // The differentials step before the axles they feed, as they sit in the tree.
        var differentials = Differentials(root, s, gearbox);

        var axles = Child<Varek_Axles>(root, "Varek_Axles");
        var front = Axle(axles, "Varek_Axle_Front", s, s.FrontAxleZ, model.FrontLeft, model.FrontRight);
        front.isSteer = front.isBrake = true;
        front.isPower = s.Layout != DriveLayout.RearWheelDrive;
        front.maxBrakeTorque = s.FrontBrakeTorque;
        front.maxSteerAngle = s.MaxSteerAngle;
        var rear = Axle(axles, "Varek_Axle_Rear", s, s.RearAxleZ, model.RearLeft, model.RearRight);
        rear.isBrake = rear.isHandbrake = true;
        rear.isPower = s.Layout != DriveLayout.FrontWheelDrive;
        rear.maxBrakeTorque = s.FrontBrakeTorque;
        rear.brakeMultiplier = s.RearBrakeShare;
        axles.axles.Add(front);
        axles.axles.Add(rear);
        differentials[0].connectedAxle = front;
        differentials[1].connectedAxle = rear;

        Child<Varek_Stability>(root, "Varek_Stability");
        var aero = Child<Varek_AeroDynamics>(root, "Varek_AeroDynamics");
        SetUpAero(aero, s);
        Child<Varek_Audio>(root, "Varek_Audio");
        var damage = Child<Game.Vehicle.Damage.Varek_Damage>(root, "Varek_Damage");
        // Dents shade (their normals are worked out); a crash at city speed breaks the lamps it reaches and
        // loosens the bumper it hits, a second one tears it off.
        damage.recalculateNormals = true;
        // The body's dents are the game's own deformation's (the settings' damage switch turns them off): this
        // component keeps the lamps, wheels and panels, so the two never write the same mesh.
        damage.meshDeformation = false;
        damage.lightDamageMultiplier = 1.5f;
        damage.partDamageMultiplier = 5f;

        var addons = Child<Varek_OtherAddons>(root, "Varek_OtherAddons");
        Child<Varek_Nos>(addons.Object, "Varek_Nos");
        var tank = Child<Varek_FuelTank>(addons.Object, "Varek_FuelTank");
        tank.fuelTankCapacity = tank.maxFuelTankCapacity = s.FuelTankLitres;
        Child<Game.Vehicle.AI.Varek_Recorder>(addons.Object, "Varek_Recorder");
        var limiter = Child<Varek_Limiter>(addons.Object, "Varek_Limiter");
        limiter.SetUp(gearbox);
        if (s.TopSpeedLimit > 0f) Array.Fill(limiter.limitSpeedAtGear, s.TopSpeedLimit);
        Game.Content.Vehicle.CarEffects.Fit(root, s, root.Transform.Find("Model")!, addons);
        Game.Content.Sounds.CarEngineSound.Fit(root, s);
        CarFittings.Fit(root, s, root.Transform.Find("Model")!, aero, addons, new[] { front, rear });
        Game.Content.Vehicle.CarDashboard.Fit(root, s, addons);
        root.AddComponent<Varek_CarController>();
        root.AddComponent<Platform.Net.NetworkView>();
        root.AddComponent<Game.Online.Varek_QubraSync>();
        var carRoot = root.AddComponent<Game.Garage.CarRoot>();
        carRoot.key = s.Key;
        carRoot.differentials = differentials;
        carRoot.distCam = s.CameraDistance;
        carRoot.heightCam = s.CameraHeight;
        CarHighwayKit.Fit(root, carRoot);
        root.AddComponent<Game.Modes.Drift.DriftCollision>();
        Game.Content.Tuning.CarTuningKit.Fit(root, s, carRoot, model);
        carRoot.damageController = Game.Vehicle.Damage.Deformation.CarDeformationKit.Fit(root, root.Transform.Find("Model")!);
        Game.Content.Customizer.CarCustomizerKit.Fit(root, s);
        PrepareDamageShapes(root);
        // Its parts wired now: a copy carries its own in the controller's slots and does not search for them as it wakes.
        root.GetComponent<Varek_CarController>()!.FindParts();
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// What every copy of the car works out from its meshes as its damage starts (the deformation's vertex table
    /// and undented normals at the car's start, the damage's normals a second later) is worked out here, once,
    /// with the template, while the world loads: a car's arrival then only copies.
    /// </summary>
    static void PrepareDamageShapes(SceneObject root)
    {
        // The damage leaves the wheels' own meshes alone (it moves the wheels).
        var wheels = root.GetComponentsInChildren<Varek_WheelCollider>(includeInactive: true);
        foreach (var f in root.GetComponentsInChildren<MeshFilter>(includeInactive: true))
            if (f.SharedMesh != null && !OnWheel(f.Transform, wheels)) Game.Vehicle.Damage.DamageMeshBuffers.Prepare(f.SharedMesh);
        var loader = root.GetComponentInChildren<Game.GameFlow.MeshLoader>(includeInactive: true);
        if (loader == null) return;
        foreach (var f in loader.damageMeshFilter)
            if (f != null && f.SharedMesh is { } m && m.Normals.Length == m.VertexCount) Game.Vehicle.Damage.Deformation.DentNormals.ForCopyOf(m);
    }

    static bool OnWheel(Transform t, Varek_WheelCollider[] wheels)
    {
        foreach (var w in wheels)
            if (w.wheelModel != null && t.IsChildOf(w.wheelModel)) return true;
        return false;
    }

    static void SetUpDrivetrain(CarSpec s, Varek_Engine engine, Varek_Clutch clutch, Varek_Gearbox gearbox)
    {
        engine.minEngineRPM = s.IdleRpm;
        engine.maxEngineRPM = s.MaxRpm;
        engine.maximumTorqueAsNM = s.PeakTorque;
        engine.maxTorqueAtRPM = s.PeakTorqueRpm;
        engine.autoCreateNMCurve = false;
        engine.NMCurve = new FloatCurve(s.TorqueCurve);
        engine.outputEvent.AddListener(clutch);
        clutch.engageRPM = s.ClutchBiteRpm;
        clutch.clutchInertia = s.ClutchInertia;
        if (s.LaunchRpm > 0f) clutch.launchRPMFactor = s.LaunchRpm / s.ClutchBiteRpm;
        clutch.outputEvent.AddListener(gearbox);
        gearbox.gearRatios = (float[])s.GearRatios.Clone();
        gearbox.shiftUpRPM = s.ShiftUpRpm;
        gearbox.shiftDownRPM = s.ShiftDownRpm;
        gearbox.shiftingTime = s.ShiftTime;
    }

    /// <summary>
    /// A differential per axle, front first (the drive-layout setting counts them in that order); the one
    /// of an undriven axle is switched off. Both listen to the gearbox, which splits its torque when both
    /// run. The vehicle root keeps the last one it finds as its own, so the driven one is made last.
    /// </summary>
    static Varek_Differential[] Differentials(SceneObject root, CarSpec s, Varek_Gearbox gearbox)
    {
        bool frontDriven = s.Layout != DriveLayout.RearWheelDrive, rearDriven = s.Layout != DriveLayout.FrontWheelDrive;
        Varek_Differential Make(string name, bool driven)
        {
            var d = Child<Varek_Differential>(root, name);
            d.finalDriveRatio = s.FinalDrive;
            d.differentialType = s.DifferentialType;
            gearbox.outputEvent.AddListener(d);
            d.Object.SetActive(driven);
            return d;
        }
        Varek_Differential f, r;
        if (frontDriven && !rearDriven)
        {
            r = Make("Varek_Differential_Rear", false);
            f = Make("Varek_Differential_Front", true);
        }
        else
        {
            f = Make("Varek_Differential_Front", frontDriven);
            r = Make("Varek_Differential_Rear", true);
        }
        return new[] { f, r };
    }

    static void SetUpAero(Varek_AeroDynamics aero, CarSpec s)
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

    static Varek_Axle Axle(Varek_Axles axles, string name, CarSpec s, float z, Transform leftModel, Transform rightModel)
    {
        var axle = Child<Varek_Axle>(axles.Object, name);
        axle.leftWheelModel = leftModel;
        axle.rightWheelModel = rightModel;
        axle.leftWheelCollider = Wheel(axle, "WheelCollider_L", s, new Vector3(-s.TrackWidth * 0.5f, 0f, z), leftModel);
        axle.rightWheelCollider = Wheel(axle, "WheelCollider_R", s, new Vector3(s.TrackWidth * 0.5f, 0f, z), rightModel);
        axle.antirollForce = z > 0f ? s.FrontAntiRoll : s.RearAntiRoll;
        return axle;
    }

    static Varek_WheelCollider Wheel(Varek_Axle axle, string name, CarSpec s, Vector3 centreAtRest, Transform model)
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
        c.TyreFriction = s.TyreFriction;
        c.TyreNominalLoad = s.Mass * 9.81f / 4f;
        c.TyreLoadSensitivity = s.TyreLoadSensitivity;
        var w = o.AddComponent<Varek_WheelCollider>();
        w.wheelModel = model;
        w.width = s.TyreWidth;
        w.connectedAxle = axle;
        return w;
    }

    // A box round the lower body and one round the glass house, a little inside the skin. The cabin box
    // reaches back over the boot as far as it reaches forward of the roof, within the body.
    // The body's boxes are on the vehicle layer, which the detachable panels' colliders leave out.
    static void AddBodyColliders(SceneObject root, CarSpec s)
    {
        var b = s.Body;
        Game.Vehicle.Damage.Varek_DamageLayers.Define();
        var o = new SceneObject("Colliders", root.Transform) { Layer = Game.Vehicle.Damage.Varek_DamageLayers.Vehicle };
        float belt = new CarBodyProfile(s).BeltY(0f) - 0.02f, roof = b.RoofHeight - 0.01f;
        var (lowMin, lowMax) = LowerBox(s);
        var lower = o.AddComponent<BoxCollider>();
        lower.Center = (lowMin + lowMax) * 0.5f;
        lower.Size = lowMax - lowMin;
        var cabin = o.AddComponent<BoxCollider>();
        float length = b.GreenhouseFrontZ - b.GreenhouseRearZ, centre = (b.RoofFrontZ + b.GreenhouseRearZ) * 0.5f;
        float rear = MathF.Max(centre - length * 0.5f, s.RearZ + 0.05f), front = centre + length * 0.5f;
        cabin.Center = new Vector3(0f, (belt + roof) * 0.5f, (front + rear) * 0.5f);
        cabin.Size = new Vector3(s.BodyWidth - 0.2f, roof - belt, front - rear);
    }

    /// <summary>The lower body's box (car frame, min and max corners), a little inside the skin.</summary>
    public static (Vector3 Min, Vector3 Max) LowerBox(CarSpec s)
    {
        float belt = new CarBodyProfile(s).BeltY(0f) - 0.02f, bottom = s.Body.SillHeight + 0.05f;
        float mid = (s.FrontZ + s.RearZ) * 0.5f, half = (s.BodyLength - 0.1f) * 0.5f;
        return (new Vector3(-s.BodyWidth * 0.5f, bottom, mid - half), new Vector3(s.BodyWidth * 0.5f, belt, mid + half));
    }

    static T Child<T>(SceneObject parent, string name) where T : Component, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();
}
