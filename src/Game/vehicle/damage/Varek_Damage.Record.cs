using Platform.Storage;

namespace Game.Vehicle.Damage;

public partial class Varek_Damage
{
    /// <summary>
    /// The saved form of a vehicle's damage: both copies of the mesh vertices and wheel poses and which
    /// lamps are broken. Capture takes the component's arrays by reference; a save copies them first.
    /// </summary>
    [Serializable]
    public sealed class DamageData
    {
        public OriginalMeshVerts[] originalMeshData = Array.Empty<OriginalMeshVerts>();
        public OriginalMeshVerts[] damagedMeshData = Array.Empty<OriginalMeshVerts>();
        public OriginalWheelPos[] originalWheelData = Array.Empty<OriginalWheelPos>();
        public OriginalWheelPos[] damagedWheelData = Array.Empty<OriginalWheelPos>();
        public bool[] lightData = Array.Empty<bool>();

        /// <summary>Fills the record from the component (its arrays by reference, the lamps' broken flags anew). Main thread.</summary>
        public void Capture(Varek_Damage damage)
        {
            originalMeshData = damage.originalMeshData;
            damagedMeshData = damage.damagedMeshData;
            originalWheelData = damage.originalWheelData;
            damagedWheelData = damage.damagedWheelData;
            lightData = new bool[damage.lights.Length];
            for (int i = 0; i < lightData.Length; i++)
            {
                var l = damage.lights[i];
                lightData[i] = l != null && l.broken;
            }
        }
    }

    /// <summary>The preferences key of this vehicle's record.</summary>
    public string SaveKey => saveName + "_DamageData";

    /// <summary>Saves the damage record (its text built on a worker when the scene allows it).</summary>
    public void Save()
    {
        var car = CarController;
        if (car == null) return;
        if (MultithreadingOn) Varek_DamageSaveLoad.SaveAsync(car, saveName);
        else Varek_DamageSaveLoad.Save(car, saveName);
    }

    /// <summary>Loads the damage record and shows it (parsed on a worker when the scene allows it).</summary>
    public void Load()
    {
        var car = CarController;
        if (car == null) return;
        if (MultithreadingOn) Varek_DamageSaveLoad.LoadAsync(car, saveName);
        else Varek_DamageSaveLoad.Load(car, saveName);
    }

    /// <summary>Deletes the damage record.</summary>
    public void Delete() => Prefs.Delete(SaveKey);

    static bool MultithreadingOn
    {
        get
        {
            var scene = Varek_SceneManager.Instance;
            return scene != null && scene.mutlithreadingSupported;
        }
    }

    /// <summary>
    /// Why a record does not fit this vehicle, or null when it does: as many meshes, each with its vertex
    /// count in both copies, and as many wheels as the vehicle has now.
    /// </summary>
    public string? Mismatch(DamageData d)
    {
        if (!stored) CollectDamageTargets();
        int n = meshFilters.Length;
        if (d.originalMeshData.Length != n || d.damagedMeshData.Length != n) return $"{d.originalMeshData.Length} meshes for {n}";
        for (int i = 0; i < n; i++)
        {
            var f = meshFilters[i];
            int count = f == null || f.SharedMesh == null ? 0 : f.SharedMesh.VertexCount;
            var a = d.originalMeshData[i].meshVerts;
            var b = d.damagedMeshData[i].meshVerts;
            if (a == null || b == null || a.Length != count || b.Length != count) return $"mesh {i} has {count} vertices";
        }
        int w = WheelList().Length;
        if (d.originalWheelData.Length != w || d.damagedWheelData.Length != w) return $"{d.originalWheelData.Length} wheels for {w}";
        return null;
    }

    /// <summary>Takes a checked record's arrays and lamp flags and marks everything for the next application pass. Main thread.</summary>
    internal void Apply(DamageData d)
    {
        originalMeshData = d.originalMeshData;
        damagedMeshData = d.damagedMeshData;
        originalWheelData = d.originalWheelData;
        damagedWheelData = d.damagedWheelData;
        if (lights.Length > 0)
            for (int i = 0; i < lights.Length && i < d.lightData.Length; i++)
            {
                var l = lights[i];
                if (l != null) l.broken = d.lightData[i];
            }
        foreach (var b in buffers) if (b != null) b.Dirty = meshesDented = true;
        repairNow = false;
        repaired = false;
        deformingNow = true;
        deformed = false;
    }
}
