using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>A loose prop: its colliders ignore the wheel colliders' layer; enabled, it goes on the prop layer and sleeps until hit.</summary>
public class Varek_Prop : Varek_GenericComponent
{
    protected override void OnCreated() => IgnoreWheelColliderLayer();

    public void IgnoreWheelColliderLayer()
    {
        var s = VarekSettings;
        int layer = Layers.NameToLayer(s == null ? "Varek_WheelCollider" : s.VarekWheelColliderLayer);
        if (layer < 0) return;
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true)) c.ExcludeLayers |= 1 << layer;
    }

    protected override void OnEnabled()
    {
        var s = VarekSettings;
        if (s != null && s.setLayers && !string.IsNullOrEmpty(s.VarekPropLayer))
        {
            int layer = Layers.NameToLayer(s.VarekPropLayer);
            if (layer >= 0) Object.Layer = layer;
        }
        var body = GetComponent<RigidBody>();
        if (body != null) body.Sleep();
    }
}
