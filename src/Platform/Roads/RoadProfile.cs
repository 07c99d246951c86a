namespace Platform.Roads;

/// <summary>The cross-section and rules of a road: lanes each way, widths, kerbs and pavements, speed limit.</summary>
public sealed record RoadProfile
{
    /// <summary>Lanes that run along the road's curve.</summary>
    public int LanesForward { get; init; } = 1;
    /// <summary>Lanes that run against the road's curve (0 for a one-way road).</summary>
    public int LanesBackward { get; init; } = 1;
    public float LaneWidth { get; init; } = 3.5f;
    /// <summary>Width between the two directions (a painted or raised median), metres.</summary>
    public float MedianWidth { get; init; }
    /// <summary>Paved margin between the outer lane and the kerb, each side.</summary>
    public float Shoulder { get; init; } = 0.5f;
    /// <summary>Kerb height above the asphalt; 0 for no kerb.</summary>
    public float KerbHeight { get; init; } = 0.15f;
    /// <summary>Pavement width beyond the kerb; 0 for none.</summary>
    public float PavementWidth { get; init; } = 3f;
    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; init; } = 50f / 3.6f;
    public VehicleKinds Allowed { get; init; } = VehicleKinds.All;
    /// <summary>Paint the lane lines, edge lines and stop lines.</summary>
    public bool Markings { get; init; } = true;

    /// <summary>Dashed lines: paint and gap lengths, and where along the road the first dash starts.</summary>
    public float DashLength { get; init; } = 3f;
    public float GapLength { get; init; } = 5f;
    public float DashStart { get; init; } = 1f;

    public int LaneCount => LanesForward + LanesBackward;
    /// <summary>Kerb to kerb.</summary>
    public float Width => LaneCount * LaneWidth + MedianWidth + 2f * Shoulder;
    public float HalfWidth => Width * 0.5f;
    /// <summary>Outer edge of the pavement, from the centre line.</summary>
    public float OuterHalfWidth => HalfWidth + PavementWidth;

    /// <summary>
    /// Lateral offset of a lane's centre from the road's curve (left positive). Forward lanes lie right of
    /// the centre (traffic keeps right); index 0 is the lane next to the centre.
    /// </summary>
    public float LaneOffset(int direction, int index)
    {
        float inner = (LanesForward > 0 && LanesBackward > 0 ? MedianWidth * 0.5f : 0f);
        if (LanesBackward == 0 || LanesForward == 0)
        {
            // One-way: lanes fill the carriageway, index 0 on the left.
            int n = direction > 0 ? LanesForward : LanesBackward;
            float left = (n * LaneWidth) * 0.5f - LaneWidth * (index + 0.5f);
            return direction > 0 ? left : -left;
        }
        float o = inner + LaneWidth * (index + 0.5f);
        return direction > 0 ? -o : o;
    }
}
