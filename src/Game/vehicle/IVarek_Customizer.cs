namespace Game.Vehicle;

/// <summary>The vehicle's customisation hub as the vehicle root sees it: its slot and its reload.</summary>
public interface IVarek_Customizer
{
    void Reload();
}
