/*
 * Plates are modelled in metres around their own centre, with the readable side towards -z, so
 * depth in each mesh runs from the frame in front to the bracket behind. Fit measures the body for
 * four mounts, calls Build once per end, hands the resulting transforms, texts, frames and
 * brackets to one NumberPlate component, and snaps each plate to the first mount of its end.
 * Meshes are made once for the class and materials on the first Build, and both are reused for
 * each later plate. The z figures in the mesh methods and in Build depend on one another, so a
 * change to one has to be checked against the rest.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Garage;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Tuning;

/// <summary>
/// A car's two number plates, 520 × 112 mm: a white face with a black edge, the main text, and at the right a
/// region field with the region code above a small country mark and flag. Each plate sits on a dark backing
/// bracket (shown on exterior mounts) inside a thin decorative frame. Two mounts at each end: the bumper face
/// and a lower one that a rear diffuser covers. Plate faces look along the plate's -z.
/// </summary>
public static class NumberPlates
{
    /// <summary>
    /// RegionX is the centre of the region field: 0.26 - 0.059 = 0.201, so the field runs from x =
    /// 0.142 to the plate's right edge at 0.26.
    /// </summary>
    public const float Width = 0.52f, Height = 0.112f, RegionWidth = 0.118f, RegionX = Width * 0.5f - RegionWidth * 0.5f;

    /// <summary>
    /// Needs the body transform as model, since the mounts and the plates both hang under it. The
    /// component itself goes on root.
    /// </summary>
    public static NumberPlate Fit(SceneObject root, CarRoot carRoot, CarSpec s, Transform model)
    {
        var pr = new CarBodyProfile(s);
        var plate = root.AddComponent<NumberPlate>();
        plate.carRoot = carRoot;
        var mounts = new SceneObject("PlateMounts", model).Transform;
        // The rear height is the higher of two: 0.17 above the bumper's lower edge, or 0.3 below
        // the top of the tail lamps. With a bumper bottom at 0.3 and a lamp top at 0.9 that is
        // max(0.47, 0.6) = 0.6.
        float frontY = s.Body.FrontBumperBottom + 0.13f, rearY = MathF.Max(s.Body.RearBumperBottom + 0.17f, s.Body.TailLampTop - 0.3f);
        Transform Mount(string name, float y, bool front)
        {
            // Where the profile has no surface at this height, the car's end plane stands in. The
            // 12 mm push outwards leaves 2 mm between the body and the bracket, whose back lies 10
            // mm behind the plate's origin.
            float z = (pr.EndSurfaceZ(0f, y, front) ?? (front ? s.FrontZ : s.RearZ)) + (front ? 0.012f : -0.012f);
            var m = new SceneObject(name, mounts).Transform;
            m.LocalPosition = new Vector3(0f, y, z);
            // A front plate faces forward (+z), so its -z face is turned round.
            m.LocalRotation = front ? Rotation.Euler(0f, 180f, 0f) : Quaternion.Identity;
            return m;
        }
        // Entry 0 is the mount the plate starts on, for the front and the rear alike, so the order
        // of these arrays matters.
        plate.frontPointsNumber = new[]
        {
            new NumberPlate.NumberPositionContainer(Mount("Front_Bumper", frontY, true), new List<int>()),
            new NumberPlate.NumberPositionContainer(Mount("Front_Low", frontY - 0.05f, true), new List<int>()),
        };
        plate.rearPointsNumber = new[]
        {
            new NumberPlate.NumberPositionContainer(Mount("Rear_Bumper", rearY, false), new List<int>()),
            // The diffuser (the second rear bumper variant) covers the low mount.
            new NumberPlate.NumberPositionContainer(Mount("Rear_Low", s.Body.RearBumperBottom + 0.1f, false), new List<int> { 1 }),
        };
        var (front, frontText, frontRegion, frontFrame, frontBracket) = Build(model, "FrontPlate");
        var (rear, rearText, rearRegion, rearFrame, rearBracket) = Build(model, "RearPlate");
        plate.frontNumberTransform = front; plate.mainFrontNumber = frontText; plate.regionFront = frontRegion;
        plate.frontRuNumber = frontFrame; plate.frontFrameNumber = frontBracket;
        plate.rearNumberTransform = rear; plate.mainRearNumber = rearText; plate.regionRear = rearRegion;
        plate.rearRuNumber = rearFrame; plate.rearFrameNumber = rearBracket;
        // The starting pose is copied from mount 0, so the mount arrays must be filled before this
        // step.
        Snap(front, plate.frontPointsNumber[0].numberTransform);
        Snap(rear, plate.rearPointsNumber[0].numberTransform);
        // Comes after the text components are handed over above, and repeats the texts that Build
        // puts on a new plate.
        plate.SetTexts("A001AA", "77");
        return plate;
    }

    /// <summary>
    /// Copies a local pose between different parents: the plate hangs under the model, the mount
    /// under PlateMounts. The two agree only while PlateMounts stays unmoved, unturned and unscaled
    /// in the model.
    /// </summary>
    static void Snap(Transform plate, Transform mount)
    {
        plate.LocalPosition = mount.LocalPosition;
        plate.LocalRotation = mount.LocalRotation;
    }

    /// <summary>
    /// Built once when the class is first used and passed to each plate of each car, so they must
    /// not be edited for one car alone.
    /// </summary>
    static readonly Mesh Face = PlateMesh(), Edge = EdgeMesh(), Frame = FrameMesh(), Bracket = BracketMesh();
    static readonly Mesh[] Flag = { Stripe(0), Stripe(1), Stripe(2) };
    static Material? white, black, chrome, bracket;
    static Material[]? flag;

    /// <summary>
    /// Makes one plate at the model's origin, leaving Fit to place it. Only the parts that
    /// NumberPlate needs later are returned; the face, edge, flag and country mark stay as plain
    /// children.
    /// </summary>
    static (Transform Plate, TextMesh3D Main, TextMesh3D Region, SceneObject Frame, SceneObject Bracket) Build(Transform model, string name)
    {
        // Each material is created by the first call only, so the second plate and later cars get
        // the same instances.
        white ??= Draw.Lit(new Color(0.93f, 0.93f, 0.9f), 0.45f, 0f, "PlateFace");
        black ??= Draw.Lit(new Color(0.03f, 0.03f, 0.03f), 0.4f, 0f, "PlateEdge");
        chrome ??= Draw.Lit(new Color(0.78f, 0.79f, 0.8f), 0.9f, 1f, "PlateFrame");
        bracket ??= Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.25f, 0f, "PlateBracket");
        flag ??= new[] { Draw.Lit(new Color(0.95f, 0.95f, 0.95f), 0.4f, 0f, "FlagTop"), Draw.Lit(new Color(0.1f, 0.25f, 0.7f), 0.4f, 0f, "FlagMid"), Draw.Lit(new Color(0.8f, 0.1f, 0.1f), 0.4f, 0f, "FlagLow") };
        var plate = new SceneObject(name, model).Transform;
        Draw.MeshObject("Face", Face, white, plate);
        Draw.MeshObject("Edge", Edge, black, plate);
        for (int i = 0; i < 3; i++) Draw.MeshObject("Flag" + i, Flag[i], flag[i], plate);
        var frame = Draw.MeshObject("Frame", Frame, chrome, plate);
        var back = Draw.MeshObject("Bracket", Bracket, bracket, plate);
        // Text sits at z = -0.0052, ahead of the face (-0.0040), the edge (-0.0042) and the flag
        // (-0.0046), so none of them hides it. The main text is centred at x = -0.054, 5 mm right
        // of the middle of its field.
        TextMesh3D Text(string n, string t, float size, Vector3 at)
        {
            var o = new SceneObject(n, plate);
            o.Transform.LocalPosition = at;
            var text = o.AddComponent<TextMesh3D>();
            text.CharacterSize = size;
            text.Color = new Color(0.02f, 0.02f, 0.02f);
            text.Text = t;
            return text;
        }
        // Seen from -z, +x is the viewer's right: the region field is there.
        var main = Text("Main", "A001AA", 0.082f, new Vector3(-RegionWidth * 0.5f + 0.005f, -0.004f, -0.0052f));
        // Raised 14 mm above the centre line to leave the lower part of the field for the country
        // mark at x = 0.187 and the flag at x = 0.231.
        var region = Text("Region", "77", 0.042f, new Vector3(RegionX, 0.014f, -0.0052f));
        Text("Country", "RUS", 0.02f, new Vector3(RegionX - 0.014f, -0.034f, -0.0052f));
        return (plate, main, region, frame, back);
    }

    /// <summary>
    /// Extrudes a rectangle from z0 to z1. With a surface passed in, the box is added to it and the
    /// returned mesh holds all boxes added so far, so callers joining several boxes keep just the
    /// result of the last call.
    /// </summary>
    static Mesh Box(string name, float x0, float x1, float y0, float y1, float z0, float z1, int slot = 0, CarSurface? into = null)
    {
        var skin = into ?? new CarSurface();
        var loop = new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) };
        skin.Prism(new Vector3(0f, 0f, z0), new Vector3(0f, 0f, z1 - z0), Vector3.UnitX, Vector3.UnitY, loop, slot);
        return skin.ToMesh(slot, name)!;
    }

    /// <summary>
    /// Inset 4 mm on each side, which makes it 512 × 104 mm and exactly fills the opening of the
    /// edge.
    /// </summary>
    static Mesh PlateMesh() => Box("PlateFace", -Width * 0.5f + 0.004f, Width * 0.5f - 0.004f, -Height * 0.5f + 0.004f, Height * 0.5f - 0.004f, -0.004f, 0.002f);

    static Mesh EdgeMesh()
    {
        var skin = new CarSurface();
        // The bars start 0.2 mm ahead of the face, which keeps the two from lying in one plane and
        // flickering.
        float hw = Width * 0.5f, hh = Height * 0.5f, t = 0.004f, z0 = -0.0042f, z1 = 0.002f;
        Box("e", -hw, hw, hh - t, hh, z0, z1, 0, skin);
        Box("e", -hw, hw, -hh, -hh + t, z0, z1, 0, skin);
        Box("e", -hw, -hw + t, -hh, hh, z0, z1, 0, skin);
        Box("e", hw - t, hw, -hh, hh, z0, z1, 0, skin);
        // The line between the main text and the region field.
        float x = hw - RegionWidth;
        // The divider is 3 mm wide around x = 0.26 - 0.118 = 0.142. It lies over the face, so it
        // shows only because z0 is in front of it.
        return Box("PlateEdge", x - 0.0015f, x + 0.0015f, -hh + t, hh - t, z0, z1, 0, skin);
    }

    /// <summary>
    /// The border is 12 mm wide and reaches 12 mm past the plate, so its opening is exactly the
    /// plate's size and its outside is 544 × 136 mm. Its front at -0.007 stands proud of the text.
    /// </summary>
    static Mesh FrameMesh()
    {
        var skin = new CarSurface();
        float hw = Width * 0.5f + 0.012f, hh = Height * 0.5f + 0.012f, t = 0.012f, z0 = -0.007f, z1 = 0.003f;
        Box("f", -hw, hw, hh - t, hh, z0, z1, 0, skin);
        Box("f", -hw, hw, -hh, -hh + t, z0, z1, 0, skin);
        Box("f", -hw, -hw + t, -hh, hh, z0, z1, 0, skin);
        return Box("PlateFrame", hw - t, hw, -hh, hh, z0, z1, 0, skin);
    }

    /// <summary>
    /// Starts at z = 0.003, where the frame ends and 1 mm behind the plate, and shows 8 mm beyond
    /// the frame at the sides and 6 mm above and below.
    /// </summary>
    static Mesh BracketMesh() => Box("PlateBracket", -Width * 0.5f - 0.02f, Width * 0.5f + 0.02f, -Height * 0.5f - 0.018f, Height * 0.5f + 0.018f, 0.003f, 0.01f);

    /// <summary>
    /// h is half a stripe's height, so stripes 5.5 mm high meet without a gap: rows 0, 1 and 2 are
    /// centred at y = -0.0285, -0.034 and -0.0395.
    /// </summary>
    static Mesh Stripe(int row)
    {
        // A small tricolour under the region code, one mesh per stripe, top to bottom.
        float cx = RegionX + 0.03f, cy = -0.034f + 0.0055f * (1 - row), h = 0.00275f;
        var b = new MeshBuilder();
        // The corners run from +x to -x along the bottom and back along the top, a winding that
        // agrees with the -z normal; turn one and the other must turn too.
        b.Quad(new Vector3(cx + 0.013f, cy - h, -0.0046f), new Vector3(cx - 0.013f, cy - h, -0.0046f),
            new Vector3(cx - 0.013f, cy + h, -0.0046f), new Vector3(cx + 0.013f, cy + h, -0.0046f), -Vector3.UnitZ);
        return b.ToMesh("PlateFlag" + row);
    }
}
