using Game.Vehicle;

namespace Game.CameraHud;

/// <summary>The add-on that holds a vehicle's hood and wheel camera mounts.</summary>
public class Varek_Exterior_Cameras : Varek_Component
{
}
