using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Garage.Customizer;

/// <summary>
/// Colours every body slot of one body material: on first use it takes each matching renderer's own copy of
/// the material and from then on colours those copies, never the shared material. A renderer whose copy
/// another system made already (the garage's paint) is matched by the material's name.
/// </summary>
public sealed class Varek_VehicleUpgrade_Paint : Varek_Component
{
    public Material? paintMaterial;
    /// <summary>The colour property set on the copies.</summary>
    public string id = "Color";
    public List<Material> paintMaterials = new();

    public void UpdatePaint(Color color)
    {
        if (paintMaterial is null)
        {
            Log.Error("Body material is not selected for this painter, disabling this painter!");
            Enabled = false;
            return;
        }
        paintMaterials ??= new List<Material>();
        Collect();
        foreach (var m in paintMaterials) if (m is not null) m.SetColor(id, color);
    }

    /// <summary>The colour the body shows now (the first painted slot, or the shared material's).</summary>
    public Color CurrentColor()
    {
        if (paintMaterial is null) return Color.White;
        foreach (var r in Renderers())
            if (Matches(r.SharedMaterial)) return r.SharedMaterial!.GetColor(id);
        return paintMaterial.GetColor(id);
    }

    bool Matches(Material? m) => m is not null && paintMaterial is not null && (m == paintMaterial || m.Name == paintMaterial.Name);

    MeshRenderer[] Renderers()
    {
        var root = CarController;
        var top = root != null ? root.Object : Object.Transform.Root.Object;
        return top.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    void Collect()
    {
        foreach (var r in Renderers())
        {
            if (!Matches(r.SharedMaterial) || paintMaterials.Contains(r.SharedMaterial!)) continue;
            if (r.Material is { } own) paintMaterials.Add(own);
        }
    }
}
