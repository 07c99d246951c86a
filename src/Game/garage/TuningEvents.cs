namespace Game.Garage;

/// <summary>The garage's events: a part of a kind chosen in the tuning screen, the plates setting changed.</summary>
public static class TuningEvents
{
    public static event Action<TuningPartType>? PartChanged;
    public static event Action? ShowNumberChanged;

    public static void RaisePartChanged(TuningPartType kind) => PartChanged?.Invoke(kind);
    public static void RaiseShowNumberChanged() => ShowNumberChanged?.Invoke();
}
