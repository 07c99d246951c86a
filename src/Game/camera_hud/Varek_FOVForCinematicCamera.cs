using Game.Vehicle;

namespace Game.CameraHud;

/// <summary>Passes the animated field of view of the cinematic rig to its cinematic camera every frame.</summary>
public sealed class Varek_FOVForCinematicCamera : Varek_GenericComponent
{
    public Varek_CinematicCamera? cinematicCamera;
    /// <summary>Degrees; driven by the rig's animation.</summary>
    public float FOV = 30f;

    public void SetFOV(float value) => FOV = value;

    protected override void OnCreated()
    {
        if (cinematicCamera == null) cinematicCamera = GetComponentInParent<Varek_CinematicCamera>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (cinematicCamera != null) cinematicCamera.targetFOV = FOV;
    }
}
