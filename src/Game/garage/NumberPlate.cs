using Platform.Core;
using Platform.Net;
using Platform.Rendering.Effects;
using Platform.Scene;
using Platform.Storage;

namespace Game.Garage;

/// <summary>
/// A car's front and rear number plates: their text and region, their mounts, frames and visibility, saved per
/// car and shown on the other players' copies. Only the owner's calls reach the copies, and what arrives is
/// checked against the plate pattern and the mount lists. Main thread.
/// </summary>
public sealed partial class NumberPlate : NetComponent
{
    public CarRoot? carRoot;
    public SceneObject? frontFrameNumber, rearFrameNumber;
    public Transform? frontNumberTransform;
    public SceneObject? frontRuNumber;
    public TextMesh3D? mainFrontNumber, regionFront;
    public Transform? rearNumberTransform;
    public SceneObject? rearRuNumber;
    public TextMesh3D? mainRearNumber, regionRear;
    public NumberPositionContainer[] frontPointsNumber = Array.Empty<NumberPositionContainer>();
    public NumberPositionContainer[] rearPointsNumber = Array.Empty<NumberPositionContainer>();
    public int frontPositionIndex, rearPositionIndex;
    public bool frameStatus = true, numberStatus = true, showPlates = true;
    /// <summary>The last plate flag the owner sent (a copy's plates stay hidden while it is off).</summary>
    public bool remotePlateFlag = true;

