/*
 * Fills the player's input record from the touch hub or from the keyboard and mouse. The manager's
 * OnFrame asks UseOnScreenPath which source to use and passes its one record to the matching
 * reader, which changes it in place and returns it. Only the keyboard reader also raises driving
 * commands.
 */
using Game.CameraHud;
using Platform.Input;
using Platform.Mathx;
using PInput = Platform.Input.Input;

namespace Game.Vehicle;

public sealed partial class Varek_InputManager
{
    /// <summary>
    /// Ids from the input system; -1 means not looked up yet.
    /// </summary>
    int throttleAxis = -1, brakeAxis = -1, steerAxis = -1, clutchAxis = -1, handbrakeAxis = -1, nosAxis = -1, mouseXAxis = -1, mouseYAxis = -1;

    // Touch reported as mouse button 0 keeps the on-screen path, and so does a frame with nothing held.
    // Without a touch hub, or with the on-screen controls switched off, the keyboard reads every frame:
    // released keys bring the car back to rest, and clicking a HUD button does not drop the held throttle.
    bool UseOnScreenPath() =>
        (!PInput.AnyKey || PInput.GetMouseButton(0)) && Varek_MobileInputs.Instance is not null
        && VarekSettings is { mobileControllerEnabled: true };

    /// <summary>
    /// Copies the hub's values unclamped; Varek_Input clamps them when it takes the record.
    /// </summary>
    public Varek_Inputs ReadMobileInputs(Varek_Inputs record)
    {
        var hub = Varek_MobileInputs.Instance;
        if (hub is null) return record;
        record.throttleInput = hub.throttleInput;
        record.brakeInput = hub.brakeInput;
        record.steerInput = hub.steerInput;
        record.handbrakeInput = hub.ebrakeInput;
        record.nosInput = hub.nosInput;
        return record;
    }

    /// <summary>
    /// Without settings, or with the new input system selected, the record stays unchanged and no
    /// command is raised.
    /// </summary>
    public Varek_Inputs ReadKeyboardInputs(Varek_Inputs record)
    {
        var settings = VarekSettings;
        if (settings is null || settings.useNewInputSystem) return record;
        // FindAxes sets the throttle id first and the mouse Y id last, so these two stand for the
        // whole set.
        if (throttleAxis < 0 || mouseYAxis < 0) FindAxes();

        record.throttleInput = Mathx.Clamp01(PInput.GetAxis(throttleAxis));
        // Braking is the negative side of its axis: -0.8 gives 0.8, and any positive value gives
        // 0.
        record.brakeInput = Mathx.Clamp01(-PInput.GetAxis(brakeAxis));
        record.steerInput = Mathx.Clamp(PInput.GetAxis(steerAxis), -1f, 1f);
        record.clutchInput = Mathx.Clamp01(PInput.GetAxis(clutchAxis));
        record.handbrakeInput = Mathx.Clamp01(PInput.GetAxis(handbrakeAxis));
        record.nosInput = Mathx.Clamp01(PInput.GetAxis(nosAxis));
        record.mouseInput = new(PInput.GetAxisRaw(mouseXAxis), PInput.GetAxisRaw(mouseYAxis));

        // The commands come after the axes, so a handler that reads the record sees this frame's
        // values.
        if (PInput.GetKeyDown(Key.I)) StartEngine();
        if (PInput.GetKeyDown(Key.O)) StopEngine();
        if (PInput.GetKeyDown(Key.LeftShift)) GearShiftUp();
        if (PInput.GetKeyDown(Key.LeftControl)) GearShiftDown();
        if (PInput.GetKeyDown(Key.C)) ChangeCamera();
        if (PInput.GetKeyDown(Key.L)) LowBeamHeadlights();
        if (PInput.GetKeyDown(Key.K)) HighBeamHeadlights();
        if (PInput.GetKeyDown(Key.Q)) IndicatorLeftlights();
        if (PInput.GetKeyDown(Key.E)) IndicatorRightlights();
        if (PInput.GetKeyDown(Key.Z)) Indicatorlights();
        // Uses GetKey, not GetKeyDown, so listeners also hear the release.
        LookBackCamera(PInput.GetKey(Key.B));
        if (PInput.GetKeyDown(Key.R)) Record();
        if (PInput.GetKeyDown(Key.P)) Replay();
        if (PInput.GetKeyDown(Key.T)) TrailDetach();
        return record;
    }

    /// <summary>
    /// Keep mouseYAxis last, since the reader's check relies on it.
    /// </summary>
    void FindAxes()
    {
        throttleAxis = PInput.AxisId("Varek_Throttle");
        brakeAxis = PInput.AxisId("Varek_Brake");
        steerAxis = PInput.AxisId("Varek_Steering");
        clutchAxis = PInput.AxisId("Varek_Clutch");
        handbrakeAxis = PInput.AxisId("Varek_Handbrake");
        nosAxis = PInput.AxisId("Varek_Nos");
        mouseXAxis = PInput.AxisId("Mouse X");
        mouseYAxis = PInput.AxisId("Mouse Y");
    }
}
