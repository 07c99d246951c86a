using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>
/// The vehicle layers the settings name: vehicle bodies, wheel colliders, detachable parts and loose props.
/// A detachable part's colliders leave out the vehicle bodies (so a bonnet never fights the body it hangs
/// on) and the other parts.
/// </summary>
public static class Varek_DamageLayers
{
    public const int Vehicle = 10, WheelCollider = 11, DetachablePart = 12, Prop = 13;

    /// <summary>Names the four layers after the settings' defaults; harmless to call again.</summary>
    public static void Define()
    {
        Layers.Define(Vehicle, "Varek_Vehicle");
        Layers.Define(WheelCollider, "Varek_WheelCollider");
        Layers.Define(DetachablePart, "Varek_DetachablePart");
        Layers.Define(Prop, "Varek_Prop");
    }

    /// <summary>What a detachable part's colliders never touch.</summary>
    public const int PartExcludes = (1 << Vehicle) | (1 << DetachablePart);
}
