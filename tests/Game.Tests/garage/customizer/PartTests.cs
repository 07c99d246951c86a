/*
 * Checks the parts chosen by index or material: sirens, decals, neon, wheels and spoilers. Each
 * test calls a part manager's Upgrade or Initialize on a CustomizerRig, then compares the visible
 * objects, the manager's index and the loadout. Throughout, -1 stands for no part, and indices the
 * car has no part for are brought back to it.
 */
using Game.Content.Customizer;
using Game.Garage.Customizer;
using Platform.Storage;

namespace Game.Tests.Garage.Customizer;

public class PartTests
{
    [Fact]
    public void ASirenShowsAloneAndNoneHidesThemAll()
    {
        using var rig = new CustomizerRig();
        var sirens = rig.Customizer.SirenManager!;
        sirens.Upgrade(2);
        // Index 2 of three sirens shows the last one and hides the rest; -1 below hides all three.
        Assert.Equal(new[] { false, false, true }, sirens.sirens.Select(s => s.Object.ActiveSelf));
        Assert.Equal(2, rig.Customizer.GetLoadout().siren);
        sirens.Upgrade(-1);
        Assert.All(sirens.sirens, s => Assert.False(s.Object.ActiveSelf));
        Assert.Equal(-1, rig.Customizer.GetLoadout().siren);
    }

    [Fact]
    public void IndicesALoadoutCannotHaveOnThisCarMeanNone()
    {
        // Of these values only the left decal's 1 exists on the car. The rest are too high, or
        // below -1 like the siren's -7, and must neither throw nor show a part.
        using var rig = new CustomizerRig(setUp: c =>
        {
            var l = c.GetLoadout();
            (l.decalIndexFront, l.decalIndexLeft, l.neonIndex, l.wheel, l.spoiler, l.siren) = (99, 1, 40, 50, 9, -7);
        });
        var c = rig.Customizer;
        Assert.Equal(-1, c.DecalManager!.index_decalFront);
        Assert.Equal(1, c.DecalManager.index_decalLeft);
        Assert.True(c.DecalManager.decalLeft!.Object.ActiveSelf);
        Assert.False(c.DecalManager.decalFront!.Object.ActiveSelf);
        Assert.Equal(-1, c.NeonManager!.index);
        Assert.Equal(-1, c.WheelManager!.wheelIndex);
        Assert.Equal(-1, c.SpoilerManager!.spoilerIndex);
        Assert.All(c.SpoilerManager.spoilers, s => Assert.False(s.Object.ActiveSelf));
    }

    [Fact]
    public void ADecalGoesOnItsPlaceAndAPlaceBeyondTheFourStillSaves()
    {
        using var rig = new CustomizerRig();
        var c = rig.Customizer;
        c.autoSave = true;
        var decals = c.DecalManager!;
        decals.Upgrade(3, DecalDesigns.Materials[4]);
        Assert.True(decals.decalRight!.Object.ActiveSelf);
        Assert.Same(DecalDesigns.Materials[4]!.Texture, decals.decalRight.decalProjector!.Texture);
        Assert.Equal(4, c.GetLoadout().decalIndexRight);
        // With the key removed, its return after the next call proves that the call saved.
        Prefs.Delete(c.saveFileName);
        decals.Upgrade(4, DecalDesigns.Materials[0]);
        Assert.True(Prefs.HasKey(c.saveFileName));
        // Places 0 to 3 are front, back, left and right. Place 4 matches none of them, so only the
        // right decal set earlier is filled.
        Assert.Equal(new[] { -1, -1, -1, 4 }, new[] { decals.index_decalFront, decals.index_decalBack, decals.index_decalLeft, decals.index_decalRight });
    }

    [Fact]
    public void AMaterialListedTwiceGivesItsLaterPlaceAndTheBlankGivesNone()
    {
        using var rig = new CustomizerRig();
        var decals = rig.Customizer.DecalManager!;
        var m = DecalDesigns.Materials;
        // The same material stands at 0 and 2, and the lookup must give 2, the last match. The
        // blank material is not in the list, so fitting it gives -1.
        decals.decals = new[] { m[0], m[1], m[0] };
        Assert.Equal(2, decals.IndexOfMaterial(m[0]));
        decals.Upgrade(1, DecalDesigns.Blank);
        Assert.Equal(-1, decals.index_decalBack);
    }

    [Fact]
    public void NeonShowsItsColourAndANoneLoadoutLeavesItsVisibilityAlone()
    {
        using var rig = new CustomizerRig();
        var neon = rig.Customizer.NeonManager!;
        neon.Upgrade(NeonColours.Materials[3]);
        Assert.True(neon.Neon.Object.ActiveSelf);
        Assert.Equal(3, neon.index);
        Assert.Equal(NeonColours.Materials[3]!.Color, neon.Neon.neonProjector!.Color);
        // Initialising with no neon sets the projector to the blank colour but does not hide the
        // object, which stays on from the upgrade above.
        rig.Customizer.GetLoadout().neonIndex = -1;
        neon.Initialize();
        Assert.True(neon.Neon.Object.ActiveSelf);
        Assert.Equal(NeonColours.Blank.Color, neon.Neon.neonProjector.Color);
    }
}
