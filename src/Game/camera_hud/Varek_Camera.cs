using Game.Vehicle;

namespace Game.CameraHud;

/// <summary>
/// The player's vehicle camera. It announces itself to the scene registry when enabled and carries out
/// the input manager's camera commands; the follow steps of each mode come with the camera work.
/// </summary>
public class Varek_Camera : Varek_GenericComponent
{
    public enum CameraMode { TPS = 0, FPS = 1, WHEEL = 2, FIXED = 3, CINEMATIC = 4, TOP = 5 }

    public CameraMode cameraMode = CameraMode.TPS;
    /// <summary>The vehicle followed, or null.</summary>
    public Varek_CarController? cameraTarget;
    public bool lookBackNow, orbitHolding;

    protected override void OnEnabled()
    {
        Varek_Events.RaiseCameraSpawned(this);
        Varek_InputManager.OnChangedCamera += ChangeCamera;
        Varek_InputManager.OnLookBackCamera += LookBack;
        Varek_InputManager.OnHoldOrbitCamera += HoldOrbit;
    }

    protected override void OnDisabled()
    {
        Varek_InputManager.OnChangedCamera -= ChangeCamera;
        Varek_InputManager.OnLookBackCamera -= LookBack;
        Varek_InputManager.OnHoldOrbitCamera -= HoldOrbit;
    }

    /// <summary>Next camera mode, in the order of <see cref="CameraMode"/>.</summary>
    public void ChangeCamera() => cameraMode = (CameraMode)(((int)cameraMode + 1) % 6);

    public void SetTarget(Varek_CarController? vehicle) => cameraTarget = vehicle;
    public void RemoveTarget() => cameraTarget = null;

    void LookBack(bool held) => lookBackNow = held;
    void HoldOrbit(bool held) => orbitHolding = held;
}
