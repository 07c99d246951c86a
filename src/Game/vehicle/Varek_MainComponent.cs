using Game.Vehicle.Damage;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>
/// The vehicle root base: one cached getter per component kind (direct children of the root), the axle
/// lists and front/rear choice, and the initialisation of the whole tree when the root is created (or copied ahead).
/// A cached component that was destroyed reads as absent and is looked up again. Main thread only.
/// </summary>
public abstract partial class Varek_MainComponent : Component
{
    Varek_Settings? varekSettings;
    public List<IVarek_Component> components = new();
    public IVarek_UpgradeComponent[] upgradeComponents = Array.Empty<IVarek_UpgradeComponent>();
    Varek_CarController? carController;
    RigidBody? rigid;
    Varek_Input? inputs;
    Varek_Engine? engine;
    Varek_Clutch? clutch;
    Varek_Gearbox? gearbox;
    Varek_Differential? differential;
    Varek_Axles? axleManager;
    protected Varek_Axle? frontAxle, rearAxle;
    readonly List<Varek_Axle> _poweredAxles = new(), _brakedAxles = new(), _steeredAxles = new(), _handbrakedAxles = new();
    Varek_AeroDynamics? aeroDynamics;
    Varek_Audio? audio;
    Varek_Lights? lights;
    Varek_Stability? stability;
    Varek_Damage? damage;
    Varek_Particles? particles;
    Varek_OtherAddons? otherAddonsManager;
    Varek_WheelCollider[] allWheelColliders = Array.Empty<Varek_WheelCollider>();
    IVarek_Customizer? customizer;
    Varek_Lod? lod;

    public Varek_Settings? VarekSettings => varekSettings ??= Varek_Settings.Instance;

    public Varek_CarController? CarController
    {
        get { if (carController == null) carController = GetComponent<Varek_CarController>(); return Live(carController); }
        set => carController = value;
    }

    public RigidBody? Rigid
    {
        get { if (rigid == null) rigid = GetComponent<RigidBody>(); return Live(rigid); }
    }

    public Varek_Input? Inputs { get => Child(ref inputs, 0); set => inputs = value; }
    public Varek_Engine? Engine { get => Child(ref engine, 1); set => engine = value; }
    public Varek_Clutch? Clutch { get => Child(ref clutch, 2); set => clutch = value; }
    public Varek_Gearbox? Gearbox { get => Child(ref gearbox, 3); set => gearbox = value; }
    public Varek_Differential? Differential { get => Child(ref differential, 4); set => differential = value; }
    public Varek_Axles? AxleManager { get => Child(ref axleManager, 5); set => axleManager = value; }
    public Varek_AeroDynamics? AeroDynamics { get => Child(ref aeroDynamics, 6); set => aeroDynamics = value; }
    public Varek_Audio? Audio { get => Child(ref audio, 7); set => audio = value; }
    public Varek_Lights? Lights { get => Child(ref lights, 8); set => lights = value; }
    public Varek_Stability? Stability { get => Child(ref stability, 9); set => stability = value; }
    public Varek_Damage? Damage { get => Child(ref damage, 10); set => damage = value; }
    public Varek_Particles? Particles { get => Child(ref particles, 11); set => particles = value; }
    public Varek_Lod? LOD { get => Child(ref lod, 12); set => lod = value; }
    public Varek_OtherAddons? OtherAddonsManager { get => Child(ref otherAddonsManager, 13); set => otherAddonsManager = value; }

    public IVarek_Customizer? Customizer
    {
        get
        {
            if (!EngineObject.IsAlive(customizer as EngineObject))
                customizer = Varek_ChildComponentLookup.GetComponentInDirectChildren<IVarek_Customizer>(Object);
            return EngineObject.IsAlive(customizer as EngineObject) ? customizer : null;
        }
        set => customizer = value;
    }

    /// <summary>Every wheel on the root and below, inactive ones included, in hierarchy order; an empty result is searched again.</summary>
    public Varek_WheelCollider[] AllWheelColliders
    {
        get
        {
            if (allWheelColliders.Length == 0 || !AllAlive(allWheelColliders))
                allWheelColliders = GetComponentsInChildren<Varek_WheelCollider>(includeInactive: true);
            return allWheelColliders;
        }
        set => allWheelColliders = value ?? Array.Empty<Varek_WheelCollider>();
    }

    /// <summary>The axle whose left wheel lies furthest forward (local z); null with fewer than two axles.</summary>
    public Varek_Axle? FrontAxle { get { var a = PickAxle(front: true); if (a is not null) frontAxle = a; return a; } }
    public Varek_Axle? RearAxle { get { var a = PickAxle(front: false); if (a is not null) rearAxle = a; return a; } }

