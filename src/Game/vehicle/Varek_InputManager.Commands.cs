/*
 * Holds one static handler list per driving command, with a public event to subscribe through and,
 * for nearly all of them, an instance method that raises it. ReadKeyboardInputs calls many of
 * these methods when keys are pressed, and enabled Varek_Input components listen for the ones that
 * act on a vehicle. A raise runs the listeners before it returns, on the caller's stack. The lists
 * belong to the class and not to a manager instance, so subscriptions stay when a manager is
 * destroyed, until they are removed or ClearAll empties them.
 */
namespace Game.Vehicle;

/// <summary>The driving commands: each method raises its static event, synchronously, when anyone listens.</summary>
public sealed partial class Varek_InputManager
{
    /// <summary>
    /// The list objects are created once and never replaced, so subscribing, raising and clearing
    /// all work on the same instance. They hold strong references: a listener that does not
    /// unsubscribe stays reachable through them.
    /// </summary>
    static readonly Varek_Handlers<Action> onGearShiftedUp = new();
    static readonly Varek_Handlers<Action> onGearShiftedDown = new();
    static readonly Varek_Handlers<Action> onGearShiftedToN = new();
    /// <summary>
    /// The int lists pass a bare number, so this class needs no gearbox types; the listener casts
    /// or uses it.
    /// </summary>
    static readonly Varek_Handlers<Action<int>> onGearShiftedTo = new();
    static readonly Varek_Handlers<Action<int>> onGearToggle = new();
    static readonly Varek_Handlers<Action<int>> onAutomaticGear = new();
    static readonly Varek_Handlers<Action> onChangedCamera = new();
    /// <summary>
    /// The bool is the held state of the control, true while held and false when not.
    /// </summary>
    static readonly Varek_Handlers<Action<bool>> onLookBackCamera = new();
    static readonly Varek_Handlers<Action<bool>> onHoldOrbitCamera = new();
    static readonly Varek_Handlers<Action> onPressedLowBeamLights = new();
    static readonly Varek_Handlers<Action> onPressedHighBeamLights = new();
    static readonly Varek_Handlers<Action> onPressedLeftIndicatorLights = new();
    static readonly Varek_Handlers<Action> onPressedRightIndicatorLights = new();
    static readonly Varek_Handlers<Action> onPressedIndicatorLights = new();
    static readonly Varek_Handlers<Action> onStartEngine = new();
    static readonly Varek_Handlers<Action> onStopEngine = new();
    static readonly Varek_Handlers<Action> onSteeringHelper = new();
    static readonly Varek_Handlers<Action> onTractionHelper = new();
    static readonly Varek_Handlers<Action> onAngularDragHelper = new();
    static readonly Varek_Handlers<Action> onABS = new();
    static readonly Varek_Handlers<Action> onESP = new();
    static readonly Varek_Handlers<Action> onTCS = new();
    static readonly Varek_Handlers<Action> onRecord = new();
    static readonly Varek_Handlers<Action> onReplay = new();
    static readonly Varek_Handlers<Action> onTrailerDetach = new();
    static readonly Varek_Handlers<Action> onOptions = new();

    /// <summary>
    /// The accessors forward to the list, which ignores null, keeps a handler added twice as two
    /// calls, and on removal drops the last match or does nothing if there is none. Because the
    /// accessors are written out, the event itself cannot be invoked; raising goes through the
    /// list.
    /// </summary>
    public static event Action? OnGearShiftedUp { add => onGearShiftedUp.Add(value); remove => onGearShiftedUp.Remove(value); }
    public static event Action? OnGearShiftedDown { add => onGearShiftedDown.Add(value); remove => onGearShiftedDown.Remove(value); }
    public static event Action? OnGearShiftedToN { add => onGearShiftedToN.Add(value); remove => onGearShiftedToN.Remove(value); }
    /// <summary>Carries a gear index; no command raises it (HUD controls configured in scenes may).</summary>
    public static event Action<int>? OnGearShiftedTo { add => onGearShiftedTo.Add(value); remove => onGearShiftedTo.Remove(value); }
    /// <summary>Carries a <c>Varek_Gearbox.TransmissionType</c> value.</summary>
    public static event Action<int>? OnGearToggle { add => onGearToggle.Add(value); remove => onGearToggle.Remove(value); }
    /// <summary>Carries a <c>Varek_Gearbox.AutomaticGearSelector</c> value.</summary>
    public static event Action<int>? OnAutomaticGear { add => onAutomaticGear.Add(value); remove => onAutomaticGear.Remove(value); }
    public static event Action? OnChangedCamera { add => onChangedCamera.Add(value); remove => onChangedCamera.Remove(value); }
    /// <summary>
    /// Raised on every keyboard read, not only when the key changes, so a handler must accept the
    /// same value many times in a row.
    /// </summary>
    public static event Action<bool>? OnLookBackCamera { add => onLookBackCamera.Add(value); remove => onLookBackCamera.Remove(value); }
    public static event Action<bool>? OnHoldOrbitCamera { add => onHoldOrbitCamera.Add(value); remove => onHoldOrbitCamera.Remove(value); }
    public static event Action? OnPressedLowBeamLights { add => onPressedLowBeamLights.Add(value); remove => onPressedLowBeamLights.Remove(value); }
    public static event Action? OnPressedHighBeamLights { add => onPressedHighBeamLights.Add(value); remove => onPressedHighBeamLights.Remove(value); }
    public static event Action? OnPressedLeftIndicatorLights { add => onPressedLeftIndicatorLights.Add(value); remove => onPressedLeftIndicatorLights.Remove(value); }
    public static event Action? OnPressedRightIndicatorLights { add => onPressedRightIndicatorLights.Add(value); remove => onPressedRightIndicatorLights.Remove(value); }
    /// <summary>
    /// This is the hazard command: Varek_Input answers it by toggling indicatorsAll, not one side.
    /// </summary>
    public static event Action? OnPressedIndicatorLights { add => onPressedIndicatorLights.Add(value); remove => onPressedIndicatorLights.Remove(value); }
    /// <summary>
    /// Varek_Input treats this as a toggle, so raising it while the player's engine runs stops that
    /// engine.
    /// </summary>
    public static event Action? OnStartEngine { add => onStartEngine.Add(value); remove => onStartEngine.Remove(value); }
    public static event Action? OnStopEngine { add => onStopEngine.Add(value); remove => onStopEngine.Remove(value); }
    public static event Action? OnSteeringHelper { add => onSteeringHelper.Add(value); remove => onSteeringHelper.Remove(value); }
    public static event Action? OnTractionHelper { add => onTractionHelper.Add(value); remove => onTractionHelper.Remove(value); }
    public static event Action? OnAngularDragHelper { add => onAngularDragHelper.Add(value); remove => onAngularDragHelper.Remove(value); }
    public static event Action? OnABS { add => onABS.Add(value); remove => onABS.Remove(value); }
    public static event Action? OnESP { add => onESP.Add(value); remove => onESP.Remove(value); }
    public static event Action? OnTCS { add => onTCS.Add(value); remove => onTCS.Remove(value); }
    public static event Action? OnRecord { add => onRecord.Add(value); remove => onRecord.Remove(value); }
    public static event Action? OnReplay { add => onReplay.Add(value); remove => onReplay.Remove(value); }
    public static event Action? OnTrailerDetach { add => onTrailerDetach.Add(value); remove => onTrailerDetach.Remove(value); }
    public static event Action? OnOptions { add => onOptions.Add(value); remove => onOptions.Remove(value); }

