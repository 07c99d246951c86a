using Game.Modes.Drift;
using Platform.Physics;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// A wheel's placeholder for skid marks on the keyboard car: it finds the scene's drift manager and its car
/// and does nothing more (the game's own tyre marks are drawn by the wheels of the framework's cars).
/// </summary>
public sealed class SkidMarks : Component
{
    public WheelCollider? CorrespondingCollider;
    public SceneObject? skidMarkPrefab;
    public ParticleSystem? smoke;
    public VehicleController2017? car;
    public VehicleAudio2017? sound;
    public DriftManager? driftManager;
    public bool skidding;

    protected override void OnStart()
    {
        driftManager = SceneObject.FindObjectOfType<DriftManager>();
        car = GetComponentInParent<VehicleController2017>();
        sound = GetComponentInParent<VehicleAudio2017>();
    }
}
