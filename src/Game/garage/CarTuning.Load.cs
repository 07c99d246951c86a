/*
 * Restores one car's tuning once its model is bound: rims and part keys, then wheel geometry, then
 * paint. For an owned car, geometry and paint are first read off the colliders, holders and
 * materials into the shared fields, which then serve where a key is missing or a stored number is
 * not finite. Stored values go through the Change* and Update* methods, and the result is
 * announced with the Send* methods. A copy of another player's car only has its holders prepared
 * here; its values come from its owner's calls.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Storage;

namespace Game.Garage;

public sealed partial class CarTuning
{
    public void LoadTuning()
    {
        // Rims go first: LoadWheelTuning ends by sending wheelLevel and the part keys, which
        // LoadRims must have settled by then.
        LoadRims();
        LoadWheelTuning();
        LoadPaint();
    }

    /// <summary>The owned car's rims from the store; a stored rim outside the catalogue falls back to rim 0.</summary>
    public void LoadRims()
    {
        if (IsOwned)
        {
            if (Saves.HasKey(K + "DiskCurrent"))
            {
                int level = Saves.GetInt(K + "DiskCurrent", wheelLevel);
                var owned = Saves.GetIntList(K + "AllDisk", buyDisks);
                // With rims 0 to 5 in the catalogue, a stored list of 3, 3, 9 becomes 3, then 0,
                // 3; a stored current rim of 9 is not in it, so wheelLevel becomes 0.
                buyDisks = owned.Where(wheelData.HasRim).Distinct().ToList();
                if (!buyDisks.Contains(0)) buyDisks.Insert(0, 0);
                wheelLevel = buyDisks.Contains(level) ? level : 0;
            }
            if (Saves.HasKey("keysTuningOnline" + K))
                keysTuningOnline = CleanKeys(Saves.GetStringList("keysTuningOnline" + K));
        }
        if (!wheelData.HasRim(wheelLevel)) wheelLevel = 0;
        foreach (var w in wheels)
        {
            if (w == null) continue;
            w.SetTuning(this);
            if (wheelData.HasSize(0)) w.SetScale(wheelData.wheelData[0].wheelScale);
        }
        // Rim 0 may itself be missing from the catalogue, so the check is made again before
        // spawning. A copy's rim is spawned by ApplyRemoteWheels instead.
        if (IsOwned && wheelData.HasRim(wheelLevel)) foreach (var w in wheels) if (w != null) w.SpawnWheel(wheelLevel, wheelData);
    }

    /// <summary>The owned car's wheel geometry: the car's own values first, then what the store holds.</summary>
    public void LoadWheelTuning()
    {
        if (!IsOwned) return;
        // Must precede the stored values: read later, the defaults kept for ResetWheelData would
        // be the player's own settings.
        CaptureWheelDefaults();
        foreach (bool front in new[] { true, false })
        {
            string f = front ? "Front" : "Rear";
            // Passing true for withoutSave keeps loading from writing to the store. A stored
            // camber of 40 is applied and held as 15, while the store keeps 40.
            if (Saves.HasKey(K + "suspension" + f)) ChangeSuspension(Saves.GetFloat(K + "suspension" + f), front, true);
            if (Saves.HasKey(K + "camber" + f)) ChangeCamber(Saves.GetFloat(K + "camber" + f), front, true);
            if (Saves.HasKey(K + "wheelExit" + f)) ChangeWheelExit(Saves.GetFloat(K + "wheelExit" + f), front, true);
            if (Saves.HasKey(K + "wheelWidth" + f)) ChangeWheelWidth(Saves.GetFloat(K + "wheelWidth" + f), front, true);
            if (Saves.HasKey(K + "wheelScale" + f)) ChangeWheelScale(Saves.GetFloat(K + "wheelScale" + f), front, true);
            if (Saves.HasKey(K + "wheelRadius" + f)) ChangeRadius(Saves.GetInt(K + "wheelRadius" + f), front, true);
        }
        SendWheels(null);
        SendParts(null);
    }

    /// <summary>
    /// Takes each axle's left wheel as the measure for both sides, since the setters give the pair
    /// one camber and suspension and mirrored exits. A missing axle or collider leaves its fields
    /// as they were.
    /// </summary>
    void CaptureWheelDefaults()
    {
        var fa = Axle(true); var ra = Axle(false);
        var fl = fa == null ? null : fa.leftWheelCollider;
        var rl = ra == null ? null : ra.leftWheelCollider;
        if (fl != null)
        {
            camberAngleFront = fl.camber;
            // ChangeWheelExit puts the left wheel at minus the exit, so the sign is turned back
            // here: a centre at -0.05 reads as an exit of 0.05.
            if (fl.WheelCollider is { } fc) { suspensionHeightFront = fc.SuspensionDistance; wheelExitFront = -fc.Center.X; }
        }
        if (rl != null)
        {
            camberAngleRear = rl.camber;
            if (rl.WheelCollider is { } rc) { suspensionHeightRear = rc.SuspensionDistance; wheelExitRear = -rc.Center.X; }
        }
        if (wheels.Length >= 4)
        {
            wheelWidthFront = wheels[0].Transform.LocalScale.X; wheelScaleFront = wheels[0].Transform.LocalScale.Y;
            wheelWidthRear = wheels[2].Transform.LocalScale.X; wheelScaleRear = wheels[2].Transform.LocalScale.Y;
        }
        wheelRadiusFront = wheelRadiusRear = 0;
        suspensionHeightFrontOld = suspensionHeightFront; camberAngleFrontOld = camberAngleFront; wheelExitFrontOld = wheelExitFront;
        wheelScaleFrontOld = wheelScaleFront; wheelWidthFrontOld = wheelWidthFront; wheelRadiusFrontOld = 0;
        suspensionHeightRearOld = suspensionHeightRear; camberAngleRearOld = camberAngleRear; wheelExitRearOld = wheelExitRear;
        wheelScaleRearOld = wheelScaleRear; wheelWidthRearOld = wheelWidthRear; wheelRadiusRearOld = 0;
    }

    /// <summary>The owned car's paint: the materials' own values first, then what the store holds.</summary>
    public void LoadPaint()
    {
        if (!IsOwned) return;
        // The first painted renderer stands for the whole body. What is read here is the fallback
        // for bad stored values, and what SendColor sends when nothing is stored.
        if (bodyMesh.Count > 0 && Mat(bodyMesh[0].mesh) is { } body)
        {
            bodyColor = body.Color; metallicBody = body.Metallic; smoothnessBody = body.Smoothness;
        }
        if (wheels.Length > 0 && Mat(wheels[0].meshRenderer) is { } rim)
        {
            diskColor = rim.Color; metallicDisk = rim.Metallic; smoothnessDisk = rim.Smoothness;
        }
        if (wheels.Length > 0 && Mat(wheels[0].meshRendererSecond) is { } well)
        {
            diskColorSecond = well.Color; secondMetallicDisk = well.Metallic; secondSmoothnessDisk = well.Smoothness;
        }
        if (windowMesh.Count > 0 && Mat(windowMesh[0].mesh) is { } glass) { windowColor = glass.Color; tintWindow = glass.Color.A; }

        if (Saves.HasKey(K + "colorBody")) { bodyColor = Opaque(Saves.GetVector3(K + "colorBody"), bodyColor); UpdateBodyColor(bodyColor); }
        // One key decides for both rim colours, as SaveDiskColor writes them together; if the
        // second is absent, the colour read from the material stays.
        if (Saves.HasKey(K + "colorDisk"))
        {
            diskColor = Opaque(Saves.GetVector3(K + "colorDisk"), diskColor);
            diskColorSecond = Opaque(Saves.GetVector3(K + "colorDiskSecond", Rgb(diskColorSecond)), diskColorSecond);
            UpdateDiskColor(diskColor);
            UpdateDiskColorSecond(diskColorSecond);
        }
        if (Saves.HasKey(K + "metallicBody"))
        {
            metallicBody = Unit(Saves.GetFloat(K + "metallicBody"), metallicBody);
            smoothnessBody = Unit(Saves.GetFloat(K + "smoothBody", smoothnessBody), smoothnessBody);
            UpdateBodySmoothMet(metallicBody, smoothnessBody);
        }
        if (Saves.HasKey(K + "metallicDisk"))
        {
            metallicDisk = Unit(Saves.GetFloat(K + "metallicDisk"), metallicDisk);
            smoothnessDisk = Unit(Saves.GetFloat(K + "smoothDisk", smoothnessDisk), smoothnessDisk);
            secondMetallicDisk = Unit(Saves.GetFloat(K + "metallicDiskSecond", secondMetallicDisk), secondMetallicDisk);
            secondSmoothnessDisk = Unit(Saves.GetFloat(K + "smoothDiskSecond", secondSmoothnessDisk), secondSmoothnessDisk);
            UpdateDiskSmoothMet(metallicDisk, smoothnessDisk);
            UpdateDiskSmoothMetSecond(secondMetallicDisk, secondSmoothnessDisk);
        }
        // windowColor comes back with alpha 1, but UpdateWindowColor leaves the glass's alpha
        // alone, so the stored opacity is applied only through the tint key.
        if (Saves.HasKey(K + "colorWindow")) { windowColor = Opaque(Saves.GetVector3(K + "colorWindow"), windowColor); UpdateWindowColor(windowColor); }
        if (Saves.HasKey(K + "tintWindow")) { tintWindow = Unit(Saves.GetFloat(K + "tintWindow"), tintWindow); UpdateWindowTint(tintWindow); }
        SendColor(null);
    }

    /// <summary>Keys of fitted parts, as saved by the car itself or announced by its owner: bounded in count and length.</summary>
    static List<string> CleanKeys(IEnumerable<string> keys) =>
        keys.Where(k => !string.IsNullOrEmpty(k) && k.Length <= MaxKeyLength).Distinct().Take(MaxOnlineKeys).ToList();

    /// <summary>Remembers the keys of the fitted parts (sent to the other players of a room).</summary>
    public void AddTuningString(List<string> keys)
    {
        // Cleaning first gives memory, store and message the same list. Duplicates go before the
        // cut, so they use up none of the 64 places.
        keysTuningOnline = CleanKeys(keys);
        Saves.SetStringList("keysTuningOnline" + K, keysTuningOnline);
        SendParts(null);
    }
}
