using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>Spins its object about its own z axis.</summary>
public sealed class JustRotate : Component
{
    public bool canRotate = true;
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void OnFrame()
    {
        if (canRotate) Transform.Rotate(new Vector3(0f, 0f, speed * Time.DeltaTime));
    }
}
