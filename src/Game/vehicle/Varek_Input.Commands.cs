/*
 * Connects the input manager's static command events to the parts of this one vehicle. Subscribe
 * runs when the component is enabled and has Bind build the delegates the first time; Unsubscribe
 * runs on disable and removes those same delegates. A raised command reaches the handlers of all
 * subscribed vehicles, and PlayerCar then decides at that moment whether this vehicle reacts. The
 * Stability, Gearbox, Lights and Recorder helpers find the part, run the action and pass the text
 * it returns to Debug.
 */
using Game.Vehicle.AI;
using Game.Vehicle.Dynamics;

namespace Game.Vehicle;

/// <summary>The driving commands for this vehicle: each acts only while the player controls it and the part exists.</summary>
public sealed partial class Varek_Input
{
    // Bound once so that subscribing allocates nothing after the first enable and unsubscribing finds the same delegates.
    Action? onStartEngine, onStopEngine, onSteeringHelper, onTractionHelper, onAngularDragHelper, onABS, onESP, onTCS,
        onShiftUp, onShiftDown, onShiftToN, onLowBeam, onHighBeam, onLeft, onRight, onHazard, onTrailer, onRecord, onReplay;
    /// <summary>
    /// The int is a gear index for onShiftTo, and an enum value cast back to its gearbox type for
    /// the other two.
    /// </summary>
    Action<int>? onShiftTo, onGearToggle, onAutomaticGear;

    /// <summary>
    /// The delegates capture this component, not a car or a part, so a bound command finds the
    /// current car and part each time it runs.
    /// </summary>
    void Bind()
    {
        onStartEngine = HandleStartEngine; onStopEngine = HandleStopEngine;
        // The text is built after the flip, so it reports the new state: a helper that was off
        // gives "Switched Steering Helper To True". The other toggles below follow the same order.
        onSteeringHelper = () => Stability(s => { s.steeringHelper = !s.steeringHelper; return "Switched Steering Helper To " + B(s.steeringHelper); });
        onTractionHelper = () => Stability(s => { s.tractionHelper = !s.tractionHelper; return "Switched Traction Helper To " + B(s.tractionHelper); });
        onAngularDragHelper = () => Stability(s => { s.angularDragHelper = !s.angularDragHelper; return "Switched Angular Drag Helper To " + B(s.angularDragHelper); });
        onABS = () => Stability(s => { s.ABS = !s.ABS; return "Switched ABS To " + B(s.ABS); });
        onESP = () => Stability(s => { s.ESP = !s.ESP; return "Switched ESP To " + B(s.ESP); });
        onTCS = () => Stability(s => { s.TCS = !s.TCS; return "Switched TCS To " + B(s.TCS); });
        onShiftUp = () => Gearbox(g => { g.ShiftUp(); return "Shifted Up"; });
        onShiftDown = () => Gearbox(g => { g.ShiftDown(); return "Shifted Down"; });
        onShiftTo = gear => Gearbox(g => { g.ShiftToGear(gear); return "Shifted To: " + gear; });
        // The message depends on the gear state read after the call, so the same command can
        // report entering or leaving neutral.
        onShiftToN = () => Gearbox(g =>
        {
            g.ShiftToN();
            return g.currentGearState.gearState == Varek_Gearbox.GearState.Neutral ? "Shifted To N" : "Shifted From N";
        });
        // The cast does not check the number, so whoever raises the event must pass a defined
        // TransmissionType value.
        onGearToggle = type => Gearbox(g =>
        {
            g.transmissionType = (Varek_Gearbox.TransmissionType)type;
            return "Automatic Gearbox = " + g.transmissionType;
        });
        // Picking a selector position also changes the transmission type, whatever it was before.
        // ApplyAids compares the type with Automatic, so after this command auto-reverse and the
        // reverse pedal swap no longer apply to this car.
        onAutomaticGear = selector => Gearbox(g =>
        {
            g.transmissionType = Varek_Gearbox.TransmissionType.Automatic_DNRP;
            g.automaticGearSelector = (Varek_Gearbox.AutomaticGearSelector)selector;
            return "Automatic Gearbox = " + g.automaticGearSelector;
        });
        // Low and high beam are independent flags; switching one leaves the other as it was.
        onLowBeam = () => Lights(l => { l.lowBeamHeadlights = !l.lowBeamHeadlights; return "Switched Low Beam Lights To " + B(l.lowBeamHeadlights); });
        onHighBeam = () => Lights(l => { l.highBeamHeadlights = !l.highBeamHeadlights; return "Switched High Beam Lights To " + B(l.highBeamHeadlights); });
        // At most one of the three indicator flags is on after an indicator command. With the
        // right side on, this command turns left on and right off; given again, it leaves all
        // three off.
        onLeft = () => Lights(l =>
        {
            l.indicatorsLeft = !l.indicatorsLeft; l.indicatorsRight = false; l.indicatorsAll = false;
            return "Switched Left Indicators To " + B(l.indicatorsLeft);
        });
        onRight = () => Lights(l =>
        {
            l.indicatorsRight = !l.indicatorsRight; l.indicatorsLeft = false; l.indicatorsAll = false;
            return "Switched Right Indicators To " + B(l.indicatorsRight);
        });
        // Hazard is a flag of its own, not left and right together, so both sides are cleared when
        // it is switched in either direction.
        onHazard = () => Lights(l =>
        {
            l.indicatorsAll = !l.indicatorsAll; l.indicatorsLeft = false; l.indicatorsRight = false;
            return "Switched All Indicators To " + B(l.indicatorsAll);
        });
        onTrailer = HandleTrailerDetach;
        // The mode is read after the call, so the text tells whether this press started or ended
        // the recording. Replay below works the same way.
        onRecord = () => Recorder(r => { r.Record(); return r.mode == Varek_Recorder.RecorderMode.Record ? "Recording Started" : "Recording Stopped"; });
        onReplay = () => Recorder(r => { r.Play(); return r.mode == Varek_Recorder.RecorderMode.Play ? "Replaying Started" : "Replaying Stopped"; });
    }

