/*
 * Checks how a car's loadout is written as JSON, stored under the customiser's saveFileName, read
 * back and deleted. The tests change the loadout or the car through a CustomizerRig, call Save,
 * Load or Delete, and compare the text, the live object and the car's parts. The last test covers
 * when the managers take the loadout up after the scene has loaded.
 */
using Game.Garage.Customizer;
using Platform.Mathx;
using Platform.Storage;

namespace Game.Tests.Garage.Customizer;

public class LoadoutTests
{
    [Fact]
    public void AFreshLoadoutIsWrittenCompactInFieldOrderWithItsNoneMarkers()
    {
        var text = Json.Serialize(new Varek_CustomizationLoadout());
        // A part index of -1 means none, while upgrade levels start at 0 and the unset paint has
        // alpha 0. The text is compared literally, so renaming or reordering a field fails here.
        Assert.StartsWith("{\"paint\":{\"r\":1,\"g\":1,\"b\":1,\"a\":0},\"spoiler\":-1,\"siren\":-1,\"wheel\":-1,\"engineLevel\":0,\"handlingLevel\":0," +
            "\"brakeLevel\":0,\"speedLevel\":0,\"decalIndexFront\":-1,\"decalIndexBack\":-1,\"decalIndexLeft\":-1,\"decalIndexRight\":-1," +
            "\"neonIndex\":-1,\"customizationData\":{\"initialized\":false,\"suspensionDistanceFront\":0.2,", text);
        Assert.EndsWith("\"automaticTransmission\":false,\"headlightColor\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1},\"wheelSmokeColor\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1}}}", text);
        Assert.DoesNotContain(" ", text);
    }

    [Fact]
    public void ASavedLoadoutLoadsBackTheSameToTheBit()
    {
        using var rig = new CustomizerRig();
        var c = rig.Customizer;
        var l = c.GetLoadout();
        // One third has no exact binary or short decimal form, so it comes back unchanged only if
        // the text carries enough digits.
        l.paint = new Color(0.1f, 1f / 3f, 0.7f, 1f);
        l.spoiler = 2; l.siren = 1; l.wheel = 5; l.engineLevel = 3; l.handlingLevel = 1; l.brakeLevel = 5; l.speedLevel = 4;
        l.decalIndexFront = 0; l.decalIndexBack = 9; l.decalIndexLeft = 3; l.decalIndexRight = 3; l.neonIndex = 7;
        l.customizationData = new Varek_CustomizationData(true, 0.173f, 0.21f, 41234.5f, 39000.25f, 3123.3f, 2999.9f, 0.61f, 0.4f,
            -2.7f, 1.1f, 0.85f, 0.15f, false, true, true, false, true, false, true, false, true, new Color(0.9f, 0.95f, 1f), new Color(1f, 0f, 0f, 0.35f));
        var before = Json.Serialize(l);
        c.Save();
        // Replaced by a blank loadout, so the values compared below can only come from the stored
        // text.
        c.loadout = new Varek_CustomizationLoadout();
        c.Load();
        Assert.NotSame(l, c.loadout);
        Assert.Equal(before, Json.Serialize(c.loadout));
        // Comparing the raw bits allows no rounding at all, unlike a comparison with a tolerance.
        Assert.Equal(BitConverter.SingleToInt32Bits(1f / 3f), BitConverter.SingleToInt32Bits(c.loadout!.paint.G));
        Assert.Equal(BitConverter.SingleToInt32Bits(-2.7f), BitConverter.SingleToInt32Bits(c.loadout.customizationData.cambersFront));
    }

    [Fact]
    public void LoadKeepsTheLoadoutWithoutAKeyOrOnBrokenTextAndHoldsNoneForANullRecord()
    {
        using var rig = new CustomizerRig();
        var c = rig.Customizer;
        var held = c.GetLoadout();
        held.engineLevel = 2;
        // Nothing has been saved yet, so there is no key and the object held before must stay, not
        // an equal copy of it.
        c.Load();
        Assert.Same(held, c.loadout);

        Prefs.SetString(c.saveFileName, "{\"paint\":");
        c.Load();
        Assert.Same(held, c.loadout);

        // This is valid JSON, unlike the cut-off text above, so the load succeeds and replaces the
        // loadout with null. GetLoadout then makes a new one, which is why the level is 0 and no
        // longer 2.
        Prefs.SetString(c.saveFileName, "null");
        c.Load();
        Assert.Null(c.loadout);
        Assert.Equal(0, c.GetLoadout().engineLevel);
        Assert.NotNull(c.loadout);
    }

    /// <summary>
    /// Runs once without and once with autoSave. Both runs must bring back the car's own camber and
    /// engine level 0; they differ in whether the key exists afterwards.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeleteForgetsTheStoredLoadoutAndAutoSaveWritesTheRestoredChassisBack(bool autoSave)
    {
        using var rig = new CustomizerRig();
        var c = rig.Customizer;
        // Read before the camber is changed, as this is the value Delete has to restore.
        float ownCamber = c.GetLoadout().customizationData.cambersFront;
        rig.Chassis.SetFrontCambers(-4f);
        rig.Upgrades.UpgradeEngine();
        c.Save();
        c.autoSave = autoSave;
        c.Delete();
        Assert.Equal(autoSave, Prefs.HasKey(c.saveFileName));
        Assert.Equal(ownCamber, rig.Car.FrontAxle!.leftWheelCollider!.camber);
        Assert.Equal(0, rig.Upgrades.EngineLevel);
        if (autoSave)
        {
            // The key alone could still hold the old record, so its content is parsed: it must
            // carry the restored camber and level, not -4 and 1.
            Assert.True(Json.TryParse<Varek_CustomizationLoadout>(Prefs.GetString(c.saveFileName), out var stored));
            Assert.Equal(ownCamber, stored!.customizationData.cambersFront);
            Assert.Equal(0, stored.engineLevel);
            Assert.True(stored.customizationData.initialized);
        }
    }

    [Fact]
    public void ManagersWaitForTheFirstPhysicsStepAfterTheFirstFrameWhenSoSet()
    {
        // Frames of 1/60 s: the first has no physics step, the second has one.
        using var rig = new CustomizerRig(setUp: c =>
        {
            c.initializeMethod = Varek_Customizer.InitializeMethod.AfterFirstPhysicsStep;
            c.GetLoadout().engineLevel = 5;
        }, frameSeconds: 1f / 60f, frames: 1);
        // The loadout already says 5, but the manager still reports 0 because no physics step has
        // run yet.
        Assert.Equal(0, rig.Upgrades.EngineLevel);
        rig.Host.Step();
        Assert.Equal(5, rig.Upgrades.EngineLevel);
    }
}
