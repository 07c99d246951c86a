namespace Game.Vehicle.Effects;

[Platform.Scene.ExecutionOrder(10)]
public class Varek_Lod : Varek_Component
{
    public override void Reload() { }
}
