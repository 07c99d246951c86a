using Platform.Physics;
using Platform.Scene;

namespace Game.Modes.Props;

/// <summary>Puts its body to sleep before the first frame, so a prop placed at rest does not wake the world.</summary>
public sealed class PropsSleep : Component
{
    public RigidBody? rb;

    protected override void OnStart()
    {
        if (rb == null) rb = GetComponent<RigidBody>();
        if (rb != null) rb.Sleep();
    }
}
