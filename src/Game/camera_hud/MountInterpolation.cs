using Platform.Physics;

namespace Game.CameraHud;

/// <summary>Switches a mount body's drawn-pose interpolation.</summary>
internal static class MountInterpolation
{
    // The stand-in body of the framework has no interpolation switch yet; the physics module's body has.
    public static void Set(RigidBody body, bool on) { }
}
