using Platform.Physics;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The small trigger box of a hitch: at the rear of a vehicle (filed into the add-on holder) or at the
/// front of a trailer. When the vehicle's box meets a trailer's, the vehicle side latches; the trailer
/// side finds no trailer above the vehicle's box and does nothing. Main thread only.
/// </summary>
public class Varek_TrailerAttacher : Varek_Component
{
    /// <summary>The trailer this vehicle last latched onto, or null.</summary>
    public Varek_TruckTrailer? attachedTrailer;

    Varek_TruckTrailer? trailer;
    public BoxCollider? boxCollider;

    /// <summary>The trailer this attacher belongs to: the first among its parents, inactive ones included.</summary>
    public Varek_TruckTrailer? Trailer
    {
        get
        {
            if (trailer == null) trailer = GetComponentInParent<Varek_TruckTrailer>(includeInactive: true);
            return trailer == null ? null : trailer;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var theirs = other.GetComponent<Varek_TrailerAttacher>();
        var found = theirs == null ? null : theirs.Trailer;
        if (found == null) return;
        // A plain parent search: on a trailer the registering getter would log and switch this off.
        var vehicle = GetComponentInParent<Varek_CarController>(includeInactive: true);
        if (vehicle == null) return;
        found.AttachTrailer(vehicle);
        // The link names only a trailer this vehicle actually tows, so a refused attach leaves nothing to detach.
        if (found.carController == vehicle) attachedTrailer = found;
    }
}
