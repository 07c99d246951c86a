namespace Game.Vehicle;

/// <summary>A garage upgrade or customisation manager on a vehicle; initialised after the registered components.</summary>
public interface IVarek_UpgradeComponent
{
    void Initialize(Varek_CarController? root);
}
