using System.Numerics;
using Game.Vehicle.Damage;
using Game.Vehicle.Dynamics;
using Platform.Scene;

namespace Game.Vehicle.Effects;

/// <summary>
/// Level of detail of a vehicle: the distance to the scene's main camera gives a level from 0 (near) to 3
/// (far), and a change of level switches whole components: far cars stop their lamps, particles, blur,
/// aids, damage and exhaust smoke, the driver figure, the dashboard and the brake calipers, then their sounds,
/// and their wheels stop aligning models and laying marks. One distance per frame; switches only on a change
/// (every frame while a force flag holds).
/// </summary>
[Platform.Scene.ExecutionOrder(10)]
public class Varek_Lod : Varek_Component
{
    [NonSerialized] Varek_WheelCollider[] wheelColliders = Array.Empty<Varek_WheelCollider>();
    [NonSerialized] Varek_Lights? lights;
    [NonSerialized] Varek_Audio? audio;
    [NonSerialized] Varek_AeroDynamics? aeroDynamics;
    [NonSerialized] Varek_Stability? stability;
    [NonSerialized] Varek_Damage? damage;
    [NonSerialized] Varek_Particles? particles;
    [NonSerialized] Varek_WheelBlur? wheelBlur;
    [NonSerialized] Varek_Exhaust[] exhausts = Array.Empty<Varek_Exhaust>();
    // What only a near camera can make out: the driver's figure (its posing, its arms' chains and what feeds
    // them), the dashboard's needles and wheel, the calipers inside the rims. Found once the car is whole.
    [NonSerialized] Component[] interior = Array.Empty<Component>();

    public bool forceToFirstLevel;
    public bool forceToLatestLevel;
    public int currentLODLevel;
    [NonSerialized] int previousLODLevel;
    public float lodFactor = 0.8f;

    public int PreviousLODLevel => previousLODLevel;

    protected override void OnCreated()
    {
        currentLODLevel = previousLODLevel = 0;
        var root = CarController;
        if (root == null) return;
        wheelColliders = (Varek_WheelCollider[])root.AllWheelColliders.Clone();
        lights = root.Lights;
        audio = root.Audio;
        aeroDynamics = root.AeroDynamics;
        stability = root.Stability;
        damage = root.Damage;
        particles = root.Particles;
        var addons = root.OtherAddonsManager;
        if (addons != null)
        {
            wheelBlur = addons.WheelBlur;
            var pipes = addons.Exhausts;
            if (pipes != null) exhausts = (Varek_Exhaust[])pipes.Exhaust.Clone();
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ApplyLODLevel();
    }

    protected override void OnStart()
    {
        var car = CarController;
        var found = new List<Component>();
        foreach (var c in (car != null ? car.Object : Object).GetComponentsInChildren<Component>())
            // A caliper that found no wheel switched itself off for good.
            if (c is Varek_DriverFigure or Platform.Animation.TwoBoneIKChain or Varek_CharacterController or Varek_Visual_Dashboard
                || c is Varek_Caliper { pivot: not null })
                found.Add(c);
        interior = found.ToArray();
        ApplyLODLevel();
    }

    public override void Reload()
    {
        currentLODLevel = 0;
        previousLODLevel = 0;
        ApplyLODLevel();
    }

    protected override void OnFrame()
    {
        if (forceToFirstLevel) { currentLODLevel = 0; ApplyLODLevel(); }
        else if (forceToLatestLevel) { currentLODLevel = 2; ApplyLODLevel(); }
        else currentLODLevel = ComputeLODLevel();
        if (currentLODLevel != previousLODLevel) ApplyLODLevel();
        previousLODLevel = currentLODLevel;
    }

    public int ComputeLODLevel()
    {
        var cam = Varek_SceneManager.Instance.activeMainCamera;
        if (cam == null) return 0;
        float d = Vector3.Distance(Transform.Position, cam.Transform.Position);
        float f = Math.Clamp((lodFactor - 0.1f) / 0.9f, 0f, 1f) + 0.5f;
        return d < 50f * f ? 0 : d < 60f * f ? 1 : d < 75f * f ? 2 : 3;
    }

    public void ApplyLODLevel()
    {
        int level = currentLODLevel;
        if (level < 0 || level > 3) return;
        bool near = level == 0;
        foreach (var w in wheelColliders)
        {
            if (w == null) continue;
            w.alignWheels = near;
            w.drawSkid = near;
        }
        Switch(lights, near);
        Switch(audio, level <= 1);
        Switch(aeroDynamics, near);
        Switch(stability, near);
        Switch(damage, near);
        Switch(particles, near);
        Switch(wheelBlur, near);
        // Exhaust smoke and back-fire flames are particles too (a far car's idle smoke is a few pixels).
        foreach (var e in exhausts) Switch(e, near);
        foreach (var c in interior) Switch(c, near);
    }

    static void Switch(Component? c, bool on)
    {
        if (c != null && c.Enabled != on) c.Enabled = on;
    }
}
