using Game.Vehicle;

namespace Game.CameraHud;

/// <summary>The add-on that finds a vehicle's hood and wheel camera mounts among its children and keeps them.</summary>
public class Varek_Exterior_Cameras : Varek_Component
{
    public Varek_HoodCamera? _hoodCamera;
    public Varek_WheelCamera? _wheelCamera;

    /// <summary>The first hood mount under this add-on, inactive ones included, found once and kept.</summary>
    public Varek_HoodCamera? HoodCamera
    {
        get
        {
            if (_hoodCamera == null) _hoodCamera = GetComponentInChildren<Varek_HoodCamera>(includeInactive: true);
            return _hoodCamera == null ? null : _hoodCamera;
        }
    }

    /// <summary>The first wheel mount under this add-on, inactive ones included, found once and kept.</summary>
    public Varek_WheelCamera? WheelCamera
    {
        get
        {
            if (_wheelCamera == null) _wheelCamera = GetComponentInChildren<Varek_WheelCamera>(includeInactive: true);
            return _wheelCamera == null ? null : _wheelCamera;
        }
    }
}
