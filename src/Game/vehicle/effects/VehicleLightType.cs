namespace Game.Vehicle.Effects;

/// <summary>Which of the lamp manager's switches drives a lamp.</summary>
public enum VehicleLightType
{
    Headlight_LowBeam = 0, Headlight_HighBeam = 1, Brakelight = 2, Taillight = 3,
    Reverselight = 4, IndicatorLeftLight = 5, IndicatorRightLight = 6,
}
