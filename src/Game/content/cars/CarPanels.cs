using System.Numerics;

namespace Game.Content.Cars;

/// <summary>The body panels a crash treats apart from the shell.</summary>
public enum CarPanel { Shell, Hood, Trunk, DoorFL, DoorFR, DoorRL, DoorRR, BumperF, BumperR }

/// <summary>
/// Where a car's opening and bolted-on panels lie on its skin, worked out from the body's shape: the
/// bonnet and the boot lid on the top, a door between each pair of seams below the beltline, and the
/// bumpers below the lamps ahead of the front arches and behind the rear ones. Each panel has a hinge
/// point (its object's origin), a hinge axis and a mass. Car frame: x right, y up, z forward; metres.
/// </summary>
public sealed class CarPanels
{
    readonly CarBodyProfile pr;
    readonly float hoodRear, hoodFront, trunkFront, trunkRear;
    readonly float doorFront, doorMid, doorRear, doorTop;
    readonly float bumperFrontZ, bumperRearZ, bumperFrontTop, bumperRearTop;
    readonly bool fourDoors, hasTrunk;

    public CarPanels(CarBodyProfile profile)
    {
        pr = profile;
        var b = pr.Shape;
        var s = pr.Spec;
        hoodRear = b.GreenhouseFrontZ + 0.03f;
        hoodFront = s.FrontZ - b.NoseLength * 0.6f;
        trunkFront = b.GreenhouseRearZ - 0.03f;
        trunkRear = s.RearZ + b.TailLength * 0.6f;
        hasTrunk = b.BedDepth <= 0f && trunkFront - trunkRear > 0.3f;
        // The doors end at the seams the detail pass draws.
        doorFront = b.GreenhouseFrontZ - 0.12f;
        fourDoors = b.PillarBZ > b.SideGlassRearZ + 0.3f;
        doorMid = b.PillarBZ;
        doorRear = MathF.Max(fourDoors ? b.SideGlassRearZ + 0.05f : b.PillarBZ + 0.05f, s.RearAxleZ + b.ArchRadius + 0.06f);
        if (b.BedDepth > 0f) doorRear = MathF.Max(doorRear, b.BedFrontZ + 0.04f);
        doorTop = pr.BeltY(0f) - b.ShoulderDrop - 0.02f;
        bumperFrontZ = s.FrontAxleZ + b.ArchRadius + 0.08f;
        bumperRearZ = s.RearAxleZ - b.ArchRadius - 0.08f;
        bumperFrontTop = b.HeadLampTop - b.HeadLampHeight - 0.015f;
        bumperRearTop = b.TailLampTop - b.TailLampHeight - 0.015f;
    }

    public bool FourDoors => fourDoors;

    /// <summary>The panels this body has.</summary>
    public IEnumerable<CarPanel> Present()
    {
        yield return CarPanel.Hood;
        if (hasTrunk) yield return CarPanel.Trunk;
        yield return CarPanel.DoorFL;
        yield return CarPanel.DoorFR;
        if (fourDoors) { yield return CarPanel.DoorRL; yield return CarPanel.DoorRR; }
        yield return CarPanel.BumperF;
        yield return CarPanel.BumperR;
    }

    /// <summary>
    /// The panel a skin triangle belongs to, from its centre and outward face normal; <paramref name="glassHouse"/>
    /// marks the glass house's skin, whose side glass goes with its door.
    /// </summary>
    public CarPanel OfSkin(Vector3 q, Vector3 n, bool glassHouse)
    {
        if (!glassHouse)
        {
            if (n.Y > 0.45f && OnLid(q, hoodRear, hoodFront)) return CarPanel.Hood;
            if (hasTrunk && n.Y > 0.45f && OnLid(q, trunkRear, trunkFront)) return CarPanel.Trunk;
            if (q.Z > bumperFrontZ && q.Y < bumperFrontTop) return CarPanel.BumperF;
            if (q.Z < bumperRearZ && q.Y < bumperRearTop) return CarPanel.BumperR;
        }
        if (MathF.Abs(n.X) > 0.55f) return DoorAt(q, glassHouse);
        return CarPanel.Shell;
    }

    /// <summary>The panel a detail (a lamp, a handle, the grille) belongs to, from its centre.</summary>
    public CarPanel OfDetail(Vector3 q)
    {
        var c = pr.At(q.Z);
        if (q.Y > c.Shoulder && OnLid(q, hoodRear, hoodFront)) return CarPanel.Hood;
        if (hasTrunk && q.Y > c.Shoulder && OnLid(q, trunkRear, trunkFront)) return CarPanel.Trunk;
        if (q.Z > bumperFrontZ && q.Y < bumperFrontTop) return CarPanel.BumperF;
        if (q.Z < bumperRearZ && q.Y < bumperRearTop) return CarPanel.BumperR;
        if (MathF.Abs(q.X) > pr.SideX(c, MathF.Min(q.Y, c.Shoulder)) - 0.05f) return DoorAt(q, false);
        return CarPanel.Shell;
    }

