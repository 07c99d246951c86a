using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Garage.Customizer;

/// <summary>The light under the car, in one colour of <see cref="neons"/> or none.</summary>
public sealed class Varek_VehicleUpgrade_NeonManager : Varek_UpgradeComponent
{
    Varek_VehicleUpgrade_Neon? neon;
    public int index = -1;
    public Material?[] neons = Array.Empty<Material?>();
    public Material? neon_Null;

    public Varek_VehicleUpgrade_Neon Neon
    {
        get
        {
            if (neon == null) neon = GetComponentInChildren<Varek_VehicleUpgrade_Neon>(includeInactive: true);
            if (neon == null)
            {
                var o = new SceneObject("Neon", Transform);
                o.Transform.LocalPosition = Vector3.Zero;
                o.Transform.LocalRotation = Quaternion.Identity;
                neon = o.AddComponent<Varek_VehicleUpgrade_Neon>();
            }
            return neon;
        }
    }

    public void Upgrade(Material? material)
    {
        UpgradeWithoutSave(material);
        Changed();
    }

    public void UpgradeWithoutSave(Material? material)
    {
        Neon.Object.SetActive(true);
        Neon.SetNeonMaterial(material);
        index = IndexOfMaterial(material);
    }

    public override void Initialize()
    {
        Neon.SetNeonMaterial(neon_Null);
        if (Loadout is not { } l) return;
        index = l.neonIndex;
        if (index == -1) return;
        // A saved colour this car's list no longer has means none.
        if (neons is null || (uint)index >= (uint)neons.Length || neons[index] is null) { index = -1; return; }
        Neon.Object.SetActive(true);
        Neon.SetNeonMaterial(neons[index]);
    }

    /// <summary>Blanks and hides the light; the index stays.</summary>
    public override void Restore()
    {
        if (neon_Null is null) return;
        Neon.SetNeonMaterial(neon_Null);
        Neon.Object.SetActive(false);
    }

    public void EnableAll() { Neon.SetNeonMaterial(neon_Null); Neon.Object.SetActive(true); }
    public void DisableAll() { Neon.SetNeonMaterial(neon_Null); Neon.Object.SetActive(false); }

    /// <summary>The last position of the material in <see cref="neons"/> (an empty entry matches no material); -1 when none.</summary>
    public int IndexOfMaterial(Material? material)
    {
        if (neons is null) return -1;
        for (int i = neons.Length - 1; i >= 0; i--) if (neons[i] == material) return i;
        return -1;
    }
}
