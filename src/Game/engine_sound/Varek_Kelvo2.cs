using Game.CameraHud;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Scene;

namespace Game.EngineSound;

/// <summary>
/// Connects one car to its engine-sound models: on the engine-sound object below the car's root it finds
/// the models among its children (0 the exterior set, 1 the interior set), feeds the one that plays with
/// the car's rpm, speed, pedal, shifting and reverse state every frame, switches to the interior set in the
/// first-person camera and at start silences the car's own engine layers. Runs before the models, so they
/// read this frame's state. Main thread only.
/// </summary>
[ExecutionOrder(-5)]
public sealed class Varek_Kelvo2 : Component
{
    [NonSerialized] public Ondravox[] engineSounds = Array.Empty<Ondravox>();
    [NonSerialized] public Varek_CarController? carController;
    [NonSerialized] public Varek_Camera? vehicleCamera;
    [NonSerialized] public SceneObject? vehicleObject, cameraObject;
    public float gasThreshold = 0.01f;
    [NonSerialized] public int activeSet = 2;
    public string varekCameraName = "Varek_Camera";

    /// <summary>From this level of detail on a car gets the distant loop at most.</summary>
    public const int DistantFromLod = 2;

    // Written by the engine's voice budget before the frame; handed to the playing model.
    [NonSerialized] public VoiceTier voiceTier = VoiceTier.Full;
    [NonSerialized] public float fullShare = 1f, distantShare;
    [NonSerialized] Varek_Lod? lod;
    [NonSerialized] Varek_Audio? layers;
    [NonSerialized] EngineVoiceBudget? budget;

    /// <summary>The car's level of detail, 0 near .. 3 far; 0 for a car without one.</summary>
    public int LodLevel => lod != null && lod.Enabled ? lod.currentLODLevel : 0;

    protected override void OnEnabled()
    {
        budget = EngineVoiceBudget.Of(Platform.Core.Engine.Current);
        budget?.Join(this);
    }

    protected override void OnDisabled()
    {
        budget?.Leave(this);
        budget = null;
        // Nobody drives a quiet model once its bridge is off: it goes back to its own callbacks.
        var s = Playing;
        if (s != null) s.Rouse();
    }

    Ondravox? Playing => activeSet < engineSounds.Length ? engineSounds[activeSet] : null;

    /// <summary>The budget, after writing this frame's shares: a share wakes a quiet model before the frame's walk.</summary>
    internal void RouseModel()
    {
        if (fullShare <= 0f && distantShare <= 0f) return;
        var s = Playing;
        if (s != null && s.Quiet) s.Rouse();
    }

    protected override void OnStart()
    {
        engineSounds = GetComponentsInChildren<Ondravox>(includeInactive: false);
        carController = AncestorComponentFinder.FindNearestAncestor<Varek_CarController>(Object);
        vehicleObject = carController != null ? carController.Object : null;
        lod = carController != null ? carController.LOD : null;
        layers = carController != null ? carController.Audio : null;
        // The scene's camera rig by its kind, switched on or not (a world keeps it off until the car takes the
        // view): the scene's index answers that at once, where a lookup by name walks the whole town.
        var rig = SceneObject.FindObjectOfType<Varek_Camera>();
        if (rig == null) rig = SceneObject.FindObjectOfType<Varek_Camera>(includeInactive: true);
        cameraObject = rig != null ? rig.Object : SceneObject.Find(varekCameraName);
        // Without the camera the car keeps its own engine layers and the models their own limits.
        if (cameraObject == null) return;
        vehicleCamera = cameraObject.GetComponent<Varek_Camera>();
        if (carController == null) return;
        var engine = carController.Engine;
        float maxRpm = engine != null ? engine.maxEngineRPM : carController.maxEngineRPM;
        foreach (var model in engineSounds)
        {
            model.inputs.maxRPMLimit = maxRpm;
            model.inputs.carMaxSpeed = 250f;
        }
        var audio = carController.Audio;
        if (audio != null)
        {
            audio.DisableEngineSounds();
            audio.engineSounds = Array.Empty<Varek_Audio.EngineSound?>();
        }
    }

    protected override void OnFrame()
    {
        if (activeSet == 2 || activeSet >= engineSounds.Length) return;
        var s = engineSounds[activeSet];
        if (s == null) return;
        Feed(s);
        if (s.Quiet) s.QuietFrame();
    }

    void Feed(Ondravox s)
    {
        s.voiceShare = fullShare;
        s.distantShare = distantShare;
        // The car's own layers (wind, brakes, turbo, nitro) go with the full model: a car heard only as a distant
        // loop is too far for its wind or brakes to tell under the nearer engines.
        if (layers != null) { layers.share = fullShare; layers.heard = fullShare > 0f; }
        var car = carController;
        if (car == null) return;
        if (s.inputs.carMaxSpeed != car.maximumSpeed) s.inputs.carMaxSpeed = car.maximumSpeed;
        if (s.IsActiveAndEnabled)
        {
            if (car.engineRunning) s.inputs.engineCurrentRPM = car.engineRPM;
            s.inputs.carCurrentSpeed = MathF.Abs(car.speed);
            bool shifting = car.shiftingNow;
            s.inputs.isShifting = shifting;
            float throttle = car.throttleInput_P;
            if (throttle >= gasThreshold) s.inputs.gasPedalPressing = !shifting;
            if (throttle > -gasThreshold && throttle < gasThreshold) s.inputs.gasPedalPressing = false;
            if (car.direction == -1)
            {
                if (throttle <= -gasThreshold) s.inputs.gasPedalPressing = true;
                if (shifting) s.inputs.gasPedalPressing = false;
                if (s.reverse.enableReverseGear) s.inputs.isReversing = true;
            }
            else s.inputs.isReversing = false;
        }
        if (!car.engineRunning) s.inputs.engineCurrentRPM = 0f;
    }

    protected override void OnAfterFrame()
    {
        ChooseSet();
        // A quiet model's after-frame runs here, its own callback asleep.
        var q = Playing;
        if (q != null && q.Quiet && q.IsActiveAndEnabled) q.QuietAfterFrame();
    }

    void ChooseSet()
    {
        if (activeSet == 2)
        {
            if (engineSounds.Length < 2) { activeSet = 0; return; }
            Switch();
            return;
        }
        if (engineSounds.Length < 2 || activeSet >= engineSounds.Length) return;
        var s = engineSounds[activeSet];
        if (s == null || !s.IsActiveAndEnabled) return;
        Switch();
    }

    void Switch()
    {
        bool firstPerson = vehicleCamera != null && vehicleCamera.cameraMode == Varek_Camera.CameraMode.FPS;
        if (firstPerson && activeSet != 1)
        {
            engineSounds[0].Object.SetActive(false);
            engineSounds[1].Object.SetActive(true);
            activeSet = 1;
        }
        else if (!firstPerson && activeSet != 0)
        {
            engineSounds[0].Object.SetActive(true);
            engineSounds[1].Object.SetActive(false);
            activeSet = 0;
        }
    }
}
