using System.Numerics;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>A part of the car with health points that can hang loose or come off, and be put back by a repair.</summary>
[Serializable]
public sealed class DamagableVehiclePart
{
    public string Name = "";
    public Transform? PartTransform;
    public PivotPointParameters[] PartPivotPoints = Array.Empty<PivotPointParameters>();
    public PartDamagePointKind PartDamagePoint;
    public float HealthPoints = 100f;
    public int _pivotID;
    public Vector3 _defaultLocalPosition;
    public Quaternion _defaultLocalRotation = Quaternion.Identity;
    public Transform? _defaultParent;
    public DanglingParameters DanglingParameters = new();
    public Action? OnHealthPointsDepteted;
    public Action? OnDetached;
    public float _damageSustained;
    public bool _detached;
    public bool _dangling;

    /// <summary>Puts a part that hung and came off back under its parent where it sat.</summary>
    public void Repair()
    {
        if (_damageSustained == 0f || !_dangling || !_detached) return;
        var t = PartTransform;
        if (t == null) return;
        t.SetParent(_defaultParent, keepWorld: false);
        t.SetLocalPositionAndRotation(_defaultLocalPosition, _defaultLocalRotation);
        _damageSustained = 0f;
        _detached = _dangling = false;
        _pivotID = 0;
    }
}
