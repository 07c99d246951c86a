using Game.Vehicle;

namespace Game.Garage.Customizer;

/// <summary>A record that takes a manager's state after the manager changed it.</summary>
public interface IVarek_Loadout
{
    void UpdateFromManager(Varek_Component? component);
}
