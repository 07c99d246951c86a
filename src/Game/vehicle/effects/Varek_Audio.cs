using Platform.Physics;

namespace Game.Vehicle.Effects;

/// <summary>
/// The vehicle's own sound layers. The one-shots play only when the vehicle has the clip;
/// the sound layers and their clips come with the vehicle audio work.
/// </summary>
public class Varek_Audio : Varek_Component
{
    public void InflateWheel() { }
    public void DeflateWheel() { }
    public void OnCollision(Collision collision) { }
    public override void Reload() { }
}
