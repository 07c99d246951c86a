/*
 * Moves a car's plates between mounts as bumpers change or the player asks for the next place.
 * Both routes turn the shown bumper into its position among parts of its kind, then look for a
 * mount whose blockLevels lacks that number. The player's route starts after the current mount and
 * always saves; the bumper route acts only when the current mount is covered, and saves only for a
 * bumper marked used.
 */
using Platform.Core;
using Platform.Storage;

namespace Game.Garage;

// Mounts: a bumper variant may cover some of them. Every search goes round the list at most once and keeps
// the current mount when every one is covered.
public sealed partial class NumberPlate
{
    /// <summary>Position of the fitted part among the car's parts of that kind; 0 when none is shown.</summary>
    public int ActiveBumperIndex(TuningPartType kind)
    {
        var tuning = GetComponent<CarTuning>();
        if (tuning == null) return 0;
        int n = 0;
        foreach (var p in tuning.tuningDetails)
        {
            if (p == null || p.tuningPartType != kind) continue;
            if (p.Object.ActiveSelf) return n;
            n++;
        }
        // Also the answer when the first part is the active one, so a car showing no bumper is
        // checked as variant 0.
        return 0;
    }

    static bool Blocked(NumberPositionContainer[] mounts, int i, int bumper) => mounts[i].blockLevels.Contains(bumper);

    /// <summary>The first free mount from <paramref name="start"/> onward, wrapping; -1 when all are covered.</summary>
    static int FreeFrom(NumberPositionContainer[] mounts, int start, int bumper)
    {
        for (int k = 0; k < mounts.Length; k++)
        {
            // With 4 mounts and start 3 the order is 3, 0, 1, 2.
            int i = (start + k) % mounts.Length;
            if (!Blocked(mounts, i, bumper)) return i;
        }
        return -1;
    }

    public void ChangePositionNumberFront()
    {
        if (frontPointsNumber.Length == 0) return;
        Show(frontFrameNumber, true);
        // Starting one past the current mount leaves it for last, so it is picked again only when
        // it is the sole free one.
        int i = FreeFrom(frontPointsNumber, (frontPositionIndex + 1) % frontPointsNumber.Length, ActiveBumperIndex(TuningPartType.frontBumper));
        if (i < 0) return;
        frontPositionIndex = i;
        ApplyFrontPosition();
        if (frontPointsNumber[i].interior)
        {
            if (frameStatus) Show(frontRuNumber, true);
            Show(frontFrameNumber, false);
        }
    }

    public void ChangePositionNumberRear()
    {
        if (rearPointsNumber.Length == 0) return;
        Show(rearFrameNumber, true);
        int i = FreeFrom(rearPointsNumber, (rearPositionIndex + 1) % rearPointsNumber.Length, ActiveBumperIndex(TuningPartType.rearBumper));
        if (i < 0) return;
        rearPositionIndex = i;
        ApplyRearPosition();
    }

    public void CheckBlockNumberFront() => CheckBlock(true);
    public void CheckBlockNumberRear() => CheckBlock(false);

    void CheckBlock(bool front)
    {
        var mounts = front ? frontPointsNumber : rearPointsNumber;
        int current = front ? frontPositionIndex : rearPositionIndex;
        var kind = front ? TuningPartType.frontBumper : TuningPartType.rearBumper;
        int bumper = ActiveBumperIndex(kind);
        if (current < 0 || current >= mounts.Length || !Blocked(mounts, current, bumper)) return;
        int i = FreeFrom(mounts, 0, bumper);
        if (i < 0) { Log.Info("every plate mount is covered by the bumper; the plate stays"); return; }
        if (front) frontPositionIndex = i; else rearPositionIndex = i;
        // Placed directly because ApplyFrontPosition and ApplyRearPosition would save the index
        // unconditionally.
        Place(front ? frontNumberTransform : rearNumberTransform, mounts, i);
        // For a bumper not marked used the stored mount survives, and LoadOwned reads it back.
        if (FittedBumper(kind, bumper)) Saves.SetInt((front ? "FrontNumberIndex" : "RearNumberIndex") + K, i);
    }

    bool FittedBumper(TuningPartType kind, int position)
    {
        var tuning = GetComponent<CarTuning>();
        if (tuning == null) return false;
        int n = 0;
        foreach (var p in tuning.tuningDetails)
        {
            if (p == null || p.tuningPartType != kind) continue;
            // Counts as ActiveBumperIndex does, skipping nulls and other kinds, so both agree on a
            // position.
            if (n++ == position) return p.used;
        }
        return false;
    }

    public void HandlePartChanged(TuningPartType kind)
    {
        if (kind == TuningPartType.frontBumper) CheckBlockNumberFront();
        else if (kind == TuningPartType.rearBumper) CheckBlockNumberRear();
    }
}
