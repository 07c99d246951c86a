using Platform.Scene;

namespace Game.Vehicle.AI;

/// <summary>The brake zones of a scene; puts them on "Ignore Raycast" so the AI's obstacle rays pass them.</summary>
public class Varek_AIBrakeZonesContainer : Varek_GenericComponent
{
    public List<Varek_AIBrakeZone> brakeZones = new();

    protected override void OnCreated()
    {
        foreach (var zone in brakeZones)
            if (zone != null) zone.Object.Layer = Layers.IgnoreRaycast;
    }

    public void GetAllBrakeZones()
    {
        brakeZones.Clear();
        Object.GetComponentsInChildren(brakeZones, includeInactive: true);
    }
}
