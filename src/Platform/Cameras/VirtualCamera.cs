using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>
/// A camera rig that places a rendering camera after every frame: the position from the
/// <see cref="OrbitalFollow"/> on the same object (else the rig's own pose), the aim from the
/// <see cref="AimComposer"/> on the same object (else the rig's rotation), and the <see cref="Lens"/>.
/// Runs late in the after-frame pass so it sees the values the frame's scripts wrote. Main thread only.
/// </summary>
[ExecutionOrder(1000)]
public sealed class VirtualCamera : Component
{
    public Transform? Follow;
    public Transform? LookAt;
    public CameraLens Lens = new();
    /// <summary>The camera driven; by default the one on this object, else the main camera.</summary>
    public Camera? Output;

    OrbitalFollow? follow;
    AimComposer? aim;
    float appliedDutch;

    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathx.Mathx.Deg2Rad);

    public OrbitalFollow? OrbitalFollow => follow != null ? follow : follow = GetComponent<OrbitalFollow>();
    public AimComposer? Aim => aim != null ? aim : aim = GetComponent<AimComposer>();

    protected internal override void OnAfterFrame() => Apply();

    /// <summary>Places the output camera now.</summary>
    public void Apply()
    {
        var cam = Output != null ? Output : Output = GetComponent<Camera>() ?? Camera.Main;
        if (cam == null) return;

        var position = Transform.Position;
        var f = OrbitalFollow;
        if (f != null && Follow != null) position = f.PositionFor(Follow.Position);

        var rotation = Transform.Rotation;
        var a = Aim;
        var lookAt = LookAt ?? Follow;
        if (lookAt != null)
        {
            var point = lookAt.Position + (a != null ? a.TrackedObjectOffset : Vector3.Zero);
            var d = point - position;
            if (d.LengthSquared() > 1e-10f) rotation = Rotation.LookRotation(d, Vector3.UnitY);
        }

        // The rig first: the output camera may hang below it. The roll goes on the camera only; a camera on the
        // rig's own object carries it, so take last frame's roll off before it is put on again.
        bool sameObject = cam.Transform == Transform;
        if (!sameObject) Transform.SetPositionAndRotation(position, rotation);
        else if (lookAt == null && appliedDutch != 0f) rotation *= Roll(-appliedDutch);
        appliedDutch = Lens.Dutch;
        cam.Transform.SetPositionAndRotation(position, appliedDutch != 0f ? rotation * Roll(appliedDutch) : rotation);
        cam.FieldOfView = Lens.FieldOfView;
        cam.Near = Lens.NearClipPlane;
        cam.Far = Lens.FarClipPlane;
    }
}
