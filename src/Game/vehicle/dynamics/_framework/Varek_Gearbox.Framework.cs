// Framework side of this class: only what the vehicle root, input and triggers use.
// The drivetrain folder completes the class in its own partial file; a method here forwards
// to an optional partial hook that the drivetrain implements. Reload is the base class virtual.
namespace Game.Vehicle.Dynamics;

public partial class Varek_Gearbox : Varek_Component
{
    public enum GearState { Park = 0, InReverseGear = 1, Neutral = 2, InForwardGear = 3 }
    public enum TransmissionType { Manual = 0, Automatic = 1, Automatic_DNRP = 2 }
    public enum AutomaticGearSelector { D = 0, N = 1, R = 2, P = 3 }

    [Serializable]
    public sealed class CurrentGearState
    {
        public GearState gearState = GearState.InForwardGear;
    }

    public float[] gearRatios = { 4.35f, 2.5f, 1.66f, 1.23f, 1f, 0.85f };
    public bool overrideGear;
    public int currentGear;
    public float gearInput;
    public CurrentGearState currentGearState = new();
    public bool shiftingNow;
    /// <summary>Seconds a shift takes.</summary>
    public float shiftingTime = 0.2f;
    public float shiftThreshold = 0.8f;
    public TransmissionType transmissionType = TransmissionType.Automatic;
    public AutomaticGearSelector automaticGearSelector = AutomaticGearSelector.D;
    /// <summary>N·m, last physics step.</summary>
    public float producedTorqueAsNM;

    public void ShiftUp() => ShiftUpCore();
    public void ShiftDown() => ShiftDownCore();
    public void ShiftToGear(int gear) => ShiftToGearCore(gear);
    /// <summary>Toggles neutral.</summary>
    public void ShiftToN() => ShiftToNCore();
    public void ShiftReverse() => ShiftReverseCore();

    partial void ShiftUpCore();
    partial void ShiftDownCore();
    partial void ShiftToGearCore(int gear);
    partial void ShiftToNCore();
    partial void ShiftReverseCore();
}
