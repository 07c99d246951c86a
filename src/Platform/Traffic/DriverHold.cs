using Platform.Roads;

namespace Platform.Traffic;

/// <summary>What a driver is held by, and for how long it has stood still.</summary>
public sealed class DriverHold
{
    public HoldReason Reason { get; private set; }
    /// <summary>The car it slows for most (a traffic index), or −1.</summary>
    public int Leader { get; private set; } = -1;
    /// <summary>The car found in its way off its own lanes, and the gap to it, metres.</summary>
    public int Blocker { get; private set; } = -1;
    public float BlockerGap { get; private set; } = float.MaxValue;
    /// <summary>The junction way it waits to take, or null.</summary>
    public LaneConnection? WaitingAt { get; internal set; }
    /// <summary>Waiting at a red light, or queued behind one that is.</summary>
    public bool HeldByRed { get; private set; }
    /// <summary>Kept waiting so long at its line that it takes shorter gaps, until it is on the junction.</summary>
    public bool Committed { get; internal set; }
    /// <summary>The junction way it rolled past its stop line for with the way clear: it goes on onto it, or null.</summary>
    public LaneConnection? EnteringAt { get; internal set; }
    /// <summary>On the main road: the car it lets in from a give-way line across its way (−1: none), until when at most, and
    /// from when it may let another in.</summary>
    public int LettingIn { get; internal set; } = -1;
    internal double LetInUntil { get; set; }
    internal double NextLetIn { get; set; }
    /// <summary>Seconds standing still for anything but a red light.</summary>
    public float StillTime { get; private set; }
    bool stuckCounted;

    internal void Reset()
    {
        Leader = Blocker = LettingIn = -1;
        EnteringAt = null;
        LetInUntil = NextLetIn = 0;
        HeldByRed = stuckCounted = false;
        StillTime = 0f;
    }

    internal void SetBlocker(int index, float gap) { Blocker = index; BlockerGap = gap; }

    internal void Set(HoldReason reason, int leader) { Reason = reason; Leader = leader; }

    internal void SetHeldByRed(bool held) => HeldByRed = held;

    /// <summary>Counts the time standing; true the moment it passes 30 s.</summary>
    internal bool NoteStanding(float dt, bool still)
    {
        if (!still) { StillTime = 0f; stuckCounted = false; return false; }
        StillTime += dt;
        if (StillTime > 30f && !stuckCounted) { stuckCounted = true; return true; }
        return false;
    }

    /// <summary>Backing away counts as moving.</summary>
    internal void ClearStill() => StillTime = 0f;
}
