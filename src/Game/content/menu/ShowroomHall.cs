/*
 * Builds the garage hall in code, under one "Showroom" object that each call of Build makes anew.
 * Build passes that object's transform to BuildShell, BuildTurntable and BuildProps, which hang
 * their parts under it and share only the constants and the colour helpers. Boxes and cylinders of
 * one material are gathered in a MeshBuilder and become one mesh object, so a part that needs its
 * own material or movement needs its own builder. Positions are measured from the middle of the
 * hall, with the floor at y = 0.
 */
using System.Numerics;
using Game.Content.Stages;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Menu;

/// <summary>
/// The garage showroom: a dark hall with a polished floor, LED-striped walls, ceiling light bars, tyre racks
/// and a tool chest, and in the middle the turntable the preview car stands on. Returns the car's spawn point.
/// </summary>
public static class ShowroomHall
{
    /// <summary>
    /// HallHalf runs from the centre to the middle of a wall, not to its face: walls are 0.4 thick,
    /// so the inner faces stand at 16 - 0.2 = 15.8. Panels, strips and the sign are placed from it,
    /// but the light bars' lengths, the racks and the chest use written-out numbers that don't
    /// follow a change.
    /// </summary>
    public const float HallHalf = 16f, HallHeight = 8f;
    /// <summary>
    /// TableTop is the height of the deck's surface, shared by the deck mesh, its collider and the
    /// spawn point. The plinth's height is written out as 0.14 and fits only because the deck is
    /// 0.02 thick: 0.16 - 0.02 = 0.14. Change both together, or the deck floats above the plinth or
    /// sinks into it.
    /// </summary>
    public const float TableRadius = 3.5f, TableTop = 0.16f;

    public static Transform Build()
    {
        var hall = new SceneObject("Showroom");
        BuildShell(hall.Transform);
        var spawn = BuildTurntable(hall.Transform);
        BuildProps(hall.Transform);
        Game.Content.Sounds.ReverbZones.Showroom(hall.Transform);
        return spawn;
    }

    /// <summary>
    /// Unlit means scene lights don't shade the surface, so strength alone sets how bright it
    /// looks: 0.5 halves each channel. Alpha stays 1, so a weak strip gets darker, not transparent.
    /// </summary>
    static Material Emissive(Color c, float strength) => new("Led") { Color = new Color(c.R * strength, c.G * strength, c.B * strength, 1f), Unlit = true };