    bool OnLid(Vector3 q, float z0, float z1) =>
        q.Z > z0 && q.Z < z1 && MathF.Abs(q.X) < pr.ShoulderX(pr.At(q.Z)) - 0.05f;

    CarPanel DoorAt(Vector3 q, bool glassHouse)
    {
        const float seam = 0.006f;
        if (glassHouse ? q.Y < doorTop : q.Y > doorTop || q.Y < DoorBottom(q.Z)) return CarPanel.Shell;
        bool left = q.X < 0f;
        float split = fourDoors ? doorMid : doorRear;
        // The glass house's side glass ends short of the screen's pillar.
        float front = glassHouse ? MathF.Min(doorFront, pr.Shape.GreenhouseFrontZ - 0.07f) : doorFront;
        if (q.Z > split + seam && q.Z < front - seam) return left ? CarPanel.DoorFL : CarPanel.DoorFR;
        if (fourDoors && q.Z > doorRear + seam && q.Z < split - seam) return left ? CarPanel.DoorRL : CarPanel.DoorRR;
        return CarPanel.Shell;
    }

    float DoorBottom(float z) => MathF.Max(pr.Shape.SillHeight + 0.06f, pr.ArchHeight(z) + 0.04f);

    /// <summary>Where the panel is hinged (its object's origin), car frame.</summary>
    public Vector3 Hinge(CarPanel p)
    {
        var s = pr.Spec;
        float mid = (doorTop + DoorBottom((doorFront + doorRear) * 0.5f)) * 0.5f;
        float split = fourDoors ? doorMid : doorRear;
        return p switch
        {
            CarPanel.Hood => new Vector3(0f, pr.TopY(pr.At(hoodRear), 0f), hoodRear),
            CarPanel.Trunk => new Vector3(0f, pr.TopY(pr.At(trunkFront), 0f), trunkFront),
            CarPanel.DoorFL => new Vector3(-SideAt(doorFront, mid), mid, doorFront),
            CarPanel.DoorFR => new Vector3(SideAt(doorFront, mid), mid, doorFront),
            CarPanel.DoorRL => new Vector3(-SideAt(split, mid), mid, split),
            CarPanel.DoorRR => new Vector3(SideAt(split, mid), mid, split),
            CarPanel.BumperF => new Vector3(0f, bumperFrontTop - 0.1f, s.FrontZ - 0.2f),
            CarPanel.BumperR => new Vector3(0f, bumperRearTop - 0.1f, s.RearZ + 0.2f),
            _ => Vector3.Zero,
        };
    }

    float SideAt(float z, float y) => pr.SideX(pr.At(z), y) - 0.03f;

    /// <summary>Hinge axis in the panel's frame: across the car for the lids, upright for the doors.</summary>
    public static Vector3 Axis(CarPanel p) => IsDoor(p) ? Vector3.UnitY : Vector3.UnitX;

    /// <summary>
    /// How far a loose panel swings about its hinge axis, degrees (low, high): a lid lifts at its free end,
    /// a door swings outwards at its rear edge, a bumper sags either way.
    /// </summary>
    public static (float Low, float High) Swing(CarPanel p) => p switch
    {
        CarPanel.Hood => (-40f, 0f),
        CarPanel.Trunk => (0f, 40f),
        CarPanel.DoorFL or CarPanel.DoorRL => (0f, 55f),
        CarPanel.DoorFR or CarPanel.DoorRR => (-55f, 0f),
        _ => (-15f, 15f),
    };

    /// <summary>Mass of the panel, kg (a steel bonnet, a door with its glass, a plastic bumper).</summary>
    public static float Mass(CarPanel p) => p switch
    {
        CarPanel.Hood => 16f,
        CarPanel.Trunk => 12f,
        CarPanel.BumperF or CarPanel.BumperR => 7f,
        _ => 22f,
    };

    public static bool IsDoor(CarPanel p) => p is CarPanel.DoorFL or CarPanel.DoorFR or CarPanel.DoorRL or CarPanel.DoorRR;
    public static bool IsBumper(CarPanel p) => p is CarPanel.BumperF or CarPanel.BumperR;

    /// <summary>The panel's object name.</summary>
    public static string ObjectName(CarPanel p) => p switch
    {
        CarPanel.Hood => "Hood",
        CarPanel.Trunk => "Trunk",
        CarPanel.DoorFL => "Door_FL",
        CarPanel.DoorFR => "Door_FR",
        CarPanel.DoorRL => "Door_RL",
        CarPanel.DoorRR => "Door_RR",
        CarPanel.BumperF => "Bumper_F",
        CarPanel.BumperR => "Bumper_R",
        _ => "Shell",
    };
}
