namespace Game.Vehicle.Effects;

/// <summary>The exhaust add-on of a vehicle: it finds the vehicle's exhaust pipes.</summary>
public class Varek_Exhausts : Varek_Component
{
    public Varek_Exhaust[] _exhausts = Array.Empty<Varek_Exhaust>();
    [NonSerialized] bool searched;

    /// <summary>Every pipe below the vehicle root, inactive ones included. Found once: a car's pipes are fixed when it is built.</summary>
    public Varek_Exhaust[] Exhaust
    {
        get
        {
            if (searched) return _exhausts;
            var root = Object.GetComponentInParent<Varek_CarController>(includeInactive: true);
            if (root == null) return _exhausts;
            _exhausts = root.Object.GetComponentsInChildren<Varek_Exhaust>(includeInactive: true);
            searched = true;
            return _exhausts;
        }
    }

    public void GetAllExhausts() => _exhausts = Object.GetComponentsInChildren<Varek_Exhaust>(includeInactive: true);
}
