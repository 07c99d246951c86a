using System.Numerics;
using Platform.Mathx;
using Platform.Net;

namespace Game.Garage;

// The calls run only from the car's owner (the client checks the server-stamped sender), and every value
// is bounded before it is stored. A remote copy applies what arrives at once rather than on fixed timers some
// seconds after its model is bound: a timer shows the template's look until it fires and never shows what
// arrives after it, while applying on arrival shows the owner's car as soon as it is known and loses nothing.
public sealed partial class CarTuning
{
    public void OnPlayerEnteredRoom(NetPlayer player)
    {
        // Only the owner answers for its car: a copy would repeat what it was told.
        if (!IsOwned || carRoot == null) return;
        SendWheels(player);
        SendColor(player);
        SendParts(player);
        var plate = GetComponent<NumberPlate>();
        if (plate != null) plate.EnterPlayer(player);
    }

    /// <summary>
    /// A joiner's copy is made and gets the owner's calls in the same frame, before its start: the model is bound
    /// first, so what arrives lands on the car and is not lost to empty mesh lists.
    /// </summary>
    void BindBeforeStart()
    {
        if (carRoot == null) carRoot = GetComponent<CarRoot>();
        if (!loaded) AddData();
    }

    void Send(string method, NetPlayer? to, object?[] args)
    {
        var v = View;
        if (v == null || !IsOwned || NetModule.Find() is not { } net || net.Client.OfflineMode || net.Client.Room == null) return;
        if (to != null) v.Call(method, to, args);
        else v.Call(method, NetCallTarget.Others, args);
    }

    void SendWheels(NetPlayer? to) => Send("SyncWheelTuning", to, new object?[]
    {
        suspensionHeightFront, camberAngleFront, wheelExitFront, suspensionHeightRear, camberAngleRear, wheelExitRear,
        wheelScaleFront, wheelScaleRear, wheelWidthFront, wheelWidthRear, wheelLevel,
    });

    void SendColor(NetPlayer? to) => Send("SyncColor", to, new object?[]
    {
        Rgb(bodyColor), Rgb(diskColor), Rgb(windowColor), metallicBody, smoothnessBody, metallicDisk, smoothnessDisk,
        tintWindow, Rgb(diskColorSecond), secondMetallicDisk, secondSmoothnessDisk,
    });

    void SendParts(NetPlayer? to) => Send("SyncViewTuning", to, keysTuningOnline.Cast<object?>().ToArray());

    [NetCallable]
    public void SyncWheelTuning(float suspensionFront, float camberFront, float exitFront, float suspensionRear, float camberRear,
        float exitRear, float scaleFront, float scaleRear, float widthFront, float widthRear, int level)
    {
        BindBeforeStart();
        if (!IsOwned) ApplyRemoteWheels(suspensionFront, camberFront, exitFront, suspensionRear, camberRear, exitRear, scaleFront, scaleRear, widthFront, widthRear, level);
    }

    /// <summary>The owner's wheels on this copy, each value bounded; a rim outside the catalogue is ignored.</summary>
    public void ApplyRemoteWheels(float suspensionFront, float camberFront, float exitFront, float suspensionRear, float camberRear,
        float exitRear, float scaleFront, float scaleRear, float widthFront, float widthRear, int level)
    {
        ChangeSuspension(suspensionFront, true, true);
        ChangeCamber(camberFront, true, true);
        ChangeWheelExit(exitFront, true, true);
        ChangeSuspension(suspensionRear, false, true);
        ChangeCamber(camberRear, false, true);
        ChangeWheelExit(exitRear, false, true);
        ChangeWheelScale(scaleFront, true, true);
        ChangeWheelScale(scaleRear, false, true);
        ChangeWheelWidth(widthFront, true, true);
        ChangeWheelWidth(widthRear, false, true);
        if (wheelData.HasRim(level)) { wheelLevel = level; SpawnRims(level); }
    }

    [NetCallable]
    public void SyncColor(Vector3 body, Vector3 disk, Vector3 window, float metBody, float smoothBody, float metDisk, float smoothDisk,
        float tint, Vector3 diskSecond, float metDiskSecond, float smoothDiskSecond)
    {
        BindBeforeStart();
        if (!IsOwned) ApplyRemotePaint(body, disk, window, metBody, smoothBody, metDisk, smoothDisk, tint, diskSecond, metDiskSecond, smoothDiskSecond);
    }

    public void ApplyRemotePaint(Vector3 body, Vector3 disk, Vector3 window, float metBody, float smoothBody, float metDisk, float smoothDisk,
        float tint, Vector3 diskSecond, float metDiskSecond, float smoothDiskSecond)
    {
        bodyColor = Opaque(body, bodyColor);
        diskColor = Opaque(disk, diskColor);
        windowColor = Opaque(window, windowColor);
        diskColorSecond = Opaque(diskSecond, diskColorSecond);
        metallicBody = Unit(metBody, metallicBody); smoothnessBody = Unit(smoothBody, smoothnessBody);
        metallicDisk = Unit(metDisk, metallicDisk); smoothnessDisk = Unit(smoothDisk, smoothnessDisk);
        secondMetallicDisk = Unit(metDiskSecond, secondMetallicDisk); secondSmoothnessDisk = Unit(smoothDiskSecond, secondSmoothnessDisk);
        tintWindow = Unit(tint, tintWindow);
        remotePaint = true;
        ShowPaint();
    }

    // A copy may hear from its owner before its model is bound; what came is shown again once it is.
    bool remotePaint, remoteParts;

    void ShowPaint()
    {
        UpdateBodyColor(bodyColor);
        UpdateDiskColor(diskColor);
        UpdateDiskColorSecond(diskColorSecond);
        UpdateBodySmoothMet(metallicBody, smoothnessBody);
        UpdateDiskSmoothMet(metallicDisk, smoothnessDisk);
        UpdateDiskSmoothMetSecond(secondMetallicDisk, secondSmoothnessDisk);
        UpdateWindowColor(windowColor);
        UpdateWindowTint(tintWindow);
    }

    /// <summary>The owner's fitted parts: exactly those are shown on this copy.</summary>
    [NetCallable]
    public void SyncViewTuning(string[] keys)
    {
        BindBeforeStart();
        if (!IsOwned) ApplyRemoteParts(keys);
    }

    public void ApplyRemoteParts(string[] keys)
    {
        keysTuningOnline = CleanKeys(keys);
        remoteParts = true;
        ShowParts();
    }

    void ShowParts()
    {
        foreach (var part in tuningDetails)
            if (part != null) part.Object.SetActive(keysTuningOnline.Contains(part.key));
        // The owner's bumper brings its light set; a copy saves nothing.
        foreach (var h in carLightHelpers) if (h != null) h.OnPartChanged(TuningPartType.frontBumper);
    }
}
