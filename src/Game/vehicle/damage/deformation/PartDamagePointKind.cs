namespace Game.Vehicle.Damage.Deformation;

/// <summary>Where a damageable part takes its hits: at its own transform or at its pivot points.</summary>
public enum PartDamagePointKind
{
    PartTransform = 0,
    PartPivotPoints = 1,
}
