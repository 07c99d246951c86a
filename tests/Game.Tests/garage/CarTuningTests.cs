/*
 * Tests what CarTuning does with a car's suspension, wheels, rims, paint and parts, and
 * NumberPlate with its plate, when values come from three sources: the player's own calls, the
 * save, and other players. Each test owns a TuningBay, whose Spawn returns a car already bound and
 * whose Restart replaces the host but keeps the save folder, so what comes back after it was read
 * from the save. Cars spawned before a Restart belong to the disposed host and have to be spawned
 * again.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Garage;
using Platform.Mathx;
using Platform.Net;
using Platform.Storage;

namespace Game.Tests.Garage;

public class CarTuningTests
{
    static readonly CarSpec A = CatalogueCars.CityHatchback;
    static CarSpec B => CatalogueCars.All[1].Spec;
    static readonly Color Green = new(0.1f, 0.7f, 0.2f), Red = new(0.9f, 0.1f, 0.1f), Blue = new(0.1f, 0.2f, 0.9f);

    [Fact]
    public void WhatOneCarSavesComesBackOnThatCarAfterARestartAndTheOtherKeepsItsOwn()
    {
        using var bay = new TuningBay();
        var a = bay.Spawn(A);
        var b = bay.Spawn(B, 5f);
        float bSuspension = b.suspensionHeightFront;
        // The first flag picks the axle, true for the front and false for the rear: 0.12 is read
        // back from suspensionHeightFront and -3 from camberAngleRear.
        a.ChangeSuspension(0.12f, true, false);
        a.ChangeCamber(-3f, false, false);
        a.ChangeWheelWidth(1.2f, true, false);
        a.ChangeWheelExit(0.06f, true, false);
        a.ChangeWheelScale(1.1f, false, false);
        a.ChangeRadius(2, false, false);
        a.BuyTuning(TuningPartType.disk, 4);
        a.SaveBodyColor(Green);
        a.SaveMetSmoothBody(0.7f, 0.2f);
        a.SaveDiskColor(Red, Blue);
        a.SaveTintWindow(0.4f);
        a.AddTuningString(new List<string> { "PelkaCity_spoiler_2" });

        bay.Restart();
        a = bay.Spawn(A);
        b = bay.Spawn(B, 5f);
        Assert.Equal(0.12f, a.suspensionHeightFront, 4);
        // The collider is checked besides the field, because a restored number that never reached
        // the wheel would leave the car driving on its old suspension.
        Assert.Equal(0.12f, a.carRoot!.carController!.FrontAxle!.leftWheelCollider!.WheelCollider!.SuspensionDistance, 4);
        Assert.Equal(-3f, a.camberAngleRear, 4);
        Assert.Equal(1.2f, a.wheels[1].Transform.LocalScale.X, 4);
        Assert.Equal(0.06f, a.wheelExitFront, 4);
        Assert.Equal(0.06f, a.carRoot!.carController!.FrontAxle!.rightWheelCollider!.WheelCollider!.Center.X, 4);
        Assert.Equal(1.1f, a.wheelScaleRear, 4);
        Assert.Equal(2, a.wheelRadiusRear);
        Assert.Same(a.wheelData.wheelData[2].wheelMesh, a.wheels[3].meshFilterWheel!.SharedMesh);
        Assert.Equal(0, a.wheelRadiusFront);
        Assert.Equal(4, a.wheelLevel);
        // Rim 0 is owned without being bought, so buying rim 4 gives { 0, 4 }; the purchase fits
        // the rim as well, hence wheelLevel 4.
        Assert.Equal(new[] { 0, 4 }, a.buyDisks);
        Assert.Same(a.wheelData.wheelDisk[4].disk, a.wheels[0].meshRenderer!.Filter!.SharedMesh);
        Assert.Equal(Green.G, a.bodyMesh[0].mesh.Material!.Color.G, 3);
        Assert.Equal(0.7f, a.bodyMesh[0].mesh.Material!.Metallic, 3);
        Assert.Equal(Blue.B, a.wheels[2].meshRendererSecond!.Material!.Color.B, 3);
        Assert.Equal(0.4f, a.windowMesh[0].mesh.Material!.Color.A, 3);
        Assert.Equal(new[] { "PelkaCity_spoiler_2" }, a.keysTuningOnline);

        Assert.Equal(bSuspension, b.suspensionHeightFront, 4);
        Assert.Equal(0, b.wheelLevel);
        Assert.Empty(b.keysTuningOnline);
    }

    [Fact]
    public void ACarCopiedAheadOfItsArrivalComesWithItsSavedPaintAndPartsAndDentsJustTheMeshesItShows()
    {
        using var bay = new TuningBay();
        var first = bay.Spawn(A);
        // A part other than the stock one fitted: the copy made ahead showed the stock part.
        var stock = first.tuningDetails.First(d => d.stock && first.tuningDetails.Any(o => !o.stock && o.tuningPartType == d.tuningPartType));
        var fitted = first.tuningDetails.First(d => !d.stock && d.tuningPartType == stock.tuningPartType);
        stock.UnUseTuning();
        fitted.BuyTuning();
        first.SaveBodyColor(Green);
        bay.Restart();

        var made = bay.Spawn(A);
        var ahead = bay.Spawn(A, 5f, ahead: true);
        foreach (var car in new[] { made, ahead })
        {
            Assert.Equal(Green.G, car.bodyMesh[0].mesh.Material!.Color.G, 3);
            Assert.Equal(made.windowMesh.Count, car.windowMesh.Count);
            Assert.Equal(made.carLightHelpers.Count, car.carLightHelpers.Count);
            Assert.Contains(car.tuningDetails, d => d.key == fitted.key && d.Object.ActiveSelf);
            Assert.DoesNotContain(car.tuningDetails, d => d.key == stock.key && d.Object.ActiveSelf);
            // The deformer holds the meshes shown, the body first, and none of a part not fitted.
            var loader = car.Transform.Find("Model")!.Object.GetComponent<Game.GameFlow.MeshLoader>()!;
            var shown = loader.damageMeshFilter.Where(f => f.Object.ActiveInHierarchy).ToList();
            var deformer = car.carRoot!.damageController!.meshDeformer!;
            // Equal compares the sequences in order, so the deformer has to keep the loader's
            // order and hold no extra or missing mesh.
            Assert.Equal(shown, deformer.Targets.Select(t => t.Filter));
        }
        Assert.Equal(made.bodyMesh.Count, ahead.bodyMesh.Count);
        Assert.Equal(made.tuningDetails.Select(d => (d.key, d.Object.ActiveSelf)), ahead.tuningDetails.Select(d => (d.key, d.Object.ActiveSelf)));
    }

    [Fact]
    public void RimsAreOnlyFittedWhenOwnedAndOnlyTheRimKindIsBoughtHere()
    {
        using var bay = new TuningBay();
        var a = bay.Spawn(A);
        Assert.True(a.wheelData.wheelDisk.Length >= 10);
        // Rim 3 exists but is not owned, so the call changes nothing and writes no DiskCurrent.
        a.ChangeDetail(TuningPartType.disk, 3);
        Assert.Equal(0, a.wheelLevel);
        Assert.False(Saves.HasKey(a.K + "DiskCurrent"));
        a.BuyTuning(TuningPartType.spoiler, 3);
        // Length is one past the last rim index, so this purchase is refused like the spoiler
        // above it; neither writes AllDisk.
        a.BuyTuning(TuningPartType.disk, a.wheelData.wheelDisk.Length);
        Assert.False(Saves.HasKey(a.K + "AllDisk"));
        a.BuyTuning(TuningPartType.disk, 3);
        a.ChangeDetail(TuningPartType.disk, 0);
        // The default -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Saves.GetInt(a.K + "DiskCurrent", -1));
        Assert.Equal(new[] { 0, 3 }, Saves.GetIntList(a.K + "AllDisk"));
    }

    [Fact]
    public void OutOfRangeValuesInTheSaveAreIgnored()
    {
        using var bay = new TuningBay();
        string k = A.Key;
        // The save is filled before Spawn because the car reads it while it is being bound. 99 is
        // no rim index, so the car comes on rim 0.
        Saves.SetInt(k + "DiskCurrent", 99);
        Saves.SetIntList(k + "AllDisk", new[] { 0, 3, 99, -1 });
        Saves.SetInt(k + "wheelRadiusFront", 42);
        Saves.SetFloat(k + "suspensionFront", float.NaN);
        Saves.SetFloat(k + "camberRear", 1e9f);
        Saves.SetInt("FrontNumberIndex" + k, 9);
        Saves.SetInt("RearNumberIndex" + k, -2);
        Saves.SetString(RandomPlate.PlateKey + k, "<color=red>X");
        Saves.SetString(RandomPlate.RegionKey + k, "7777");
        var a = bay.Spawn(A);
        Assert.Equal(0, a.wheelLevel);
        // The list is filtered, not thrown away: 99 and -1 go, 0 and 3 stay.
        Assert.Equal(new[] { 0, 3 }, a.buyDisks);
        Assert.Equal(0, a.wheelRadiusFront);
        Assert.True(float.IsFinite(a.suspensionHeightFront) && a.suspensionHeightFront > 0f);
        // A finite camber of 1e9 is clamped to the limit, whereas the NaN suspension gives way to
        // a usable height.
        Assert.Equal(CarTuning.MaxCamber, a.camberAngleRear);
        var plate = a.GetComponent<NumberPlate>()!;
        Assert.Equal((0, 0), (plate.frontPositionIndex, plate.rearPositionIndex));
        // Just the form is checked, since the text that replaces the bad plate is not fixed here.
        Assert.True(PlateFormat.IsPlate(plate.PlateText));
        Assert.True(PlateFormat.IsRegion(plate.RegionText));
    }

    /// <summary>
    /// Fills the eleven arguments of a SyncColor call in their order, with c in all four colour
    /// places.
    /// </summary>
    static object?[] ColorArgs(Vector3 c) => new object?[] { c, c, c, 1f, 1f, 1f, 1f, 0f, c, 1f, 1f };

    [Fact]
    public void TuningAndPlateCallsFromAPlayerWhoDoesNotOwnTheCarChangeNothing()
    {
        using var bay = new TuningBay();
        var a = bay.Spawn(A);
        var plate = a.GetComponent<NumberPlate>()!;
        var view = a.View!;
        var paint = a.bodyMesh[0].mesh.Material!.Color;
        var rim = a.wheels[0].meshRenderer!.Filter!.SharedMesh;
        float suspension = a.suspensionHeightFront;
        string text = plate.PlateText;
        var stranger = new NetCallInfo(null, 7, 0, FromNonOwner: true);

        view.ReceiveCall("SyncColor", ColorArgs(new Vector3(0f, 1f, 0f)), stranger);
        view.ReceiveCall("SyncWheelTuning", new object?[] { 0.05f, 9f, 0.1f, 0.05f, 9f, 0.1f, 1.5f, 1.5f, 1.8f, 1.8f, 5 }, stranger);
        view.ReceiveCall("SyncViewTuning", new object?[] { "PelkaCity_spoiler_3" }, stranger);
        view.ReceiveCall("SetNumberOnline", new object?[] { 1, 1, "B666BB", "99", false, false }, stranger);
        // Nor does the owner's own echo overwrite the car on its owner's screen.
        var echo = new NetCallInfo(null, 1, 0);
        view.ReceiveCall("SyncColor", ColorArgs(new Vector3(0f, 1f, 0f)), echo);
        view.ReceiveCall("SyncWheelTuning", new object?[] { 0.05f, 9f, 0.1f, 0.05f, 9f, 0.1f, 1.5f, 1.5f, 1.8f, 1.8f, 5 }, echo);
        view.ReceiveCall("SyncViewTuning", new object?[] { "PelkaCity_spoiler_3" }, echo);

        Assert.Equal(paint, a.bodyMesh[0].mesh.Material!.Color);
        Assert.Same(rim, a.wheels[0].meshRenderer!.Filter!.SharedMesh);
        Assert.Equal(suspension, a.suspensionHeightFront);
        Assert.Equal(text, plate.PlateText);
        Assert.Equal(0, plate.frontPositionIndex);
        Assert.True(plate.frontNumberTransform!.Object.ActiveSelf);
        Assert.DoesNotContain(a.tuningDetails, p => p.key == "PelkaCity_spoiler_3" && p.Object.ActiveSelf);
    }

    [Fact]
    public void WhatAPeerSendsIsBoundedAndIndicesOutsideTheListsAreIgnored()
    {
        using var bay = new TuningBay();
        var a = bay.Spawn(A);
        var plate = a.GetComponent<NumberPlate>()!;
        var rim = a.wheels[0].meshRenderer!.Filter!.SharedMesh;
        // The order is suspension, camber and exit for the front, the same for the rear, then
        // scale front and rear, width front and rear, and the rim index. So 400 becomes MaxCamber,
        // -3 becomes -MaxExit and 9 becomes MaxSuspension, while the NaN is not taken and rim 99
        // leaves the mesh alone.
        a.ApplyRemoteWheels(float.NaN, 400f, -3f, 9f, float.PositiveInfinity, 0f, 0f, 100f, 0f, 7f, 99);
        Assert.True(float.IsFinite(a.suspensionHeightFront));
        Assert.Equal(CarTuning.MaxCamber, a.camberAngleFront);
        Assert.Equal(-CarTuning.MaxExit, a.wheelExitFront);
        Assert.Equal(CarTuning.MaxSuspension, a.suspensionHeightRear);
        Assert.Equal(CarTuning.MinScale, a.wheelScaleFront);
        Assert.Equal(CarTuning.MaxScale, a.wheelScaleRear);
        Assert.Equal(CarTuning.MaxWidth, a.wheelWidthRear);
        Assert.Same(rim, a.wheels[0].meshRenderer!.Filter!.SharedMesh);
        // Each channel is clamped to 0..1, so (2, 5, -1) becomes (1, 1, 0), and the metallic value
        // 3 becomes 1; the NaN in the second colour must not reach the rim material.
        a.ApplyRemotePaint(new Vector3(2f, 5f, -1f), new Vector3(float.NaN, 0f, 0f), Vector3.Zero, 3f, -2f, 0f, 0f, 0f, Vector3.Zero, 0f, 0f);
        Assert.Equal(new Color(1f, 1f, 0f, 1f), a.bodyMesh[0].mesh.Material!.Color);
        Assert.True(float.IsFinite(a.wheels[0].meshRenderer!.Material!.Color.R));
        Assert.Equal(1f, a.bodyMesh[0].mesh.Material!.Metallic);
        // i % 90 gives lengths 0 to 89, so the 500 keys include six empty ones, and the check
        // allows neither those nor keys over MaxKeyLength.
        a.ApplyRemoteParts(Enumerable.Range(0, 500).Select(i => new string('x', i % 90)).ToArray());
        Assert.True(a.keysTuningOnline.Count <= CarTuning.MaxOnlineKeys && a.keysTuningOnline.All(k => k.Length is > 0 and <= CarTuning.MaxKeyLength));

        string text = plate.PlateText;
        plate.ApplyRemotePlate(5, -1, "<b>HACKED</b>", "12345", true, true);
        Assert.Equal(text, plate.PlateText);
        Assert.Equal((0, 0), (plate.frontPositionIndex, plate.rearPositionIndex));
        // A well-formed call with valid indices is taken, which shows that the one before was
        // refused for its content and not because remote plates are ignored altogether.
        plate.ApplyRemotePlate(1, 1, "K123OP", "199", true, true);
        Assert.Equal(("K123OP", "199"), (plate.PlateText, plate.RegionText));
        Assert.Equal((1, 1), (plate.frontPositionIndex, plate.rearPositionIndex));
    }
}
