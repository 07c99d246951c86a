using Platform.Roads;

namespace Platform.Traffic;

/// <summary>Where a car is on the road: the lane or junction way it is on, how far along, and the ways it takes next.</summary>
public sealed class TrafficRoute
{
    /// <summary>How many ways ahead a driver plans.</summary>
    public const int Capacity = 4;

    readonly LanePath?[] next = new LanePath?[Capacity];

    /// <summary>The lane or junction way the car is on.</summary>
    public LanePath? Path { get; private set; }
    /// <summary>How far along <see cref="Path"/> its reference point is, metres.</summary>
    public float Distance { get; internal set; }
    /// <summary>Ways planned after <see cref="Path"/>.</summary>
    public int Count { get; private set; }
    public LanePath this[int i] => next[i]!;
    public bool IsFull => Count == Capacity;
    /// <summary>The last way planned, or the one it is on.</summary>
    public LanePath? Last => Count > 0 ? next[Count - 1] : Path;

    /// <summary>On this way at this distance, nothing planned beyond.</summary>
    public void Start(LanePath? path, float distance)
    {
        Path = path;
        Distance = distance;
        Clear();
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) next[i] = null;
        Count = 0;
    }

    public void Append(LanePath way)
    {
        if (Count < Capacity) next[Count++] = way;
    }

    /// <summary>Onto the first way planned, carrying the distance past the end of the one it leaves.</summary>
    internal void MoveOn()
    {
        Distance -= Path!.Length;
        Path = next[0];
        for (int i = 1; i < Count; i++) next[i - 1] = next[i];
        next[--Count] = null;
    }

    public bool Contains(LanePath? way)
    {
        if (way == null) return false;
        for (int i = 0; i < Count; i++) if (next[i] == way) return true;
        return false;
    }

    /// <summary>Distance from the start of <see cref="Path"/> to the start of planned way r (0 = the way it is on).</summary>
    public float OffsetOf(int r)
    {
        if (r == 0) return 0f;
        float o = Path!.Length;
        for (int i = 0; i < r - 1; i++) o += next[i]!.Length;
        return o;
    }

    /// <summary>The first junction way ahead that the car is not on yet, within range of the end of its way; its distance from there in toLine.</summary>
    public LaneConnection? NextJunction(float range, out float toLine)
    {
        toLine = Path!.Length - Distance;
        for (int i = 0; i < Count && toLine < range; i++)
        {
            if (next[i] is LaneConnection c) return c;
            toLine += next[i]!.Length;
        }
        return null;
    }

    /// <summary>−1 or +1 when a left or right turn comes within the distance (or the car is on one), else 0.</summary>
    public int TurnAhead(float within)
    {
        if (Path is LaneConnection own) return Side(own.Turn);
        float ahead = Path!.Length - Distance;
        for (int i = 0; i < Count && ahead < within; i++)
        {
            if (next[i] is LaneConnection c) return Side(c.Turn);
            ahead += next[i]!.Length;
        }
        return 0;
    }

    static int Side(TurnKind t) => t switch { TurnKind.Left or TurnKind.UTurn => -1, TurnKind.Right => 1, _ => 0 };
}
