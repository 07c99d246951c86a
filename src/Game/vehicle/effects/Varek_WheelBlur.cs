namespace Game.Vehicle.Effects;

public class Varek_WheelBlur : Varek_Component
{
    public override void Reload() { }
}
