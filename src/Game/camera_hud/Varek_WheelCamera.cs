using System.Collections;
using Game.Vehicle;
using Platform.Physics;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>The wheel-view mount of a vehicle: the vehicle camera's rig rides on this transform in WHEEL.</summary>
public class Varek_WheelCamera : Varek_Component
{
    /// <summary>Re-seats the mount's own body's drawn-pose interpolation over two physics steps.</summary>
    public void FixShake() => StartRoutine(FixShakeRoutine());

    IEnumerator FixShakeRoutine()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) yield break;
        yield return WaitPhysicsStep.Instance;
        body.Interpolate = false;
        yield return WaitPhysicsStep.Instance;
        body.Interpolate = true;
    }
}
