using Platform.Rendering;

namespace Game.Garage.Customizer;

/// <summary>Four decal places (0 front, 1 back, 2 left, 3 right), each showing one design of <see cref="decals"/> or none.</summary>
public sealed class Varek_VehicleUpgrade_DecalManager : Varek_UpgradeComponent
{
    public Varek_VehicleUpgrade_Decal? decalFront, decalBack, decalLeft, decalRight;
    public int index_decalFront = -1, index_decalBack = -1, index_decalLeft = -1, index_decalRight = -1;
    public Material?[] decals = Array.Empty<Material?>();
    public Material? decal_Null;

    Varek_VehicleUpgrade_Decal? Place(int location) => location switch
    {
        0 => decalFront, 1 => decalBack, 2 => decalLeft, 3 => decalRight, _ => null,
    };

    void SetIndex(int location, int index)
    {
        switch (location)
        {
            case 0: index_decalFront = index; break;
            case 1: index_decalBack = index; break;
            case 2: index_decalLeft = index; break;
            case 3: index_decalRight = index; break;
        }
    }

    int GetIndex(int location) => location switch
    {
        0 => index_decalFront, 1 => index_decalBack, 2 => index_decalLeft, 3 => index_decalRight, _ => -1,
    };

    /// <summary>Puts the design on the place; a location outside 0..3 shows nothing but still refreshes and saves.</summary>
    public void Upgrade(int location, Material? material)
    {
        UpgradeWithoutSave(location, material);
        Changed();
    }

    public void UpgradeWithoutSave(int location, Material? material)
    {
        if (Place(location) is not { } place) return;
        place.Object.SetActive(true);
        place.SetDecal(material);
        SetIndex(location, IndexOfMaterial(material));
    }

    public override void Initialize()
    {
        Blank(show: null);
        if (Loadout is not { } l) return;
        index_decalFront = l.decalIndexFront; index_decalBack = l.decalIndexBack;
        index_decalLeft = l.decalIndexLeft; index_decalRight = l.decalIndexRight;
        for (int loc = 0; loc < 4; loc++) if (Place(loc) is { } p) p.Object.SetActive(false);
        if (decals is not { Length: > 0 }) return;
        for (int loc = 0; loc < 4; loc++)
        {
            int i = GetIndex(loc);
            if (i == -1) continue;
            // A saved design this car's list no longer has shows nothing.
            if ((uint)i >= (uint)decals.Length || decals[i] is null) { SetIndex(loc, -1); continue; }
            if (Place(loc) is { } p) { p.Object.SetActive(true); p.SetDecal(decals[i]); }
        }
    }

    /// <summary>Blanks and hides the four places; the indices stay.</summary>
    public override void Restore() => Blank(show: false);
    public void DisableAll() => Blank(show: false);
    public void EnableAll() => Blank(show: true);

    void Blank(bool? show)
    {
        for (int loc = 0; loc < 4; loc++)
        {
            if (Place(loc) is not { } p) continue;
            if (decal_Null is not null) p.SetDecal(decal_Null);
            if (show is bool on) p.Object.SetActive(on);
        }
    }

    /// <summary>The last position of the material in <see cref="decals"/>; -1 when it is not there.</summary>
    public int IndexOfMaterial(Material? material)
    {
        if (decals is null || material is null) return -1;
        for (int i = decals.Length - 1; i >= 0; i--) if (decals[i] is not null && decals[i] == material) return i;
        return -1;
    }
}
