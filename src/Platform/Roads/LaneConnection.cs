namespace Platform.Roads;

/// <summary>
/// A way through a junction from the end of one lane to the start of another. Its curve starts exactly at
/// the end of <see cref="From"/> and ends exactly at the start of <see cref="To"/>.
/// </summary>
public sealed class LaneConnection : LanePath
{
    internal readonly List<LaneConnection> conflicts = new();

    internal LaneConnection(Junction junction, Lane from, Lane to, TurnKind turn, Spline spline)
        : base(spline, MathF.Min(from.SpeedLimit, to.SpeedLimit) * (turn == TurnKind.Straight ? 1f : 0.6f), from.Allowed & to.Allowed)
    {
        Junction = junction; From = from; To = to; Turn = turn;
    }

    public Junction Junction { get; }
    public Lane From { get; }
    public Lane To { get; }
    public TurnKind Turn { get; }
    /// <summary>
    /// Must give way to the connections in <see cref="Conflicts"/> that do not themselves yield (give-way
    /// arms, roundabout entries, left turns across oncoming traffic).
    /// </summary>
    public bool MustYield { get; internal set; }
    /// <summary>The signal group that controls it at a junction with traffic lights; −1 elsewhere.</summary>
    public int SignalGroup { get; internal set; } = -1;
    /// <summary>Other connections of the same junction whose paths cross or merge into the same lane.</summary>
    public IReadOnlyList<LaneConnection> Conflicts => conflicts;

    /// <summary>The light it shows at a time (seconds of the game clock); always green without lights.</summary>
    public SignalState SignalAt(double time) => SignalGroup < 0 ? SignalState.Green : Junction.SignalAt(SignalGroup, time);

    public override string ToString() => $"{From} -> {To} ({Turn})";
}
