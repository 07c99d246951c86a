using System.Numerics;
using Platform.Mathx;

namespace Game.Content.Cars;

/// <summary>
/// The shape of a car's body, as a designer would draw it: the side profile (the lower body's top line and
/// the glass house's roof line, as (z, y) points from the rear to the front), the plan (width, end
/// rounding, bow) and the cross-section (tuck-under, tumblehome, shoulder), with the glass house's
/// pillars and the details of the class. Car frame: x right, y up from the ground, z forward from
/// mid-wheelbase; metres. The defaults are the family sedan's.
/// </summary>
public sealed record CarBodyShape
{
    /// <summary>Top line of the lower body, rear to front: tail, boot lid, beltline, scuttle, bonnet, nose.</summary>
    public Vector2[] Beltline { get; init; } =
    {
        new(-2.31f, 0.80f), new(-2.02f, 0.90f), new(-1.55f, 0.93f), new(0f, 0.94f),
        new(0.95f, 0.93f), new(1.75f, 0.80f), new(2.31f, 0.67f),
    };

    /// <summary>
    /// Roof line of the glass house, rear to front. The first point is the rear screen's foot (or, raised,
    /// the tailgate glass of a hatch), the last the windscreen's foot; the second and the second-last
    /// points are where the roof panel begins over the rear and the front glass.
    /// </summary>
    public Vector2[] Roofline { get; init; } =
    {
        new(-1.55f, 0.93f), new(-0.92f, 1.42f), new(-0.30f, 1.46f), new(0.18f, 1.44f), new(0.95f, 0.93f),
    };

    /// <summary>Underside height between the wheels, and at the bumpers' lower edges.</summary>
    public float SillHeight { get; init; } = 0.20f;
    public float FrontBumperBottom { get; init; } = 0.24f;
    public float RearBumperBottom { get; init; } = 0.30f;

    // Plan: the ends round off over a length, by a plan radius and a roll of the top edge; the bumpers bow.
    public float NoseLength { get; init; } = 0.34f;
    public float NoseRound { get; init; } = 0.22f;
    public float NoseRoll { get; init; } = 0.08f;
    public float TailLength { get; init; } = 0.26f;
    public float TailRound { get; init; } = 0.16f;
    public float TailRoll { get; init; } = 0.07f;
    public float NoseBow { get; init; } = 0.10f;
    public float TailBow { get; init; } = 0.06f;
    /// <summary>Narrowing of the half-width towards the nose and the tail, before the rounding.</summary>
    public float NoseTaper { get; init; } = 0.04f;
    public float TailTaper { get; init; } = 0.03f;
    /// <summary>Extra half-width over the wheels (flared arches).</summary>
    public float ArchFlare { get; init; } = 0.015f;
    public float ArchRadius { get; init; } = 0.39f;

    // Cross-section.
    /// <summary>Share of the half-width the side tucks in at the sill and leans in at the shoulder.</summary>
    public float TuckUnder { get; init; } = 0.06f;
    public float Tumblehome { get; init; } = 0.04f;
    /// <summary>How far below the top line the shoulder sits, and how square the top is (2 round, higher flatter).</summary>
    public float ShoulderDrop { get; init; } = 0.10f;
    public float TopFlatness { get; init; } = 2.6f;
    /// <summary>Raised centre of the bonnet, metres (a power bulge).</summary>
    public float BonnetBulge { get; init; }

    // Glass house.
    /// <summary>Inset of the glass's foot from the shoulder, and the roof's width as a share of the foot's.</summary>
    public float GlassInset { get; init; } = 0.07f;
    public float RoofWidth { get; init; } = 0.80f;
    /// <summary>How far the roof's middle stands above its edges across the car, metres (a canopy is domed).</summary>
    public float RoofCrown { get; init; } = 0.05f;
    /// <summary>Station of the pillar between the doors (none when not inside the side glass).</summary>
    public float PillarBZ { get; init; } = -0.28f;
    /// <summary>The side glass ends here; behind it the rear pillar is painted.</summary>
    public float SideGlassRearZ { get; init; } = -1.22f;

    // Details.
    /// <summary>Bumpers, sills and arch edges in black plastic instead of paint.</summary>
    public bool PlasticCladding { get; init; }
    public bool RoofRails { get; init; }
    public SpoilerKind Spoiler { get; init; }
    /// <summary>Cargo bed between these stations (a pickup), with its floor this far below the rails.</summary>
    public float BedFrontZ { get; init; }
    public float BedRearZ { get; init; }
    public float BedDepth { get; init; }
    /// <summary>Head lamps: half-width from the centre line to the outer edge, width and height, top edge height.</summary>
    public float HeadLampOuter { get; init; } = 0.78f;
    public float HeadLampWidth { get; init; } = 0.36f;
    public float HeadLampHeight { get; init; } = 0.10f;
    public float HeadLampTop { get; init; } = 0.66f;
    /// <summary>Squareness of the lamps' outline: 2 an ellipse, 4 a rounded rectangle, higher squarer.</summary>
    public float LampSquareness { get; init; } = 4f;
    public float TailLampOuter { get; init; } = 0.84f;
    public float TailLampWidth { get; init; } = 0.34f;
    public float TailLampHeight { get; init; } = 0.12f;
    public float TailLampTop { get; init; } = 0.80f;
    /// <summary>Grille: half-width and height, top edge height.</summary>
    public float GrilleHalfWidth { get; init; } = 0.36f;
    public float GrilleHeight { get; init; } = 0.11f;
    public float GrilleTop { get; init; } = 0.54f;
    public bool ChromeGrille { get; init; } = true;
    /// <summary>Exhaust tips at the rear, one or two each side.</summary>
    public int ExhaustsPerSide { get; init; } = 1;
    /// <summary>Spokes of the rims and the rims' colour.</summary>
    public int Spokes { get; init; } = 5;
    public Color RimColor { get; init; } = new(0.75f, 0.76f, 0.78f);
    /// <summary>Twin black stripes down the bonnet and the boot lid.</summary>
    public bool Stripes { get; init; }
    /// <summary>Air intakes cut in the sides ahead of the rear wheels (a mid-engined car).</summary>
    public bool SideIntakes { get; init; }

    public float GreenhouseRearZ => Roofline[0].X;
    public float GreenhouseFrontZ => Roofline[^1].X;
    public float RoofRearZ => Roofline[1].X;
    public float RoofFrontZ => Roofline[^2].X;
    public float RoofHeight
    {
        get
        {
            float h = 0f;
            foreach (var p in Roofline) h = MathF.Max(h, p.Y);
            return h;
        }
    }
}

/// <summary>What sits on the boot lid.</summary>
public enum SpoilerKind { None, Lip, Wing }
