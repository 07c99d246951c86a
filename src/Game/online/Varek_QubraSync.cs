using Game.Vehicle;

namespace Game.Online;

/// <summary>
/// The network state of a networked vehicle. The online layer keeps <see cref="isMine"/> in line with the
/// vehicle's network view; a copy owned by another player never becomes this device's player vehicle.
/// </summary>
public class Varek_QubraSync : Varek_Component
{
    /// <summary>This client owns the vehicle's network view.</summary>
    public bool isMine = true;
}