    /// <summary>A mount: where the plate sits, which bumper variants cover it, and whether it is inside the cabin.</summary>
    public sealed record NumberPositionContainer(Transform numberTransform, List<int> blockLevels, bool interior = false);

    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }

    string K => carRoot != null ? carRoot.key : "";
    bool IsOwned => carRoot == null || carRoot.IsOwned;

    public string PlateText => mainFrontNumber != null ? mainFrontNumber.Text : "";
    public string RegionText => regionFront != null ? regionFront.Text : "";

    // Subscribed for the car's lifetime, not per enable: a pooled car is switched on and off without allocating.
    protected override void OnDestroyed()
    {
        TuningEvents.PartChanged -= HandlePartChanged;
        TuningEvents.ShowNumberChanged -= CheckNumber;
    }

    protected override void OnStart()
    {
        TuningEvents.PartChanged += HandlePartChanged;
        TuningEvents.ShowNumberChanged += CheckNumber;
        if (carRoot == null) carRoot = GetComponent<CarRoot>();
        if (IsOwned) LoadOwned();
        CheckNumber();
    }

    /// <summary>The owner's copy: what the store holds for this car, each value checked; then tell the others.</summary>
    public void LoadOwned()
    {
        frameStatus = true;
        numberStatus = true;
        if (Saves.HasKey(RandomPlate.PlateKey + K))
        {
            string text = Saves.GetString(RandomPlate.PlateKey + K, PlateText);
            string region = Saves.GetString(RandomPlate.RegionKey + K, RegionText);
            if (PlateFormat.IsPlate(text) && PlateFormat.IsRegion(region)) SetTexts(text, region);
        }
        if (Saves.HasKey("FrameStatus" + K)) StatusNumberPlate(Saves.GetBool("FrameStatus" + K, frameStatus));
        if (Saves.HasKey("FrontNumberIndex" + K))
        {
            int i = Saves.GetInt("FrontNumberIndex" + K, frontPositionIndex);
            if (i >= 0 && i < frontPointsNumber.Length) { frontPositionIndex = i; ApplyFrontPosition(); }
        }
        if (Saves.HasKey("RearNumberIndex" + K))
        {
            int i = Saves.GetInt("RearNumberIndex" + K, rearPositionIndex);
            if (i >= 0 && i < rearPointsNumber.Length) { rearPositionIndex = i; ApplyRearPosition(); }
        }
        if (Saves.HasKey("NumberStatus" + K)) numberStatus = Saves.GetBool("NumberStatus" + K, numberStatus);
        SendPlate(null);
    }

    /// <summary>Writes both plates (the front text serves the rear plate as well).</summary>
    public void SetTexts(string text, string region)
    {
        if (mainFrontNumber != null) mainFrontNumber.Text = text;
        if (mainRearNumber != null) mainRearNumber.Text = text;
        if (regionFront != null) regionFront.Text = region;
        if (regionRear != null) regionRear.Text = region;
    }

    public void SaveInfoNumber()
    {
        Saves.SetString(RandomPlate.PlateKey + K, PlateText);
        Saves.SetString(RandomPlate.RegionKey + K, RegionText);
        SendPlate(null);
    }

    public void SaveInfoStatusNumber()
    {
        Saves.SetBool("NumberStatus" + K, numberStatus);
        CheckNumber();
        SendPlate(null);
    }

    public void StatusNumberPlate(bool value)
    {
        Show(frontRuNumber, value);
        Show(rearRuNumber, value);
        frameStatus = value;
        Saves.SetBool("FrameStatus" + K, value);
    }

    /// <summary>Plates show while the global setting allows, the player has not switched them off, and (on a copy) the owner shows them.</summary>
    public void CheckNumber()
    {
        showPlates = Saves.GetBool("ShowNumber", true);
        bool on = showPlates && numberStatus && (IsOwned || remotePlateFlag);
        if (frontNumberTransform != null) frontNumberTransform.Object.SetActive(on);
        if (rearNumberTransform != null) rearNumberTransform.Object.SetActive(on);
    }

    public void ApplyFrontPosition()
    {
        Place(frontNumberTransform, frontPointsNumber, frontPositionIndex);
        Saves.SetInt("FrontNumberIndex" + K, frontPositionIndex);
    }

    public void ApplyRearPosition()
    {
        Place(rearNumberTransform, rearPointsNumber, rearPositionIndex);
        Saves.SetInt("RearNumberIndex" + K, rearPositionIndex);
    }

    static bool Place(Transform? plate, NumberPositionContainer[] mounts, int index)
    {
        if (plate == null || index < 0 || index >= mounts.Length) return false;
        var m = mounts[index].numberTransform;
        plate.Position = m.Position;
        plate.Rotation = m.Rotation;
        return true;
    }

    public void EnterPlayer(NetPlayer player) => StartRoutine(SendPlateToPlayerRoutine(player));

    System.Collections.IEnumerator SendPlateToPlayerRoutine(NetPlayer player)
    {
        yield return new WaitSeconds(2f);
        SendPlate(player);
    }

    void SendPlate(NetPlayer? to)
    {
        var v = View;
        if (v == null || !IsOwned || NetModule.Find() is not { } net || net.Client.OfflineMode || net.Client.Room == null) return;
        var args = new object?[] { frontPositionIndex, rearPositionIndex, PlateText, RegionText, frameStatus, numberStatus };
        if (to != null) v.Call("SetNumberOnline", to, args);
        else v.Call("SetNumberOnline", NetCallTarget.Others, args);
    }

    /// <summary>The owner's plate on this copy: a text off the pattern or a mount outside the lists is ignored.</summary>
    [NetCallable]
    public void SetNumberOnline(int front, int rear, string text, string region, bool frame, bool plate)
    {
        if (!IsOwned) ApplyRemotePlate(front, rear, text, region, frame, plate);
    }

    public void ApplyRemotePlate(int front, int rear, string text, string region, bool frame, bool plate)
    {
        remotePlateFlag = plate;
        Show(frontRuNumber, frame);
        Show(rearRuNumber, frame);
        if (PlateFormat.IsPlate(text) && PlateFormat.IsRegion(region)) SetTexts(text, region);
        if (front >= 0 && front < frontPointsNumber.Length) { frontPositionIndex = front; Place(frontNumberTransform, frontPointsNumber, front); }
        if (rear >= 0 && rear < rearPointsNumber.Length) { rearPositionIndex = rear; Place(rearNumberTransform, rearPointsNumber, rear); }
        CheckNumber();
    }
}
