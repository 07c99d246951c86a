using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// One of a car's four rim holders: the tyre, the rim fitted on it (its metal and its well carry the first and
/// the second rim colour) and the brake disc that glows while the car brakes hard.
/// </summary>
public sealed class WheelSetter : Component, Game.Vehicle.IVarek_BrakeListener
{
    public MeshFilter? meshFilterWheel;
    public MeshRenderer? meshRendererWheel;
    /// <summary>The rim's metal (first rim colour).</summary>
    public MeshRenderer? meshRenderer;
    /// <summary>The rim's well (second rim colour).</summary>
    public MeshRenderer? meshRendererSecond;
    /// <summary>Parent of the rim's meshes.</summary>
    public Transform? spawnPos;
    public Transform? brakeDisk;
    public CarTuning? carTuning;
    public float rimScale = 1f;
    public float rimOffset;
    public MeshRenderer? brakeDiscRenderer;
    public float maxEmissionIntensity = 5f, heatUpSpeed = 5f, coolDownSpeed = 2f;
    public float brakeGlow;
    /// <summary>Index of the rim now fitted, -1 while the model's own rim is on.</summary>
    public int currentRim = -1;

    public void SetTuning(CarTuning tuning) => carTuning = tuning;
    public void SetScale(float scale) => rimScale = scale;

    /// <summary>Fits rim <paramref name="index"/> of the catalogue; an index outside it leaves the rim on.</summary>
    public void SpawnWheel(int index, WheelDataMesh catalogue)
    {
        if (!catalogue.HasRim(index) || spawnPos == null) return;
        var rim = catalogue.wheelDisk[index];
        if (meshRenderer != null && meshRenderer.Filter is { } metal) metal.SharedMesh = rim.disk;
        if (meshRendererSecond != null && meshRendererSecond.Filter is { } well) well.SharedMesh = rim.well;
        if (brakeDisk != null) brakeDisk.LocalPosition = new Vector3(rim.offset, 0f, 0f);
        spawnPos.LocalScale = new Vector3(1f, rimScale, rimScale);
        currentRim = index;
    }

    /// <summary>A tyre size: the tyre mesh, the rim scaled to it and moved sideways.</summary>
    public void UpdateWheelDiameter(Mesh tyre, float scale, float position)
    {
        if (meshFilterWheel != null) meshFilterWheel.SharedMesh = tyre;
        rimScale = scale;
        rimOffset = position;
        if (spawnPos == null) return;
        spawnPos.LocalScale = new Vector3(1f, scale, scale);
    }

    protected override void OnFrame()
    {
        if (carTuning == null || carTuning.carRoot == null) return;
        var controller = carTuning.carRoot.carController;
        if (controller == null) return;
        Glow(controller);
        // A cold disc while the car does not brake has nothing to do: its frame sleeps until the car brakes.
        if (brakeGlow == 0f && controller.brakeInput_V <= Game.Vehicle.Varek_CarController.BrakingInput && (brakeDiscRenderer == null || writtenGlow == 0f))
        {
            if (!ReferenceEquals(listeningTo, controller))
            {
                if (listeningTo is not null) listeningTo.RemoveBrakeListener(this);
                controller.AddBrakeListener(this);
                listeningTo = controller;
            }
            SleepCallbacks(Callbacks.Frame);
        }
    }

    [NonSerialized] Game.Vehicle.Varek_CarController? listeningTo;

    /// <summary>The car brakes: this frame's glow step here, in the car's frame (which runs before this one's), then every frame again.</summary>
    public void OnBrakesOn(Game.Vehicle.Varek_CarController car)
    {
        if (!Sleeping(Callbacks.Frame)) return;
        Glow(car);
        WakeCallbacks(Callbacks.Frame);
    }

    // Switched off, it is no longer told: it comes back awake.
    protected override void OnDisabled()
    {
        if (listeningTo is not null) listeningTo.RemoveBrakeListener(this);
        listeningTo = null;
        WakeCallbacks(Callbacks.Frame);
    }

    void Glow(Game.Vehicle.Varek_CarController controller)
    {
        float dt = Platform.Core.Time.DeltaTime;
        if (controller.brakeInput_V > Game.Vehicle.Varek_CarController.BrakingInput)
        {
            if (controller.speed > 10f) brakeGlow = MathF.Min(maxEmissionIntensity, brakeGlow + heatUpSpeed * dt);
        }
        else brakeGlow = MathF.Max(0f, brakeGlow - coolDownSpeed * dt);
        // A cold disc stays cold most of the time: its material is written only when the glow changed.
        if (brakeDiscRenderer != null && brakeDiscRenderer.Material is { } m && (brakeGlow != writtenGlow || !ReferenceEquals(m, writtenTo)))
        {
            m.Emission = new Color(brakeGlow * 0.25f, 0.02f * brakeGlow, 0f);
            writtenGlow = brakeGlow;
            writtenTo = m;
        }
    }

    [NonSerialized] float writtenGlow = float.NaN;
    [NonSerialized] Material? writtenTo;
}
