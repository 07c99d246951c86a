using System.Numerics;
using Game.Vehicle;
using Platform.Core;
using Platform.Scene;

namespace Game.Garage.Customizer;

/// <summary>
/// Swaps the visible wheels for a model of the wheel catalogue: the old model is hidden, a copy of the new
/// one is placed on each wheel (mirrored on the right), and the physics wheel takes the model's radius.
/// The car's own wheel models are only hidden, so a restore shows them again.
/// </summary>
public sealed class Varek_VehicleUpgrade_WheelManager : Varek_UpgradeComponent
{
    public int wheelIndex = -1;
    // The copies fitted last, one per wheel: a change removes them instead of piling hidden copies up.
    readonly List<SceneObject> fitted = new();

    static SceneObject? CatalogueModel(int index)
    {
        var wheels = Varek_ChangableWheels.Instance?.wheels;
        if (wheels is null || (uint)index >= (uint)wheels.Length) return null;
        return wheels[index]?.wheel;
    }

    public override void Initialize()
    {
        if (Loadout is not { } l) return;
        wheelIndex = l.wheel;
        if (wheelIndex == -1) return;
        // A saved index the catalogue no longer has means the car's own wheels.
        if (CatalogueModel(wheelIndex) is { } model) ChangeWheels(model, true);
        else wheelIndex = -1;
    }

    /// <summary>
    /// Fits the model on every wheel; an inactive model or a car without wheels changes nothing. The copy is
    /// sized to the car's own tyre so it fills the arch, and the physics wheel takes the fitted copy's radius.
    /// </summary>
    public void ChangeWheels(SceneObject? model, bool applyRadius)
    {
        if (model == null || !model.ActiveSelf) return;
        var root = CarController;
        if (root == null || root.AllWheelColliders is not { Length: > 0 } wheels) return;
        RemoveFitted();
        float modelRadius = Varek_BoundsHelper.LargestExtent(model.Transform);
        foreach (var w in wheels)
        {
            if (w == null || w.wheelModel == null) continue;
            var holder = w.wheelModel;
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var child = holder.GetChild(i).Object;
                if (!child.ActiveSelf) continue;
                child.SetActive(false);
                hidden.Add(child);
            }
            if (!ownRadius.ContainsKey(w)) ownRadius[w] = w.WheelCollider is { } wc ? wc.Radius : modelRadius;
            float own = ownRadius[w];
            var copy = Objects.Instantiate(model, w.Transform.Position, w.Transform.Rotation, holder);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            float k = modelRadius > 0f ? own / modelRadius : 1f;
            var scale = model.Transform.LocalScale * k;
            if (w.Transform.LocalPosition.X > 0f) scale = scale with { X = -scale.X };
            copy.Transform.LocalScale = scale;
            copy.SetActive(true);
            fitted.Add(copy);
            if (applyRadius && modelRadius > 0f && w.WheelCollider is { } c) c.Radius = modelRadius * k;
        }
    }

    readonly List<SceneObject> hidden = new();
    readonly Dictionary<Game.Vehicle.Dynamics.Varek_WheelCollider, float> ownRadius = new();

    void RemoveFitted()
    {
        foreach (var old in fitted) if (old != null) Objects.DestroyNow(old);
        fitted.Clear();
    }

    public void UpdateWheel(int index)
    {
        if (!Fit(index)) return;
        Changed();
    }

    public void UpdateWheelWithoutSave(int index) => Fit(index);

    bool Fit(int index)
    {
        wheelIndex = index;
        if (index == -1) return false;
        var model = CatalogueModel(index);
        if (model == null)
        {
            Log.Error("Varek_ChangableWheels doesn't have that wheelIndex numbered " + index);
            return false;
        }
        ChangeWheels(model, true);
        return true;
    }

    /// <summary>
    /// Puts the car's own wheels back as they were (their rims and paint included, which a copy would lose)
    /// with their own radius; the index reads -1, as in a fresh loadout.
    /// </summary>
    public override void Restore()
    {
        wheelIndex = -1;
        RemoveFitted();
        foreach (var o in hidden) if (o != null) o.SetActive(true);
        hidden.Clear();
        foreach (var (w, r) in ownRadius) if (w != null && w.WheelCollider is { } c) c.Radius = r;
    }
}
