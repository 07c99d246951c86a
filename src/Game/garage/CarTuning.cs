using Game.CameraHud;
using Platform.Mathx;
using Platform.Net;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// Everything the garage's tuning changes on one car: the rim and the rims owned, the wheel geometry per axle,
/// the paint and the keys of the fitted body-kit parts. Saved per car under its car key, applied to the car
/// and its materials, and shared with the other players of a room. Only the car's owner may change it over
/// the network; every value that arrives is bounded before it is used. Main thread.
/// </summary>
public sealed partial class CarTuning : NetComponent, INetCallbacks
{
    public CarRoot? carRoot;
    public CameraDataTuning? cameraTunings;
    public int wheelLevel;
    public List<int> buyDisks = new() { 0 };
    public List<BodyColorMeshes> bodyMesh = new();
    public List<BodyColorMeshes> windowMesh = new();
    public int pricePaintBody = 3000, pricePaintWheels = 1500, priceWindow = 1000;
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public WheelSetter[] wheels = Array.Empty<WheelSetter>();
    public WheelDataMesh wheelData = new();
    public float metallicBody, smoothnessBody, metallicDisk, smoothnessDisk, secondSmoothnessDisk, secondMetallicDisk;
    public Color bodyColor = Color.White, diskColor = Color.White, diskColorSecond = Color.Black, windowColor = Color.Black;
    public float tintWindow = 0.8f;
    public float suspensionHeightFront, camberAngleFront, wheelExitFront, wheelScaleFront = 1f, wheelWidthFront = 1f;
    public int wheelRadiusFront;
    public float suspensionHeightRear, camberAngleRear, wheelExitRear, wheelScaleRear = 1f, wheelWidthRear = 1f;
    public int wheelRadiusRear;
    public float suspensionHeightFrontOld, camberAngleFrontOld, wheelExitFrontOld, wheelScaleFrontOld = 1f, wheelWidthFrontOld = 1f;
    public int wheelRadiusFrontOld;
    public float suspensionHeightRearOld, camberAngleRearOld, wheelExitRearOld, wheelScaleRearOld = 1f, wheelWidthRearOld = 1f;
    public int wheelRadiusRearOld;
    public List<TuningDetail> tuningDetails = new();
    public List<CarLightHelper> carLightHelpers = new();
    public List<string> keysTuningOnline = new();
    /// <summary>Set once the model's parts are bound and the stored values applied.</summary>
    public bool loaded;

    /// <summary>A painted renderer.</summary>
    public sealed record BodyColorMeshes(MeshRenderer mesh);

    /// <summary>The car key every save key of this car carries.</summary>
    public string K => carRoot != null ? carRoot.key : "";

    public bool IsOwned => carRoot == null || carRoot.IsOwned;

    // The bounds a value from a save or a peer must keep: beyond them a wheel leaves its arch or vanishes.
    public const float MaxSuspension = 0.5f, MaxCamber = 15f, MaxExit = 0.15f, MinWidth = 0.5f, MaxWidth = 2f, MinScale = 0.6f, MaxScale = 1.6f;
    public const int MaxOnlineKeys = 64, MaxKeyLength = 64;

    protected override void OnStart()
    {
        if (carRoot == null) carRoot = GetComponent<CarRoot>();
        if (!loaded) AddData();
    }

    /// <summary>Binds the car's model: the paint, the glass, the rim holders and the body-kit parts; then loads.</summary>
    public void AddData()
    {
        var model = Transform.Find("Model");
        if (model == null) return;
        if (boundAhead != model) FindParts(model);
        boundAhead = null;
        // The owner's parts follow this device's store; a copy shows its stock parts until the owner's list arrives.
        foreach (var part in tuningDetails)
        {
            if (IsOwned) part.Decide();
            else part.Object.SetActive(remoteParts ? keysTuningOnline.Contains(part.key) : part.stock);
        }
        foreach (var w in wheels)
            if (w != null) { w.Object.SetActive(true); w.SetTuning(this); }
        LoadTuning();
        if (!IsOwned && remotePaint) ShowPaint();
        foreach (var h in carLightHelpers) h.Init(this);
        StartDeformation(model);
        loaded = true;
        Loaded?.Invoke(this);
    }

    // The model the part lists below were found on with the car's copy made ahead; cleared as they are used.
    [NonSerialized] Transform? boundAhead;

    // The model's painted and glass renderers, its body-kit parts and its light sets, switched on or not.
    void FindParts(Transform model)
    {
        bodyMesh.Clear();
        windowMesh.Clear();
        foreach (var r in model.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.SharedMaterial;
            if (m == null) continue;
            if (m.Name == "Paint") bodyMesh.Add(new BodyColorMeshes(r));
            else if (m.Name == "Glass") windowMesh.Add(new BodyColorMeshes(r));
        }
        tuningDetails.Clear();
        tuningDetails.AddRange(model.Object.GetComponentsInChildren<TuningDetail>(includeInactive: true));
        carLightHelpers.Clear();
        carLightHelpers.AddRange(model.Object.GetComponentsInChildren<CarLightHelper>(includeInactive: true));
    }

    /// <summary>Hands the model's dented meshes (the body first) to the car's damage controller and starts it.</summary>
    void StartDeformation(Transform model)
    {
        var loader = model.Object.GetComponent<Game.GameFlow.MeshLoader>();
        var damage = carRoot != null ? carRoot.damageController : null;
        if (loader == null || damage == null || loader.damageMeshFilter.Count == 0) return;
        // Body-kit parts not fitted to this car are never shown, so they are not dented either.
        var shown = loader.damageMeshFilter.FindAll(f => f != null && f.Object.ActiveInHierarchy);
        if (shown.Count == 0) return;
        var p = damage._meshDeformationParameters;
        p.MainMeshFilter = shown[0];
        p.AdditionalMeshFiltersArray = shown.ToArray();
        damage.StartDeformation();
    }

    // A car copied ahead finds its model's parts now, and makes the deformer of the dented meshes it will show (the
    // fitted body-kit parts' among them), not as it arrives: the start only decides and applies.
    protected override void OnCopiedAhead()
    {
        var model = Transform.Find("Model");
        if (model != null && !loaded)
        {
            FindParts(model);
            boundAhead = model;
        }
        var loader = model?.Object.GetComponent<Game.GameFlow.MeshLoader>();
        var root = carRoot != null ? carRoot : GetComponent<CarRoot>();
        var damage = root != null ? root.damageController : null;
        if (loader != null && damage != null && loader.damageMeshFilter.Count > 0) damage.ReadyDeformer(loader.damageMeshFilter);
    }

    /// <summary>Raised when a car's tuning is bound and applied (the plates and light sets follow it).</summary>
    public static event Action<CarTuning>? Loaded;

    static float Bound(float v, float lo, float hi, float fallback) => float.IsFinite(v) ? Math.Clamp(v, lo, hi) : fallback;
    static float Unit(float v, float fallback) => Bound(v, 0f, 1f, fallback);
    static Color Opaque(System.Numerics.Vector3 c, Color fallback) =>
        float.IsFinite(c.X) && float.IsFinite(c.Y) && float.IsFinite(c.Z)
            ? new Color(Math.Clamp(c.X, 0f, 1f), Math.Clamp(c.Y, 0f, 1f), Math.Clamp(c.Z, 0f, 1f), 1f) : fallback;
    static System.Numerics.Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
