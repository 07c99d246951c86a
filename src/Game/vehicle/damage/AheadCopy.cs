using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>What a car's copy made ahead will show: its objects are not woken, so their hierarchy state is not yet worked out.</summary>
public static class AheadCopy
{
    /// <summary>The object and every parent up to the root are switched on.</summary>
    public static bool Shown(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (!p.Object.ActiveSelf) return false;
        return true;
    }
}
