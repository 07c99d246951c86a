using Game.Content.Cars;

namespace Game.Content.Traffic;

/// <summary>
/// The side view of a traffic car's body: heights (y up from the ground) and stations (z forward from the
/// body's middle), metres. A shell runs bumper to bumper between the sill line (raised over the wheel
/// arches) and the beltline (bonnet and boot falling to nose and tail); the glass house and roof sit on the
/// belt between the screen bases.
/// </summary>
public sealed record TrafficBodyStyle
{
    public float Length { get; init; } = 4.6f;
    public float Width { get; init; } = 1.8f;
    public float SillHeight { get; init; } = 0.22f;
    public float NoseHeight { get; init; } = 0.68f;
    public float TailHeight { get; init; } = 0.8f;
    public float BeltHeight { get; init; } = 0.92f;
    public float RoofHeight { get; init; } = 1.45f;
    /// <summary>Windscreen base and rear screen base; the roof panel runs between its front and rear stations.</summary>
    public float WindscreenBaseZ { get; init; } = 0.95f;
    public float RoofFrontZ { get; init; } = 0.2f;
    public float RoofRearZ { get; init; } = -0.9f;
    public float RearScreenBaseZ { get; init; } = -1.5f;
    /// <summary>Extra width the glass house loses each side (tumblehome).</summary>
    public float Tumblehome { get; init; } = 0.09f;
    public float FrontAxleZ { get; init; } = 1.35f;
    public float RearAxleZ { get; init; } = -1.35f;
    public float TyreRadius { get; init; } = 0.31f;
    public float TyreWidth { get; init; } = 0.2f;
    public float Track { get; init; } = 1.54f;
    /// <summary>Two tyres side by side on the rear axle (buses and lorries).</summary>
    public bool TwinRear { get; init; }
    /// <summary>Side windows split by pillars this far apart (0: one pane each side between the posts).</summary>
    public float PillarSpacing { get; init; }
    /// <summary>Height of the painted band above the glass (buses and vans carry a deep roof rail).</summary>
    public float RoofBand { get; init; } = 0.05f;

    /// <summary>The side view of a car drawn from a catalogue body, so the running gear sits under its wheels.</summary>
    public static TrafficBodyStyle From(CarSpec s)
    {
        var b = s.Body;
        return new TrafficBodyStyle
        {
            Length = s.BodyLength, Width = s.BodyWidth, SillHeight = b.SillHeight,
            NoseHeight = b.Beltline[^1].Y, TailHeight = b.Beltline[0].Y, BeltHeight = b.Beltline[b.Beltline.Length / 2].Y, RoofHeight = b.RoofHeight,
            WindscreenBaseZ = b.GreenhouseFrontZ, RoofFrontZ = b.RoofFrontZ, RoofRearZ = b.RoofRearZ, RearScreenBaseZ = b.GreenhouseRearZ,
            Tumblehome = b.Tumblehome, FrontAxleZ = s.FrontAxleZ, RearAxleZ = s.RearAxleZ,
            TyreRadius = s.TyreRadius, TyreWidth = s.TyreWidth, Track = s.TrackWidth,
        };
    }
}
