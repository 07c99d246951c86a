/*
 * Ties the camera settings sliders to the player camera, in first person and in chase view. A
 * change of camera mode waits 0.05 s, then gives the sliders that mode's ranges and values, and
 * the slider handlers in turn move the camera. The first-person offsets live in fpsCamX, fpsCamY
 * and fpsCamZ so that they survive a change of mode, while chase values are read back from the
 * camera itself. The driver's head is shown or hidden along the way, depending on mode and offset.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Garage;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.UI;
using static Game.CameraHud.Varek_Camera;

namespace Game.GameFlow;

public sealed partial class UiController
{
    // Beyond these the first-person camera leaves the driver's head, so the helmet is drawn.
    const float HelmetSide = 0.234f, HelmetForward = 0.2472879f, HelmetBack = -0.2208091f;

    /// <summary>
    /// Looked up on each use, the linker's camera first, so a replaced camera is followed; callers
    /// must handle null.
    /// </summary>
    Varek_Camera? Cam
    {
        get
        {
            var c = linker == null ? null : linker.cameraController;
            if (c == null) c = Varek_SceneManager.Instance.activePlayerCamera;
            return c == null ? null : c;
        }
    }

    /// <summary>The car that started takes its chase distance and height as the reset values.</summary>
    public void SetCamCar()
    {
        // CarRoot writes its own distance and height to the camera just before calling this; read
        // earlier, ResetCamera would return to the former values.
        var cam = Cam;
        if (cam == null) return;
        defaultTpsHeight = cam.TPSHeight;
        defaultTpsDistance = cam.TPSDistance;
    }

    public void StatusCamSettings()
    {
        if (camSettingsPanel != null) camSettingsPanel.SetActive(!camSettingsPanel.ActiveSelf);
    }

    Action? onCameraChanged;

    // The camera key and the dashboard's camera button both raise the camera command: the sliders follow either.
    protected override void OnEnabled()
    {
        base.OnEnabled();
        onCameraChanged ??= OnCameraChanged;
        // The event belongs to the type and outlives this component, so OnDisabled must remove the
        // same delegate.
        Varek_InputManager.OnChangedCamera += onCameraChanged;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Varek_InputManager.OnChangedCamera -= onCameraChanged;
    }

    /// <summary>After the camera's switch: the driver's head hides, and the sliders take the new mode's ranges and values.</summary>
    void OnCameraChanged()
    {
        ShowHelmet(false);
        // A second press restarts the wait: presses at 0 and 0.03 s place the sliders once, at
        // 0.08 s.
        CancelCall(nameof(ChangeCamDelay));
        CallLater(nameof(ChangeCamDelay), 0.05f);
    }

    public void ChangeCamCar()
    {
        ShowHelmet(false);
        var cam = Cam;
        if (cam != null && cam.cameraMode == CameraMode.FPS)
        {
            // Takes the camera's present place as the saved offset, so the delayed placing keeps
            // it. Depth (Z) belongs to the vertical slider and Y to the height slider.
            var p = cam.Transform.LocalPosition;
            fpsCamX = p.X; fpsCamZ = p.Z; fpsCamY = p.Y;
        }
        CallLater(nameof(ChangeCamDelay), 0.05f);
    }

    // True while the sliders are given a mode's ranges: a range that clamps a value is not the player's choice.
    bool placingSliders;

    /// <summary>Sets the sliders' ranges and values for the camera's mode; they move the camera through their handlers.</summary>
    public void ChangeCamDelay()
    {
        var cam = Cam;
        if (cam == null || horizontalSlider == null || verticalSlider == null || heightSlider == null) return;
        placingSliders = true;
        // The flag must drop even when a handler throws, or the player's later moves would no
        // longer be saved.
        try { PlaceSliders(cam); }
        finally { placingSliders = false; }
    }

    /// <summary>
    /// Ranges go in before values, since a value outside the old range would be clamped. Modes
    /// other than FPS and TPS leave the sliders as they are.
    /// </summary>
    void PlaceSliders(Varek_Camera cam)
    {
        var horizontalSlider = this.horizontalSlider!;
        var verticalSlider = this.verticalSlider!;
        var heightSlider = this.heightSlider!;
        if (cam.cameraMode == CameraMode.FPS)
        {
            heightSlider.Max = 0.3f;
            verticalSlider.Min = -0.3f; verticalSlider.Max = 0.3f;
            horizontalSlider.Min = -0.8f; horizontalSlider.Max = 1.3f;
            horizontalSlider.Value = fpsCamX;
            verticalSlider.Value = fpsCamZ;
            heightSlider.Value = fpsCamY;
            if (fovSlider != null) fovSlider.Object.SetActive(true);
            ShowHelmet(false);
            ShowHelmet(OutsideHead(horizontalSlider.Value, verticalSlider.Value));
        }
        else if (cam.cameraMode == CameraMode.TPS)
        {
            // Read before the ranges change, because a clamp runs the handlers, which write to the
            // camera. With the slider at 0.1 from first person, Min = 2 pushes TPSDistance to 2;
            // the copy, say 6.5, then restores it.
            float x = cam.TPSOffset.X, distance = cam.TPSDistance, height = cam.TPSHeight;
            heightSlider.Max = 4f;
            verticalSlider.Min = 2f; verticalSlider.Max = 10f;
            horizontalSlider.Min = -2f; horizontalSlider.Max = 2f;
            horizontalSlider.Value = x;
            verticalSlider.Value = distance;
            heightSlider.Value = height;
            if (fovSlider != null) fovSlider.Object.SetActive(false);
            ShowHelmet(true);
        }
    }

    /// <summary>
    /// The limits themselves count as inside: side 0.234 gives false, 0.3 gives true. Height plays
    /// no part.
    /// </summary>
    public static bool OutsideHead(float side, float forward) =>
        side > HelmetSide || side < -HelmetSide || forward > HelmetForward || forward < HelmetBack;

    public void HorizontalSlider(Slider slider)
    {
        var cam = Cam;
        if (cam == null) return;
        if (cam.cameraMode == CameraMode.FPS)
        {
            var p = cam.Transform.LocalPosition;
            cam.Transform.LocalPosition = new Vector3(slider.Value, p.Y, p.Z);
            if (!placingSliders) fpsCamX = slider.Value;
            ShowHelmet(OutsideHead(slider.Value, verticalSlider == null ? 0f : verticalSlider.Value));
        }
        else if (cam.cameraMode == CameraMode.TPS) cam.TPSOffset = new Vector3(slider.Value, 0f, cam.TPSOffset.Z);
    }

    /// <summary>
    /// In first person this slides the camera forward and back; in chase view it sets the distance
    /// to the car.
    /// </summary>
    public void VerticalSlider(Slider slider)
    {
        var cam = Cam;
        if (cam == null) return;
        if (cam.cameraMode == CameraMode.FPS)
        {
            var p = cam.Transform.LocalPosition;
            cam.Transform.LocalPosition = new Vector3(p.X, p.Y, slider.Value);
            if (!placingSliders) fpsCamZ = slider.Value;
            ShowHelmet(OutsideHead(horizontalSlider == null ? 0f : horizontalSlider.Value, slider.Value));
        }
        else if (cam.cameraMode == CameraMode.TPS) cam.TPSDistance = slider.Value;
    }

    public void HeightSlider(Slider slider)
    {
        var cam = Cam;
        if (cam == null) return;
        if (cam.cameraMode == CameraMode.FPS)
        {
            var p = cam.Transform.LocalPosition;
            cam.Transform.LocalPosition = new Vector3(p.X, slider.Value, p.Z);
            if (!placingSliders) fpsCamY = slider.Value;
        }
        else if (cam.cameraMode == CameraMode.TPS) cam.TPSHeight = slider.Value;
    }

    public void FovSlider(Slider slider)
    {
        var cam = Cam;
        if (cam != null) cam.targetFieldOfView = slider.Value;
    }

    public void ResetCamera()
    {
        var cam = Cam;
        if (cam == null || horizontalSlider == null || verticalSlider == null || heightSlider == null) return;
        if (cam.cameraMode == CameraMode.FPS)
        {
            // Cleared directly, so the saved offsets do not depend on the slider handlers running.
            fpsCamX = fpsCamZ = fpsCamY = 0f;
            horizontalSlider.Value = 0f;
            verticalSlider.Value = 0f;
            heightSlider.Value = 0f;
            if (fovSlider != null) fovSlider.Value = DefaultFov;
            ShowHelmet(false);
        }
        else if (cam.cameraMode == CameraMode.TPS)
        {
            horizontalSlider.Value = 0f;
            // These are the values SetCamCar stored, or 6.5 and 1.6 until it has run.
            verticalSlider.Value = defaultTpsDistance;
            heightSlider.Value = defaultTpsHeight;
        }
    }

    Varek_CarController? helmetCar;
    Platform.Scene.Transform? helmet;

    /// <summary>The driver's head; nothing to do while no player car is active or it has no driver.</summary>
    void ShowHelmet(bool on)
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        if (car == null) return;
        // The search runs once per car, and its result is kept even when no head is found.
        // Clearing helmet first keeps a driverless car from switching the former car's head.
        if (!ReferenceEquals(car, helmetCar))
        {
            helmetCar = car;
            helmet = null;
            var figure = car.GetComponent<CarRoot>() != null ? car.GetComponentInChildren<Varek_DriverFigure>(includeInactive: true) : null;
            if (figure != null) helmet = figure.head;
        }
        if (helmet != null) helmet.Object.SetActive(on);
    }
}
