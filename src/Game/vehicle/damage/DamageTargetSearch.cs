using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>
/// The four kinds of component a car's damage collects, found in one walk of the car instead of one search each:
/// pre-order, each object's own components in order, so every list is what that kind's own search of the root
/// gives. The lists are kept for the next walk (emptied by <see cref="Clear"/>). Main thread.
/// </summary>
internal sealed class DamageTargetSearch
{
    public readonly List<MeshFilter> Meshes = new();
    public readonly List<Varek_DetachablePart> Parts = new();
    public readonly List<Varek_Light> Lights = new();
    public readonly List<Varek_WheelCollider> Wheels = new();

    /// <summary>Fills the lists from <paramref name="root"/> and below, leaving out switched-off objects unless <paramref name="includeInactive"/>.</summary>
    public void Run(SceneObject root, bool includeInactive)
    {
        Clear();
        Walk(root, includeInactive);
    }

    /// <summary>Empties the lists, so they hold no component past its use.</summary>
    public void Clear()
    {
        Meshes.Clear();
        Parts.Clear();
        Lights.Clear();
        Wheels.Clear();
    }

    void Walk(SceneObject o, bool includeInactive)
    {
        if (!includeInactive && !o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is MeshFilter f) Meshes.Add(f);
            else if (c is Varek_DetachablePart p) Parts.Add(p);
            else if (c is Varek_Light l) Lights.Add(l);
            else if (c is Varek_WheelCollider w) Wheels.Add(w);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).Object, includeInactive);
    }
}
