namespace Game.Vehicle.Effects;

/// <summary>The exhaust add-on of a vehicle: it holds the vehicle's exhausts.</summary>
public class Varek_Exhausts : Varek_Component
{
}
