using Game.CameraHud;
using Game.GameFlow;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// The game's root on every car, beside the vehicle root: the car key that names the car in every save
/// key, the links to the car's game-side parts, the scene hub, the two differentials and the car's colliders.
/// The same template serves the local player's car and other players' copies. Main thread only.
/// </summary>
public partial class CarRoot : NetComponent, IVarek_CarRoot
{
    /// <summary>The car key: the car's identity in the owned-car list and as part of every per-car save key.</summary>
    public string key = "";
    /// <summary>Label above the car with its owner's nickname.</summary>
    public TextMesh3D? nicknameText;
    /// <summary>The car's tuning state, number plates and seated driver, taken from the car when it starts if unset.</summary>
    public CarTuning? carTuning;
    public Varek_DriverFigure? avatarDriver;
    public Varek_CarController? carController;
    public NumberPlate? numberPlate;
    /// <summary>The car's network view as the template holds it; the car reads its view through <see cref="NetComponent.View"/>.</summary>
    public NetworkView? qubraViewCar;
    /// <summary>The game's own deformation of this car; started by the tuning once the model is bound.</summary>
    public Game.Vehicle.Damage.Deformation.VehicleDamageController? damageController;
    /// <summary>The first two are switched by the drive-layout setting.</summary>
    public Varek_Differential[] differentials = Array.Empty<Varek_Differential>();
    public Linker? linker;
    /// <summary>Every active collider of the car, collected when it starts.</summary>
    public List<Collider> carColliders = new();
    /// <summary>Chase-camera distance and height for this car, metres.</summary>
    public float distCam = 6.5f, heightCam = 1.6f;
    /// <summary>Signed lateral offset from the highway's road, metres; 0 outside the highway.</summary>
    public float currentLine;
    /// <summary>A collision counts as a parking hit only while set.</summary>
    public bool collisionArmed = true;
    /// <summary>The car's highway scoring.</summary>
    public Modes.Highway.Tolvo_PlayerHandler? playerHandler;
    /// <summary>The car's near-miss pop-up.</summary>
    public CameraHud.Tolvo_UIDynamicScoreDisplayer? scoreDisplayer;
    /// <summary>The highway's road curve the lane tracking measures from; found by the tracking itself.</summary>
    public Modes.RoadSpline? roadSpline;

    /// <summary>True when this device owns the car (always offline).</summary>
    public bool IsOwned
    {
        get
        {
            var v = View;
            return v == null || v.IsMine;
        }
    }

    protected override void OnStart()
    {
        // The world spawner hands its hub over; a car made otherwise (the garage's, a test's) looks for it.
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        carColliders.Clear();
        GetComponentsInChildren(carColliders, includeInactive: false);
        if (carController == null) carController = GetComponent<Varek_CarController>();
        if (carTuning == null) carTuning = GetComponent<CarTuning>();
        if (numberPlate == null) numberPlate = GetComponent<NumberPlate>();
        if (avatarDriver == null) avatarDriver = GetComponentInChildren<Varek_DriverFigure>(includeInactive: true);
        if (qubraViewCar == null) qubraViewCar = View;
        if (scoreDisplayer != null) scoreDisplayer.Object.SetActive(true);

        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null)
        {
            camera.TPSDistance = distCam;
            camera.TPSHeight = heightCam;
            if (linker != null && linker.uiController != null) linker.uiController.SetCamCar();
        }
        if (IsOwned && linker != null && linker.camGame != null)
        {
            linker.camGame.SetActive(false);
            if (linker.cameraController != null)
            {
                linker.cameraController.Object.SetActive(true);
                linker.cameraController.SetTarget(carController);
            }
        }
        if (nicknameText != null)
        {
            nicknameText.Text = Nickname.Clean(View == null || View.Owner is null ? null : View.Owner.NickName);
            if (!IsOwned) nicknameText.Object.SetActive(true);
        }
        if (Modes.Highway.Tolvo_GamePlayHandler.Instance != null)
        {
            StartRoutine(LaneTrackingRoutine());
            Platform.Core.Log.Info("start check line");
        }
    }

    static readonly Platform.Scene.WaitSeconds TrackingPeriod = new(0.1f);

    /// <summary>Every 0.1 s, the car's signed offset across the highway's road (left positive) into <see cref="currentLine"/>.</summary>
    public System.Collections.IEnumerator LaneTrackingRoutine()
    {
        yield return TrackingPeriod;
        while (true)
        {
            if (roadSpline != null)
            {
                var p = Transform.Position;
                var s = roadSpline.GetNearestPointOnSpline(p, out float t);
                currentLine = roadSpline.CalculateLaneOffset(p, s, roadSpline.GetNormalAtPoint(t));
            }
            else roadSpline = SceneObject.FindObjectOfType<Modes.RoadSpline>();
            yield return TrackingPeriod;
        }
    }

    protected override void OnAfterFrame()
    {
        if (nicknameText == null) return;
        var main = Camera.Main;
        if (main != null) nicknameText.Transform.Rotation = main.Transform.Rotation;
    }

    /// <summary>Switches off the objects of the first two differentials (the drive-layout setting turns one or both back on).</summary>
    public void OffAllDiff()
    {
        if (differentials.Length < 2) return;
        if (differentials[0] != null) differentials[0].Object.SetActive(false);
        if (differentials[1] != null) differentials[1].Object.SetActive(false);
    }

    public void ReArmCollision() => collisionArmed = true;
}
