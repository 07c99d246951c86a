/*
 * Changes the wheel geometry of one axle at a time and keeps the record of rims owned and fitted.
 * Each geometry setter except ChangeRadius bounds its value, with the field's present value as
 * fallback, applies it to the colliders or rim holders, sets the field, and writes the store
 * unless withoutSave is true. Loading and calls from the owner pass true; ResetWheelData passes
 * false. Nothing here sends to other players, so that is up to the caller.
 */
using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Storage;

namespace Game.Garage;

public sealed partial class CarTuning
{
    Varek_Axle? Axle(bool front)
    {
        var car = carRoot != null ? carRoot.carController : null;
        return car == null ? null : front ? car.FrontAxle : car.RearAxle;
    }

    (WheelSetter? Left, WheelSetter? Right) Holders(bool front)
    {
        // With fewer than four holders both sides are null, so width, scale and tyre size change
        // only the fields and the store.
        if (wheels.Length < 4) return (null, null);
        return front ? (wheels[0], wheels[1]) : (wheels[2], wheels[3]);
    }

    /// <summary>
    /// Null when the car has no controller, another kind of customiser or no manager; suspension
    /// and camber are then written straight to the colliders.
    /// </summary>
    Customizer.Varek_VehicleUpgrade_CustomizationManager? Chassis()
    {
        var car = carRoot != null ? carRoot.carController : null;
        var manager = car != null && car.Customizer is Customizer.Varek_Customizer c ? c.CustomizationManager : null;
        return manager != null ? manager : null;
    }

    /// <summary>
    /// Builds the key ending that LoadWheelTuning looks for, such as camberFront; the two spellings
    /// must stay the same.
    /// </summary>
    static string Axle(string name, bool front) => name + (front ? "Front" : "Rear");

    public void ChangeSuspension(float value, bool front, bool withoutSave)
    {
        // 0.9 is held to 0.5 and 0 is raised to 0.02, while NaN or infinity gives the axle's last
        // value.
        value = Bound(value, 0.02f, MaxSuspension, front ? suspensionHeightFront : suspensionHeightRear);
        // Through the car's customiser when it has one, so its loadout holds what the car shows.
        if (Chassis() is { } chassis) { if (front) chassis.SetFrontSuspensionsDistances(value); else chassis.SetRearSuspensionsDistances(value); }
        else if (Axle(front) is { } a)
            foreach (var w in new[] { a.leftWheelCollider, a.rightWheelCollider })
                if (w != null && w.WheelCollider is { } c) c.SuspensionDistance = value;
        if (front) suspensionHeightFront = value; else suspensionHeightRear = value;
        if (!withoutSave) Saves.SetFloat(K + Axle("suspension", front), value);
    }

    public void ChangeCamber(float value, bool front, bool withoutSave)
    {
        value = Bound(value, -MaxCamber, MaxCamber, front ? camberAngleFront : camberAngleRear);
        if (Chassis() is { } chassis) { if (front) chassis.SetFrontCambers(value); else chassis.SetRearCambers(value); }
        else if (Axle(front) is { } a)
        {
            if (a.leftWheelCollider != null) a.leftWheelCollider.camber = value;
            if (a.rightWheelCollider != null) a.rightWheelCollider.camber = value;
        }
        if (front) camberAngleFront = value; else camberAngleRear = value;
        if (!withoutSave) Saves.SetFloat(K + Axle("camber", front), value);
    }

    /// <summary>Pushes the axle's wheels out (positive) or in, each to its own side.</summary>
    public void ChangeWheelExit(float value, bool front, bool withoutSave)
    {
        value = Bound(value, -MaxExit, MaxExit, front ? wheelExitFront : wheelExitRear);
        if (Axle(front) is { } a)
        {
            // Exit 0.1 puts the left centre at -0.1 and the right at 0.1. The whole centre is
            // replaced, so Y and Z become 0, and the customiser is not involved.
            if (a.leftWheelCollider != null && a.leftWheelCollider.WheelCollider is { } l) l.Center = new Vector3(-value, 0f, 0f);
            if (a.rightWheelCollider != null && a.rightWheelCollider.WheelCollider is { } r) r.Center = new Vector3(value, 0f, 0f);
        }
        if (front) wheelExitFront = value; else wheelExitRear = value;
        if (!withoutSave) Saves.SetFloat(K + Axle("wheelExit", front), value);
    }

    public void ChangeWheelWidth(float value, bool front, bool withoutSave)
    {
        value = Bound(value, MinWidth, MaxWidth, front ? wheelWidthFront : wheelWidthRear);
        var (l, r) = Holders(front);
        // Width owns X and ChangeWheelScale owns Y and Z; each keeps the other's axes, so the
        // order of the two does not matter.
        foreach (var h in new[] { l, r })
            if (h != null) h.Transform.LocalScale = h.Transform.LocalScale with { X = value };
        if (front) wheelWidthFront = value; else wheelWidthRear = value;
        if (!withoutSave) Saves.SetFloat(K + Axle("wheelWidth", front), value);
    }