    // The four lists keep their instances (the stability aid holds them) and are filled again only when an axle's
    // role changed, an axle came or went, or the manager or its count is another since they were filled.
    int axleListsAt = -1, axleListsCount;
    Varek_Axles? axleListsOf;

    public List<Varek_Axle> PoweredAxles { get { RefreshAxleLists(); return _poweredAxles; } }
    public List<Varek_Axle> BrakedAxles { get { RefreshAxleLists(); return _brakedAxles; } }
    public List<Varek_Axle> SteeredAxles { get { RefreshAxleLists(); return _steeredAxles; } }
    public List<Varek_Axle> HandbrakedAxles { get { RefreshAxleLists(); return _handbrakedAxles; } }

    /// <summary>Fills every cache, then initialises the registered and the upgrade components in hierarchy order.</summary>
    public void GetAllComponents()
    {
        FindParts();

        components = new List<IVarek_Component>(GetComponentsInChildren<IVarek_Component>(includeInactive: true));
        upgradeComponents = GetComponentsInChildren<IVarek_UpgradeComponent>(includeInactive: true);
        var root = CarController;
        foreach (var c in components) c.Initialize(root);
        foreach (var c in upgradeComponents) c.Initialize(root);
    }

    /// <summary>
    /// Fills every cached part. The car's builder calls it on the template, so each copy starts with its own parts
    /// in the slots and its wake searches none of them again.
    /// </summary>
    public void FindParts()
    {
        carController = this as Varek_CarController;
        _ = CarController; _ = Rigid; _ = Engine; _ = Clutch; _ = Gearbox; _ = Differential; _ = AxleManager;
        _ = FrontAxle; _ = RearAxle; _ = AllWheelColliders; _ = AeroDynamics; _ = Inputs; _ = Audio; _ = Lights;
        _ = Stability; _ = Damage; _ = Particles; _ = Customizer; _ = LOD; _ = OtherAddonsManager;
        _ = PoweredAxles; _ = BrakedAxles; _ = SteeredAxles; _ = HandbrakedAxles;
    }

    public abstract void ResetVehicle();

    static T? Live<T>(T? c) where T : EngineObject => c == null ? null : c;

    // Kinds found missing: the getters are read many times a frame, and a car without lights, damage or
    // particles would search its children for them on every read (see Varek_ChildComponentLookup.KnownAbsent).
    [NonSerialized] long absentStamp = -1;
    [NonSerialized] uint absentKinds;

    T? Child<T>(ref T? field, int kind) where T : Component =>
        Varek_ChildComponentLookup.Slot(Object, ref field, ref absentStamp, ref absentKinds, kind);

    static bool AllAlive(Varek_WheelCollider[] wheels)
    {
        foreach (var w in wheels) if (w == null) return false;
        return true;
    }

    void RefreshAxleLists()
    {
        var container = AxleManager;
        // An empty or missing manager leaves the lists as they were last filled.
        if (container == null || container.Axles is not { Count: > 0 } axles) return;
        if (axleListsAt == Varek_Axle.RolesVersion && ReferenceEquals(axleListsOf, container) && axleListsCount == axles.Count) return;
        _poweredAxles.Clear(); _brakedAxles.Clear(); _steeredAxles.Clear(); _handbrakedAxles.Clear();
        foreach (var a in axles)
        {
            if (a == null) continue;
            if (a.isPower) _poweredAxles.Add(a);
            if (a.isBrake) _brakedAxles.Add(a);
            if (a.isSteer) _steeredAxles.Add(a);
            if (a.isHandbrake) _handbrakedAxles.Add(a);
        }
        axleListsAt = Varek_Axle.RolesVersion;
        axleListsOf = container;
        axleListsCount = axles.Count;
    }

    Varek_Axle? PickAxle(bool front)
    {
        var container = AxleManager;
        if (container == null || container.Axles is not { Count: >= 2 } axles) return null;
        int best = -1;
        float bestZ = 0f;
        for (int i = 0; i < axles.Count; i++)
        {
            var wheel = axles[i] == null ? null : axles[i].leftWheelCollider;
            if (wheel == null) continue;
            float z = wheel.Transform.LocalPosition.Z;
            // Ties go to the later axle.
            if (best < 0 || (front ? z >= bestZ : z <= bestZ)) { best = i; bestZ = z; }
        }
        return best < 0 ? null : axles[best];
    }
}
