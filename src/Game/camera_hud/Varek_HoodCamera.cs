using Game.Vehicle;

namespace Game.CameraHud;

/// <summary>The first-person mount of a vehicle: the vehicle camera's rig rides on this transform in FPS.</summary>
public class Varek_HoodCamera : Varek_Component
{
    /// <summary>Called by the vehicle camera when it enters FPS; the hood mount needs nothing.</summary>
    public void FixShake() { }
}