    public void ChangeWheelScale(float value, bool front, bool withoutSave)
    {
        value = Bound(value, MinScale, MaxScale, front ? wheelScaleFront : wheelScaleRear);
        var (l, r) = Holders(front);
        foreach (var h in new[] { l, r })
            if (h != null) h.Transform.LocalScale = h.Transform.LocalScale with { Y = value, Z = value };
        if (front) wheelScaleFront = value; else wheelScaleRear = value;
        if (!withoutSave) Saves.SetFloat(K + Axle("wheelScale", front), value);
    }

    /// <summary>Fits tyre size <paramref name="index"/> on the axle; a size outside the catalogue changes nothing.</summary>
    public void ChangeRadius(int index, bool front, bool withoutSave)
    {
        // An unknown index is refused rather than clamped, since the nearest size would be a
        // different tyre; the field and the store keep the last one.
        if (!wheelData.HasSize(index)) return;
        var size = wheelData.wheelData[index];
        var (l, r) = Holders(front);
        foreach (var h in new[] { l, r }) if (h != null) h.UpdateWheelDiameter(size.wheelMesh, size.wheelScale, size.xPos);
        if (front) wheelRadiusFront = index; else wheelRadiusRear = index;
        if (!withoutSave) Saves.SetInt(K + Axle("wheelRadius", front), index);
    }

    /// <summary>
    /// Goes back to the values CaptureWheelDefaults took, so LoadWheelTuning must have run on this
    /// car. They are saved over the stored ones and pass the bounds again: a captured suspension of
    /// 0.6 comes back as 0.5.
    /// </summary>
    public void ResetWheelData(bool front)
    {
        if (front)
        {
            ChangeSuspension(suspensionHeightFrontOld, true, false);
            ChangeCamber(camberAngleFrontOld, true, false);
            ChangeWheelExit(wheelExitFrontOld, true, false);
            ChangeWheelWidth(wheelWidthFrontOld, true, false);
            ChangeRadius(wheelRadiusFrontOld, true, false);
            ChangeWheelScale(wheelScaleFrontOld, true, false);
        }
        else
        {
            ChangeSuspension(suspensionHeightRearOld, false, false);
            ChangeCamber(camberAngleRearOld, false, false);
            ChangeWheelExit(wheelExitRearOld, false, false);
            ChangeWheelWidth(wheelWidthRearOld, false, false);
            ChangeRadius(wheelRadiusRearOld, false, false);
            ChangeWheelScale(wheelScaleRearOld, false, false);
        }
    }

    public void InitWidth()
    {
        ChangeWheelWidth(wheelWidthFront, true, true);
        ChangeWheelWidth(wheelWidthRear, false, true);
    }

    /// <summary>Fits rim <paramref name="index"/> on all four holders and paints it.</summary>
    public void SpawnRims(int index)
    {
        // The index is not checked here; ApplyRemoteWheels asks HasRim first. The paint below
        // comes from the fields, and wheelLevel is left to the caller.
        foreach (var w in wheels) if (w != null) w.SpawnWheel(index, wheelData);
        UpdateDiskColor(diskColor);
        UpdateDiskColorSecond(diskColorSecond);
        UpdateDiskSmoothMet(metallicDisk, smoothnessDisk);
        UpdateDiskSmoothMetSecond(secondMetallicDisk, secondSmoothnessDisk);
    }

    /// <summary>Buying a rim fits it and adds it to the rims owned; other kinds are bought as body-kit parts.</summary>
    public void BuyTuning(TuningPartType kind, int index)
    {
        if (kind != TuningPartType.disk || !wheelData.HasRim(index)) return;
        // Only the record changes: no price is taken and nothing is spawned here, so SpawnRims has
        // to put the rim on the holders.
        wheelLevel = index;
        if (!buyDisks.Contains(index)) buyDisks.Add(index);
        // LoadRims reads AllDisk only if DiskCurrent exists, so a purchase writes both.
        Saves.SetInt(K + "DiskCurrent", index);
        Saves.SetIntList(K + "AllDisk", buyDisks);
    }

    /// <summary>Fits an owned rim; a rim not owned or outside the catalogue changes nothing.</summary>
    public void ChangeDetail(TuningPartType kind, int index)
    {
        if (kind != TuningPartType.disk || !wheelData.HasRim(index) || !buyDisks.Contains(index)) return;
        wheelLevel = index;
        // AllDisk is left alone because the owned list has not changed.
        Saves.SetInt(K + "DiskCurrent", index);
    }
}