    /// <summary>
    /// Must be paired with Unsubscribe. The handler lists keep duplicates, so a second call without
    /// a removal would run each command twice, and a toggle such as ABS would flip and flip back.
    /// </summary>
    void Subscribe()
    {
        // Bind sets every delegate in one go, so this one field stands for all of them here and in
        // Unsubscribe.
        if (onStartEngine is null) Bind();
        Varek_InputManager.OnStartEngine += onStartEngine;
        Varek_InputManager.OnStopEngine += onStopEngine;
        Varek_InputManager.OnSteeringHelper += onSteeringHelper;
        Varek_InputManager.OnTractionHelper += onTractionHelper;
        Varek_InputManager.OnAngularDragHelper += onAngularDragHelper;
        Varek_InputManager.OnABS += onABS;
        Varek_InputManager.OnESP += onESP;
        Varek_InputManager.OnTCS += onTCS;
        Varek_InputManager.OnGearShiftedUp += onShiftUp;
        Varek_InputManager.OnGearShiftedDown += onShiftDown;
        Varek_InputManager.OnGearShiftedTo += onShiftTo;
        Varek_InputManager.OnGearShiftedToN += onShiftToN;
        Varek_InputManager.OnGearToggle += onGearToggle;
        Varek_InputManager.OnAutomaticGear += onAutomaticGear;
        Varek_InputManager.OnPressedLowBeamLights += onLowBeam;
        Varek_InputManager.OnPressedHighBeamLights += onHighBeam;
        Varek_InputManager.OnPressedLeftIndicatorLights += onLeft;
        Varek_InputManager.OnPressedRightIndicatorLights += onRight;
        Varek_InputManager.OnPressedIndicatorLights += onHazard;
        Varek_InputManager.OnTrailerDetach += onTrailer;
        Varek_InputManager.OnRecord += onRecord;
        Varek_InputManager.OnReplay += onReplay;
    }

