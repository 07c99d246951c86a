namespace Game.Vehicle.Effects;

public class Varek_Visual_Dashboard : Varek_Component
{
    public override void Reload() { }
}
