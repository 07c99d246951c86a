using System.Numerics;
using Game.CameraHud;
using Platform.Mathx;
using Platform.Rendering;
using Platform.UI;

namespace Game.Garage;

// The garage camera glides to the car's preset of the kind on show: the angle round the car from its nose,
// the height angle, the field of view and the height it looks at.
public sealed partial class TuningController
{
    public const float CameraGlide = 0.8f;
    float? defaultFov, defaultPitch;
    Vector3? defaultAim;

    /// <summary>The car's preset for a kind; kinds past the last do nothing.</summary>
    public static CameraDataTuning.CameraTuningData? Preset(CameraDataTuning? data, TuningPartType kind) => data == null ? null : kind switch
    {
        TuningPartType.frontBumper => data.camFrontBumper,
        TuningPartType.rearBumper => data.camRearBumper,
        TuningPartType.disk => data.camDisk,
        TuningPartType.hood => data.camHood,
        TuningPartType.spoiler => data.camSpoiler,
        TuningPartType.rearLight => data.camRearLight,
        TuningPartType.frontLight => data.camFrontLight,
        TuningPartType.porogi => data.camPorogi,
        TuningPartType.guba => data.camGuba,
        TuningPartType.roof => data.camRoof,
        TuningPartType.zerkalo => data.camZerkalo,
        TuningPartType.exhaust => data.camExhaust,
        TuningPartType.rearGlass => data.rearGlass,
        TuningPartType.secondLight => data.secondLight,
        TuningPartType.door => data.camDoor,
        TuningPartType.frontDetail => data.camFrontDetail,
        _ => null,
    };

    public void CameraData(TuningPartType kind)
    {
        if (Preset(tuning != null ? tuning.cameraTunings : null, kind) is not { } p || currentCar == null) return;
        var forward = Vector3.Transform(Vector3.UnitZ, currentCar.Transform.Rotation);
        float heading = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        // The camera looks toward the end of the car it stands at, so the part fills the view, not the roof.
        var model = currentCar.Transform.Find("Model");
        float reach = model != null ? Varek_BoundsHelper.LargestExtent(model) * 0.5f : 1f;
        var aim = currentCar.Transform.Position + forward * (MathF.Cos(p.xPos * Mathx.Deg2Rad) * reach) + Vector3.UnitY * p.yPosOffsetAim;
        // At an orbit angle of 0 the camera stands behind the target, so the nose is half a turn away.
        Glide(heading + 180f + p.xPos, p.yPos, p.fov, aim);
    }

    void Glide(float yaw, float pitch, float fov, Vector3 aim)
    {
        var cam = showroomCamera;
        if (cam == null) return;
        var lens = cam.GetComponent<Camera>();
        if (lens != null) defaultFov ??= lens.FieldOfView;
        defaultPitch ??= cam.orbitY;
        if (cam.target != null) defaultAim ??= cam.target.Position;
        // The shorter way round: the orbit angle has been turning freely.
        float from = cam.orbitX, to = from + Mathx.DeltaAngle(from, yaw);
        Tweens.Float(from, to, CameraGlide, v => cam.orbitX = v, this);
        Tweens.Float(cam.orbitY, pitch, CameraGlide, v => cam.orbitY = v, this);
        if (lens != null) Tweens.Float(lens.FieldOfView, fov, CameraGlide, v => lens.FieldOfView = v, this);
        // The screen's column covers the left of the view: look a little to the left so the part sits in the free right.
        var right = Vector3.Transform(Vector3.UnitX, Rotation.Euler(0f, yaw, 0f));
        aim -= right * (cam.distance * MathF.Tan(fov * 0.5f * Mathx.Deg2Rad) * AspectShift);
        if (cam.target is { } t && t != null) Tweens.Vector(t.Position, aim, CameraGlide, v => t.Position = v, this);
    }

    /// <summary>How far the aim moves left, in half view heights: about a fifth of a wide screen.</summary>
    const float AspectShift = 0.5f;

    /// <summary>Back to the showroom's own view.</summary>
    void CameraDefault()
    {
        var cam = showroomCamera;
        if (cam == null) return;
        if (defaultPitch is { } pitch) Tweens.Float(cam.orbitY, pitch, CameraGlide, v => cam.orbitY = v, this);
        if (defaultFov is { } fov && cam.GetComponent<Camera>() is { } lens) Tweens.Float(lens.FieldOfView, fov, CameraGlide, v => lens.FieldOfView = v, this);
        if (defaultAim is { } aim && cam.target is { } t && t != null) Tweens.Vector(t.Position, aim, CameraGlide, v => t.Position = v, this);
    }
}