    static void BuildShell(Transform hall)
    {
        var floorMat = Draw.Lit(UiColor(0x15171C), 0.82f, 0.35f, "PolishedFloor");
        Draw.MeshObject("Floor", MeshBuilder.PlaneMesh(HallHalf * 2, HallHalf * 2, 8, 8), floorMat, hall).Transform.LocalPosition = Vector3.Zero;
        var floorCol = new SceneObject("FloorCollider", hall).AddComponent<BoxCollider>();
        // The box is 1 thick and centred at -0.5, which puts its top face at y = 0, level with the
        // visible floor.
        floorCol.Center = new Vector3(0, -0.5f, 0);
        floorCol.Size = new Vector3(HallHalf * 2, 1f, HallHalf * 2);

        // A lighter stage square under the turntable, inset in the floor.
        var stage = Draw.MeshObject("Stage", MeshBuilder.PlaneMesh(11f, 11f), Draw.Lit(UiColor(0x22252C), 0.7f, 0.2f, "Stage"), hall);
        // Raised by 0.004, because two planes at the same height would flicker against each other.
        stage.Transform.LocalPosition = new Vector3(0, 0.004f, 0);
        var edges = new MeshBuilder();
        // Each bar is centred at 5.55 and 0.06 wide, so it starts at 5.52, just outside the
        // stage's edge at 5.5. The length of 11.1 reaches ±5.55, where the bars overlap and close
        // the corners.
        foreach (var (c, s) in new[] { (new Vector3(0, 0.006f, 5.55f), new Vector3(11.1f, 0.01f, 0.06f)), (new Vector3(0, 0.006f, -5.55f), new Vector3(11.1f, 0.01f, 0.06f)),
                                       (new Vector3(5.55f, 0.006f, 0), new Vector3(0.06f, 0.01f, 11.1f)), (new Vector3(-5.55f, 0.006f, 0), new Vector3(0.06f, 0.01f, 11.1f)) })
            edges.Box(c, s);
        Draw.MeshObject("StageEdge", edges.ToMesh("StageEdge"), Emissive(UiColor(0xFF8A1F), 0.6f), hall);

        var wallMat = Draw.Lit(UiColor(0x23262D), 0.2f, 0f, "Concrete");
        var walls = new MeshBuilder();
        float h = HallHeight, w = HallHalf * 2;
        walls.Box(new Vector3(0, h * 0.5f, HallHalf), new Vector3(w, h, 0.4f));
        walls.Box(new Vector3(0, h * 0.5f, -HallHalf), new Vector3(w, h, 0.4f));
        walls.Box(new Vector3(HallHalf, h * 0.5f, 0), new Vector3(0.4f, h, w));
        walls.Box(new Vector3(-HallHalf, h * 0.5f, 0), new Vector3(0.4f, h, w));
        Draw.MeshObject("Walls", walls.ToMesh("Walls"), wallMat, hall);

        // Wall panels: darker recessed slabs with a vertical LED strip between each pair.
        var panels = new MeshBuilder();
        var strips = new MeshBuilder();
        for (int side = 0; side < 4; side++)
        {
            // All four walls are laid out as if they were the one at +Z, and this quarter turn per
            // side carries the boxes to their own wall.
            var turn = Matrix4x4.CreateRotationY(side * MathF.PI * 0.5f);
            // Gives five panels, at x = -12, -6, 0, 6 and 12; the bound lies a little over 12 so
            // the last one is included.
            for (float x = -12f; x <= 12.1f; x += 6f)
            {
                panels.Placement = turn;
                // The slab spans 15.70 to 15.80 in depth, its back against the wall's inner face.
                // At 5.6 wide and 6 apart, neighbours leave a gap of 0.4 for the LED strip, whose
                // front at 15.71 lies just behind the panel faces.
                panels.Box(new Vector3(x, 3.6f, HallHalf - 0.25f), new Vector3(5.6f, 5.6f, 0.1f));
                strips.Placement = turn;
                // The strip stands half a step to the right of its panel, in the gap. The last
                // panel has no neighbour there, so five panels get four strips, at -9, -3, 3 and
                // 9.
                if (x < 12f) strips.Box(new Vector3(x + 3f, 3.6f, HallHalf - 0.26f), new Vector3(0.08f, 5.6f, 0.06f));
                // A warm line along the top of each panel.
                strips.Box(new Vector3(x, 6.5f, HallHalf - 0.26f), new Vector3(5.2f, 0.05f, 0.06f));
            }
            // One line per wall near the floor. Its length of 31.4 ends at ±15.7, where the panel
            // faces of the side walls stand.
            strips.Box(new Vector3(0, 0.12f, HallHalf - 0.26f), new Vector3(w - 0.6f, 0.05f, 0.06f));
        }
        Draw.MeshObject("WallPanels", panels.ToMesh("WallPanels"), Draw.Lit(UiColor(0x1A1C22), 0.45f, 0.3f, "WallPanel"), hall);
        Draw.MeshObject("WallLeds", strips.ToMesh("WallLeds"), Emissive(UiColor(0xDDE6FF), 0.9f), hall);

        var ceiling = Draw.MeshObject("Ceiling", MeshBuilder.PlaneMesh(w, w), Draw.Lit(UiColor(0x101114), 0.1f, 0f, "Ceiling"), hall);
        ceiling.Transform.LocalPosition = new Vector3(0, h, 0);
        // Half a turn about X makes the plane face down into the hall; laid like the floor, it
        // would face up, away from the room.
        ceiling.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

        // Ceiling light bars in a square round the turntable, and two long bars across the hall.
        var bars = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            bars.Placement = Matrix4x4.CreateRotationY(i * MathF.PI * 0.5f);
            bars.Box(new Vector3(0, h - 0.6f, 4.2f), new Vector3(8.6f, 0.08f, 0.36f));
        }
        // Placement stays set until it is changed, so without this reset the last turn of 270
        // degrees would also swing the two long bars.
        bars.Placement = Matrix4x4.Identity;
        bars.Box(new Vector3(0, h - 0.3f, 10f), new Vector3(26f, 0.08f, 0.3f));
        bars.Box(new Vector3(0, h - 0.3f, -10f), new Vector3(26f, 0.08f, 0.3f));
        Draw.MeshObject("LightBars", bars.ToMesh("LightBars"), Emissive(UiColor(0xFFFFFF), 1f), hall);