    /// <summary>
    /// With no listeners the raise returns at once. An exception from a handler skips the handlers
    /// after it and reaches the caller, but the list's finally block still releases its buffer, so
    /// the next raise works normally.
    /// </summary>
    public void StartEngine() => onStartEngine.Raise();
    public void StopEngine() => onStopEngine.Raise();
    public void SteeringHelper() => onSteeringHelper.Raise();
    public void TractionHelper() => onTractionHelper.Raise();
    public void AngularDragHelper() => onAngularDragHelper.Raise();
    public void ABS() => onABS.Raise();
    public void ESP() => onESP.Raise();
    public void TCS() => onTCS.Raise();
    public void GearShiftUp() => onGearShiftedUp.Raise();
    public void GearShiftDown() => onGearShiftedDown.Raise();
    public void GearShiftToN() => onGearShiftedToN.Raise();
    /// <summary>
    /// The number is passed on unchecked and Varek_Input casts it to TransmissionType, so callers
    /// must give a defined value.
    /// </summary>
    public void ToggleGear(int transmissionType) => onGearToggle.Raise(transmissionType);
    /// <summary>
    /// For the player's car this sets more than the selector: the Varek_Input handler also switches
    /// the transmission type to Automatic_DNRP.
    /// </summary>
    public void AutomaticGear(int selector) => onAutomaticGear.Raise(selector);
    public void LowBeamHeadlights() => onPressedLowBeamLights.Raise();
    public void HighBeamHeadlights() => onPressedHighBeamLights.Raise();
    public void IndicatorLeftlights() => onPressedLeftIndicatorLights.Raise();
    public void IndicatorRightlights() => onPressedRightIndicatorLights.Raise();
    public void Indicatorlights() => onPressedIndicatorLights.Raise();
    public void TrailDetach() => onTrailerDetach.Raise();
    public void Record() => onRecord.Raise();
    public void Replay() => onReplay.Raise();
    public void ChangeCamera() => onChangedCamera.Raise();
    /// <summary>
    /// The keyboard read passes the current key state each time, so letting go needs no command of
    /// its own: the next read sends false.
    /// </summary>
    public void LookBackCamera(bool held) => onLookBackCamera.Raise(held);
    public void HoldOrbitCamera(bool held) => onHoldOrbitCamera.Raise(held);
    /// <summary>
    /// Varek_Input does not subscribe to this one or to the camera commands, as they do not act on
    /// a vehicle part.
    /// </summary>
    public void Options() => onOptions.Raise();

    /// <summary>
    /// Drops the subscribers of all commands at once. A component that is still enabled gets no
    /// more commands until it subscribes again, which Varek_Input does only on its next enable; its
    /// later Unsubscribe then finds nothing and does no harm. A raise in progress still finishes,
    /// as it runs over a copy. A new command list must be added here too, or its handlers would
    /// outlast the clearing.
    /// </summary>
    internal static void ClearAll()
    {
        onGearShiftedUp.Clear();
        onGearShiftedDown.Clear();
        onGearShiftedToN.Clear();
        onGearShiftedTo.Clear();
        onGearToggle.Clear();
        onAutomaticGear.Clear();
        onChangedCamera.Clear();
        onLookBackCamera.Clear();
        onHoldOrbitCamera.Clear();
        onPressedLowBeamLights.Clear();
        onPressedHighBeamLights.Clear();
        onPressedLeftIndicatorLights.Clear();
        onPressedRightIndicatorLights.Clear();
        onPressedIndicatorLights.Clear();
        onStartEngine.Clear();
        onStopEngine.Clear();
        onSteeringHelper.Clear();
        onTractionHelper.Clear();
        onAngularDragHelper.Clear();
        onABS.Clear();
        onESP.Clear();
        onTCS.Clear();
        onRecord.Clear();
        onReplay.Clear();
        onTrailerDetach.Clear();
        onOptions.Clear();
    }
}
