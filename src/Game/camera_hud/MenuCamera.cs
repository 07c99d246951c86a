using Platform.Cameras;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;
using PInput = Platform.Input.Input;

namespace Game.CameraHud;

/// <summary>
/// The garage camera on a virtual-camera rig: it glides to a preset view for each tuning part in 0.8 s, and the
/// on-screen axes "WW" (orbit) and "SS" (height) move it meanwhile. Main thread only.
/// </summary>
public sealed class MenuCamera : Component
{
    public const float GlideSeconds = 0.8f;

    public VirtualCamera? virtualCamera;
    public OrbitalFollow? orbitalTransposer;
    public AimComposer? composerTransposer;
    /// <summary>Lowest follow height 0.5 m instead of -0.1 m.</summary>
    public bool clamp;
    public float xAxisValue, followHeight, aimHeight, fieldOfView;
    public float defaultXAxis, defaultFollowHeight, defaultAimHeight, defaultFieldOfView;

    int orbitAxis = -1, heightAxis = -1;

    protected override void OnStart()
    {
        virtualCamera = GetComponent<VirtualCamera>();
        orbitalTransposer = GetComponent<OrbitalFollow>();
        composerTransposer = GetComponent<AimComposer>();
        if (orbitalTransposer != null) { xAxisValue = orbitalTransposer.XAxisValue; followHeight = orbitalTransposer.FollowOffset.Y; }
        if (composerTransposer != null) aimHeight = composerTransposer.TrackedObjectOffset.Y;
        if (virtualCamera != null) fieldOfView = virtualCamera.Lens.FieldOfView;
        defaultXAxis = xAxisValue; defaultFollowHeight = followHeight; defaultAimHeight = aimHeight; defaultFieldOfView = fieldOfView;
        orbitAxis = AxisId("WW");
        heightAxis = AxisId("SS");
    }

    // The drag widgets that write these axes may come later than this camera.
    static int AxisId(string name)
    {
        int id = PInput.AxisId(name);
        if (id >= 0) return id;
        PInput.SetVirtualAxis(name, 0f);
        return PInput.AxisId(name);
    }

    /// <summary>Glides to a preset: orbit axis value in degrees, follow height and aim height in metres, field of view in degrees.</summary>
    public void SetCameraData(float x, float followHeight, float fov, float aimHeight)
    {
        // Earlier glides are left running beside these, as the garage has always done.
        Tweens.Float(fieldOfView, fov, GlideSeconds, v => fieldOfView = v);
        Tweens.Float(this.followHeight, followHeight, GlideSeconds, v => this.followHeight = v);
        Tweens.Float(this.aimHeight, aimHeight, GlideSeconds, v => this.aimHeight = v);
        Tweens.Float(xAxisValue, x, GlideSeconds, v => xAxisValue = v).OnUpdate(_ => WriteRig());
    }

    public void SetDefaultData() => SetCameraData(defaultXAxis, defaultFollowHeight, defaultFieldOfView, defaultAimHeight);

    /// <summary>Straight back to the front view at the usual height.</summary>
    public void ReturnValue()
    {
        if (orbitalTransposer == null) return;
        orbitalTransposer.XAxisValue = 0f;
        orbitalTransposer.FollowOffset = orbitalTransposer.FollowOffset with { Y = 2.02f };
    }

    void WriteRig()
    {
        if (orbitalTransposer != null)
        {
            orbitalTransposer.XAxisValue = xAxisValue;
            orbitalTransposer.FollowOffset = orbitalTransposer.FollowOffset with { Y = followHeight };
        }
        if (virtualCamera != null) virtualCamera.Lens.FieldOfView = fieldOfView;
        if (composerTransposer != null) composerTransposer.TrackedObjectOffset = composerTransposer.TrackedObjectOffset with { Y = aimHeight };
    }

    protected override void OnFrame()
    {
        var follow = orbitalTransposer;
        if (follow == null) return;
        // Per frame, not per second: the orbit speed follows the frame rate, which the garage caps at 60.
        follow.XAxisValue += PInput.GetAxis(orbitAxis) * 0.14f;
        float low = clamp ? 0.5f : -0.1f;
        float height = Mathx.Clamp(follow.FollowOffset.Y - PInput.GetAxis(heightAxis) * Time.DeltaTime, low, 3.5f);
        follow.FollowOffset = follow.FollowOffset with { Y = height };
        followHeight = height;
        xAxisValue = follow.XAxisValue;
    }
}