    /// <summary>
    /// Has to mirror Subscribe event for event. The lists are static, so a handler left behind
    /// would keep this component referenced and still receiving commands after it was disabled. If
    /// a vehicle is disabled while a command is being raised, the snapshot already taken can still
    /// call its handler in that pass.
    /// </summary>
    void Unsubscribe()
    {
        if (onStartEngine is null) return;
        Varek_InputManager.OnStartEngine -= onStartEngine;
        Varek_InputManager.OnStopEngine -= onStopEngine;
        Varek_InputManager.OnSteeringHelper -= onSteeringHelper;
        Varek_InputManager.OnTractionHelper -= onTractionHelper;
        Varek_InputManager.OnAngularDragHelper -= onAngularDragHelper;
        Varek_InputManager.OnABS -= onABS;
        Varek_InputManager.OnESP -= onESP;
        Varek_InputManager.OnTCS -= onTCS;
        Varek_InputManager.OnGearShiftedUp -= onShiftUp;
        Varek_InputManager.OnGearShiftedDown -= onShiftDown;
        Varek_InputManager.OnGearShiftedTo -= onShiftTo;
        Varek_InputManager.OnGearShiftedToN -= onShiftToN;
        Varek_InputManager.OnGearToggle -= onGearToggle;
        Varek_InputManager.OnAutomaticGear -= onAutomaticGear;
        Varek_InputManager.OnPressedLowBeamLights -= onLowBeam;
        Varek_InputManager.OnPressedHighBeamLights -= onHighBeam;
        Varek_InputManager.OnPressedLeftIndicatorLights -= onLeft;
        Varek_InputManager.OnPressedRightIndicatorLights -= onRight;
        Varek_InputManager.OnPressedIndicatorLights -= onHazard;
        Varek_InputManager.OnTrailerDetach -= onTrailer;
        Varek_InputManager.OnRecord -= onRecord;
        Varek_InputManager.OnReplay -= onReplay;
    }

    /// <summary>
    /// Checked when a command arrives, not when subscribing, so handing control to or from the
    /// player needs no new subscription.
    /// </summary>
    Varek_CarController? PlayerCar()
    {
        var car = CarController;
        return car != null && car.IsControllableByPlayer() ? car : null;
    }

    /// <summary>
    /// The setting decides only whether the message is raised; the command has been carried out or
    /// is carried out regardless, and without settings it stays silent.
    /// </summary>
    void Debug(string text)
    {
        var s = VarekSettings;
        if (s is not null && s.useInputDebugger) Varek_Events.RaiseInputDebugMessage(text);
    }

    static string B(bool v) => v ? "True" : "False";

    /// <summary>
    /// The start command is a toggle: on a running engine it stops it. Here the message goes out
    /// before the engine call, while HandleStopEngine sends it afterwards.
    /// </summary>
    void HandleStartEngine()
    {
        var engine = PlayerCar() is { } car ? car.Engine : null;
        if (engine == null) return;
        if (engine.engineRunning) { Debug("Killing Engine"); engine.StopEngine(); }
        else { Debug("Starting Engine"); engine.StartEngine(); }
    }

    /// <summary>
    /// One-way, unlike the start command: it calls StopEngine whether or not the engine is running,
    /// and never starts it.
    /// </summary>
    void HandleStopEngine()
    {
        var engine = PlayerCar() is { } car ? car.Engine : null;
        if (engine == null) return;
        engine.StopEngine();
        Debug("Stopped Engine");
    }

    /// <summary>
    /// Walks from car to add-ons to attacher to trailer; the first missing link makes the rest
    /// null, so without an attached trailer nothing happens and no message is sent.
    /// </summary>
    void HandleTrailerDetach()
    {
        var addons = PlayerCar() is { } car ? car.OtherAddonsManager : null;
        var attacher = addons == null ? null : addons.TrailAttacher;
        var trailer = attacher == null ? null : attacher.attachedTrailer;
        if (trailer == null) return;
        trailer.DetachTrailer();
        Debug("Trailer Detached");
    }

    /// <summary>
    /// The action runs as the argument of Debug, so it takes effect even when debug messages are
    /// switched off. Gearbox, Lights and Recorder rely on the same order.
    /// </summary>
    void Stability(Func<Varek_Stability, string> act)
    {
        var s = PlayerCar() is { } car ? car.Stability : null;
        if (s != null) Debug(act(s));
    }

    void Gearbox(Func<Varek_Gearbox, string> act)
    {
        var g = PlayerCar() is { } car ? car.Gearbox : null;
        if (g != null) Debug(act(g));
    }

    void Lights(Func<Effects.Varek_Lights, string> act)
    {
        var l = PlayerCar() is { } car ? car.Lights : null;
        if (l != null) Debug(act(l));
    }

    /// <summary>
    /// The recorder hangs on the add-ons manager rather than on the car, hence the extra lookup and
    /// null check.
    /// </summary>
    void Recorder(Func<Varek_Recorder, string> act)
    {
        var addons = PlayerCar() is { } car ? car.OtherAddonsManager : null;
        var r = addons == null ? null : addons.Recorder;
        if (r != null) Debug(act(r));
    }
}
