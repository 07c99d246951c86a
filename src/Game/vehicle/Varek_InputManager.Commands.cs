namespace Game.Vehicle;

/// <summary>The driving commands: each method raises its static event, synchronously, when anyone listens.</summary>
public sealed partial class Varek_InputManager
{
    public static event Action? OnGearShiftedUp, OnGearShiftedDown, OnGearShiftedToN;
    /// <summary>Carries a gear index; no command raises it (HUD controls configured in scenes may).</summary>
    public static event Action<int>? OnGearShiftedTo;
    /// <summary>Carries a <c>Varek_Gearbox.TransmissionType</c> value.</summary>
    public static event Action<int>? OnGearToggle;
    /// <summary>Carries a <c>Varek_Gearbox.AutomaticGearSelector</c> value.</summary>
    public static event Action<int>? OnAutomaticGear;
    public static event Action? OnChangedCamera;
    public static event Action<bool>? OnLookBackCamera, OnHoldOrbitCamera;
    public static event Action? OnPressedLowBeamLights, OnPressedHighBeamLights, OnPressedLeftIndicatorLights,
        OnPressedRightIndicatorLights, OnPressedIndicatorLights;
    public static event Action? OnStartEngine, OnStopEngine;
    public static event Action? OnSteeringHelper, OnTractionHelper, OnAngularDragHelper, OnABS, OnESP, OnTCS;
    public static event Action? OnRecord, OnReplay, OnTrailerDetach, OnOptions;

    public void StartEngine() => OnStartEngine?.Invoke();
    public void StopEngine() => OnStopEngine?.Invoke();
    public void SteeringHelper() => OnSteeringHelper?.Invoke();
    public void TractionHelper() => OnTractionHelper?.Invoke();
    public void AngularDragHelper() => OnAngularDragHelper?.Invoke();
    public void ABS() => OnABS?.Invoke();
    public void ESP() => OnESP?.Invoke();
    public void TCS() => OnTCS?.Invoke();
    public void GearShiftUp() => OnGearShiftedUp?.Invoke();
    public void GearShiftDown() => OnGearShiftedDown?.Invoke();
    public void GearShiftToN() => OnGearShiftedToN?.Invoke();
    public void ToggleGear(int transmissionType) => OnGearToggle?.Invoke(transmissionType);
    public void AutomaticGear(int selector) => OnAutomaticGear?.Invoke(selector);
    public void LowBeamHeadlights() => OnPressedLowBeamLights?.Invoke();
    public void HighBeamHeadlights() => OnPressedHighBeamLights?.Invoke();
    public void IndicatorLeftlights() => OnPressedLeftIndicatorLights?.Invoke();
    public void IndicatorRightlights() => OnPressedRightIndicatorLights?.Invoke();
    public void Indicatorlights() => OnPressedIndicatorLights?.Invoke();
    public void TrailDetach() => OnTrailerDetach?.Invoke();
    public void Record() => OnRecord?.Invoke();
    public void Replay() => OnReplay?.Invoke();
    public void ChangeCamera() => OnChangedCamera?.Invoke();
    public void LookBackCamera(bool held) => OnLookBackCamera?.Invoke(held);
    public void HoldOrbitCamera(bool held) => OnHoldOrbitCamera?.Invoke(held);
    public void Options() => OnOptions?.Invoke();

    internal static void ClearAll()
    {
        OnGearShiftedUp = OnGearShiftedDown = OnGearShiftedToN = null;
        OnGearShiftedTo = OnGearToggle = OnAutomaticGear = null;
        OnChangedCamera = null; OnLookBackCamera = OnHoldOrbitCamera = null;
        OnPressedLowBeamLights = OnPressedHighBeamLights = OnPressedLeftIndicatorLights = OnPressedRightIndicatorLights = OnPressedIndicatorLights = null;
        OnStartEngine = OnStopEngine = null;
        OnSteeringHelper = OnTractionHelper = OnAngularDragHelper = OnABS = OnESP = OnTCS = null;
        OnRecord = OnReplay = OnTrailerDetach = OnOptions = null;
    }
}