        var sign = new SceneObject("Sign", hall);
        // A depth of 15.68 keeps the text 0.02 in front of the panel faces at 15.70.
        sign.Transform.LocalPosition = new Vector3(0, 6.6f, HallHalf - 0.32f);
        sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var text = sign.AddComponent<Platform.Rendering.Effects.TextMesh3D>();
        text.CharacterSize = 0.7f;
        text.Alignment = Platform.Rendering.Effects.TextAlignment.Center;
        text.Color = UiColor(0xFF8A1F);
        text.Text = "BRISOLKAND  GARAGE";
    }

    static Transform BuildTurntable(Transform hall)
    {
        var table = new SceneObject("Turntable", hall);
        var plinth = new MeshBuilder();
        plinth.Cylinder(new Vector3(0, 0.07f, 0), TableRadius + 0.1f, 0.14f, 1, 64);
        Draw.MeshObject("Plinth", plinth.ToMesh("Plinth"), Draw.Lit(UiColor(0x0E0F12), 0.75f, 0.8f, "Graphite"), table.Transform);
        var top = new MeshBuilder();
        top.Cylinder(new Vector3(0, TableTop - 0.01f, 0), TableRadius, 0.02f, 1, 64);
        Draw.MeshObject("Deck", top.ToMesh("Deck"), Draw.Lit(UiColor(0x3A3E46), 0.55f, 0.85f, "BrushedSteel"), table.Transform);
        var ring = new MeshBuilder();
        // A full disc inside the plinth. Only its rim shows, because its radius of 3.64 stands
        // 0.04 proud of the plinth's 3.6.
        ring.Cylinder(new Vector3(0, 0.05f, 0), TableRadius + 0.14f, 0.035f, 1, 64);
        Draw.MeshObject("GlowRing", ring.ToMesh("GlowRing"), Emissive(UiColor(0xFF8A1F), 1f), table.Transform);
        var col = new SceneObject("DeckCollider", table.Transform).AddComponent<BoxCollider>();
        col.Center = new Vector3(0, TableTop * 0.5f, 0);
        // A square box round a circular deck: its top is flush with the deck at 0.16, while its
        // corners reach about 4.95 from the centre against the deck's radius of 3.5.
        col.Size = new Vector3(TableRadius * 2f, TableTop, TableRadius * 2f);

        // A slowly turning dashed halo on the floor round the plinth.
        var halo = new MeshBuilder();
        for (int i = 0; i < 36; i++)
        {
            halo.Placement = Matrix4x4.CreateRotationY(i * MathF.Tau / 36f);
            // A dash every 10 degrees at radius 4.05. The step along the circle is about 0.71 and
            // a dash is 0.32 long, so the gaps are slightly longer than the dashes.
            halo.Box(new Vector3(0, 0.008f, TableRadius + 0.55f), new Vector3(0.32f, 0.01f, 0.06f));
        }
        var haloObj = Draw.MeshObject("Halo", halo.ToMesh("Halo"), Emissive(UiColor(0xC8D4FF), 0.5f), table.Transform);
        // The component sits on the halo alone, a sibling of the deck and the spawn point. At 6
        // degrees per second a full turn takes a minute.
        haloObj.AddComponent<Turntable>().DegreesPerSecond = 6f;

        var spawn = new SceneObject("SpawnPoint", table.Transform);
        spawn.Transform.LocalPosition = new Vector3(0, TableTop, 0);
        // 0.18 of pi is 32.4 degrees, so the car stands at an angle to the hall's axes.
        spawn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.18f);
        return spawn.Transform;
    }

    static void BuildProps(Transform hall)
    {
        var rubber = Draw.Lit(UiColor(0x111111), 0.15f, 0f, "Rubber");
        var rim = Draw.Lit(UiColor(0xB9BEC6), 0.8f, 0.9f, "Alloy");
        var steel = Draw.Lit(UiColor(0x2C3038), 0.5f, 0.7f, "RackSteel");
        foreach (var (x, z, turn) in new[] { (-12.5f, 11.5f, 0.3f), (12.8f, 11.2f, -0.4f), (-12.6f, -11.6f, 2.6f), (12.4f, -11.8f, -2.8f) })
        {
            var rack = new SceneObject("TyreRack", hall);
            rack.Transform.LocalPosition = new Vector3(x, 0, z);
            rack.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            var frame = new MeshBuilder();
            foreach (float px in new[] { -1.3f, 1.3f })
                foreach (float pz in new[] { -0.45f, 0.45f }) frame.Box(new Vector3(px, 1.2f, pz), new Vector3(0.06f, 2.4f, 0.06f));
            // Three pairs of rails, front and back. The length of 2.66 is the post spacing of 2.6
            // plus one post's width, so the rails end flush with the outer faces.
            foreach (float y in new[] { 0.08f, 1.2f, 2.3f }) { frame.Box(new Vector3(0, y, 0.45f), new Vector3(2.66f, 0.05f, 0.06f)); frame.Box(new Vector3(0, y, -0.45f), new Vector3(2.66f, 0.05f, 0.06f)); }
            Draw.MeshObject("Frame", frame.ToMesh("Frame"), steel, rack.Transform);
            var tyres = new MeshBuilder();
            var rims = new MeshBuilder();
            foreach (float y in new[] { 0.42f, 1.54f })
                for (int i = 0; i < 4; i++)
                {
                    // Four wheels per shelf, at x = -0.95, -0.32, 0.31 and 0.94. The rims are 0.01
                    // wider than the tyres, so they stand out on both sides instead of being
                    // buried in the rubber.
                    var c = new Vector3(-0.95f + i * 0.63f, y, 0);
                    tyres.Cylinder(c, 0.33f, 0.24f, 0, 28);
                    rims.Cylinder(c, 0.21f, 0.25f, 0, 20);
                }
            Draw.MeshObject("Tyres", tyres.ToMesh("Tyres"), rubber, rack.Transform);
            Draw.MeshObject("Rims", rims.ToMesh("Rims"), rim, rack.Transform);
        }

        var chest = new SceneObject("ToolChest", hall);
        chest.Transform.LocalPosition = new Vector3(-14.9f, 0, 2.5f);
        // The quarter turn points the chest's local +Z side, which carries the handles, away from
        // the wall at -X and into the hall.
        chest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.5f);
        var body = new MeshBuilder();
        body.Box(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 1.0f, 0.6f));
        body.Box(new Vector3(0, 1.3f, 0.05f), new Vector3(1.8f, 0.5f, 0.5f));
        Draw.MeshObject("Body", body.ToMesh("ChestBody"), Draw.Lit(UiColor(0xB3161B), 0.7f, 0.3f, "ChestPaint"), chest.Transform);
        var handles = new MeshBuilder();
        // The lower box's front is at z = 0.3, and so is the upper one's (0.05 + 0.25). Handles
        // centred at 0.31 therefore stand out from both.
        for (int i = 0; i < 5; i++) handles.Box(new Vector3(0, 0.2f + i * 0.19f, 0.31f), new Vector3(1.5f, 0.025f, 0.03f));
        for (int i = 0; i < 2; i++) handles.Box(new Vector3(0, 1.18f + i * 0.2f, 0.31f), new Vector3(1.5f, 0.025f, 0.03f));
        Draw.MeshObject("Handles", handles.ToMesh("ChestHandles"), rim, chest.Transform);
        var wheels = new MeshBuilder();
        foreach (float px in new[] { -0.8f, 0.8f }) foreach (float pz in new[] { -0.22f, 0.22f }) wheels.Cylinder(new Vector3(px, 0.05f, pz), 0.05f, 0.04f, 0, 12);
        Draw.MeshObject("Casters", wheels.ToMesh("Casters"), rubber, chest.Transform);
    }

    static Color UiColor(uint rgb) => Platform.UI.UiStyle.Rgb(rgb);
}
