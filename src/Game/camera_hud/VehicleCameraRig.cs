using Platform.Rendering;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>Builds the vehicle camera's rig: a root with <see cref="Varek_Camera"/>, its "Pivot" and the main rendering camera under it.</summary>
public static class VehicleCameraRig
{
    /// <summary>Made in the active scene; the camera is tagged "MainCamera". Far plane in metres.</summary>
    public static Varek_Camera Create(float farClip = 1000f)
    {
        var root = new SceneObject("VehicleCamera");
        root.SetActive(false);
        var pivot = new SceneObject("Pivot", root.Transform);
        var cameraObject = new SceneObject("Main Camera", pivot.Transform) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Far = farClip;
        cameraObject.AddComponent<Platform.Audio.AudioListener>();
        var rig = root.AddComponent<Varek_Camera>();
        rig.pivot = pivot;
        root.AddComponent<VehicleCameraMouseDrag>();
        root.SetActive(true);
        return rig;
    }

    /// <summary>
    /// The driving worlds' chase view: higher and farther than the car's own focus, so the car sits above the gauges.
    /// </summary>
    public static Varek_Camera CreateChase(float farClip)
    {
        var camera = Create(farClip);
        camera.TPSAutoFocus = false;
        camera.TPSDistance = 7.5f;
        camera.TPSHeight = 2.4f;
        camera.TPSPitch = 14f;
        return camera;
    }
}
