using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Roads;

namespace Game.Content.World;

/// <summary>
/// A sign gantry over one carriageway: two steel legs and a lattice truss, and its sign faces as a motorway
/// has them: blue panels with a white border, a route shield, destinations with distances, and a lane arrow
/// over each lane it serves. Built in the frame of a driver under it: x to the driver's right from the centre
/// line, y up, z the way the traffic runs (the faces look back at the traffic, towards −z).
/// </summary>
public sealed class HighwayGantry
{
    /// <summary>One sign face: the lanes under it (0 beside the central barrier), its lines of text (a line "PLACE|KM" sets the distance flush right) and arrows.</summary>
    public sealed record Panel(int FirstLane, int LastLane, string Route, bool RouteIsMotorway, string[] Lines, Arrow Arrows);

    public enum Arrow { Ahead, Down, ExitRight }

    public const float Clearance = 5.3f, PanelHeight = 3.0f;
    static readonly Color Blue = new(0.06f, 0.22f, 0.62f), White = new(0.95f, 0.95f, 0.95f), Steel = new(0.6f, 0.62f, 0.64f);
    static readonly Color MotorwayShield = new(0.06f, 0.22f, 0.62f), RoadShield = new(0.1f, 0.45f, 0.22f);

    /// <summary>Structure and drawn faces, in world space; the text uses the font's material.</summary>
    public readonly MeshBuilder Steelwork = new(), Faces = new(), Text = new();
    /// <summary>Where the legs stand (centre, size), for their colliders.</summary>
    public readonly List<(Vector3 Centre, Vector3 Size)> Legs = new();

    /// <param name="at">The centre line under the gantry.</param>
    /// <param name="travel">The direction the carriageway's traffic runs (level, unit length).</param>
    public HighwayGantry(Vector3 at, Vector3 travel, RoadProfile road, float outerLeg, IReadOnlyList<Panel> panels)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, travel));
        var frame = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            0f, 1f, 0f, 0f,
            travel.X, travel.Y, travel.Z, 0f,
            at.X, at.Y, at.Z, 1f);
        Steelwork.Placement = Faces.Placement = Text.Placement = frame;
        float median = road.MedianWidth * 0.5f, lane = road.LaneWidth;

        // Legs just clear of the central barrier and beyond the hard shoulder; the truss spans between them.
        float inner = median - 0.6f, top = Clearance + PanelHeight + 0.3f;
        Steelwork.Tint = Steel;
        foreach (float x in new[] { inner, outerLeg })
        {
            Steelwork.Box(new Vector3(x, top * 0.5f, 0f), new Vector3(0.4f, top, 0.4f));
            Steelwork.Box(new Vector3(x, 0.15f, 0f), new Vector3(0.9f, 0.3f, 0.9f));
            Legs.Add((Vector3.Transform(new Vector3(x, top * 0.5f, 0f), frame), new Vector3(0.4f, top, 0.4f)));
        }
        float span = outerLeg - inner, mid = (inner + outerLeg) * 0.5f;
        // A box truss: four chords and diagonals on the front and back faces.
        foreach (float y in new[] { Clearance + 0.1f, top - 0.1f })
            foreach (float z in new[] { -0.05f, 0.55f })
                Steelwork.Box(new Vector3(mid, y, z), new Vector3(span, 0.12f, 0.12f));
        int bays = Math.Max(2, (int)(span / 1.8f));
        for (int i = 0; i < bays; i++)
        {
            float x0 = inner + span * i / bays, x1 = inner + span * (i + 1) / bays;
            foreach (float z in new[] { -0.05f, 0.55f })
                Strut(Steelwork, new Vector3(x0, Clearance + 0.1f, z), new Vector3(x1, top - 0.1f, z), 0.07f);
            Steelwork.Box(new Vector3(x0, (Clearance + top) * 0.5f, 0.25f), new Vector3(0.07f, top - Clearance - 0.2f, 0.6f));
        }

        foreach (var p in panels)
        {
            float x0 = median + lane * p.FirstLane + 0.15f, x1 = median + lane * (p.LastLane + 1) - 0.15f;
            // The face over the outer lane reaches out over the hard shoulder.
            if (p.LastLane == road.LanesForward - 1) x1 += road.Shoulder * 0.8f;
            Face(p, x0, x1);
        }
    }

    void Face(Panel p, float x0, float x1)
    {
        const float z = -0.2f;
        float w = x1 - x0, cx = (x0 + x1) * 0.5f, y0 = Clearance, cy = y0 + PanelHeight * 0.5f;
        // The white border is the back board showing round the blue face.
        Faces.Tint = White;
        Faces.Box(new Vector3(cx, cy, z + 0.04f), new Vector3(w, PanelHeight, 0.08f));
        Faces.Tint = Blue;
        Faces.Box(new Vector3(cx, cy, z - 0.005f), new Vector3(w - 0.16f, PanelHeight - 0.16f, 0.02f));

        // The route shield in the upper left corner, the destinations to its right, the arrows along the foot.
        const float line = 0.38f, route = 0.34f;
        float textZ = z - 0.06f;
        float shieldW = 0.4f + StaticText.Width(p.Route, route), shieldX = x0 + 0.25f + shieldW * 0.5f;
        float shieldY = y0 + PanelHeight - 0.5f;
        Faces.Tint = White;
        Faces.Box(new Vector3(shieldX, shieldY, z - 0.02f), new Vector3(shieldW, 0.58f, 0.01f));
        Faces.Tint = p.RouteIsMotorway ? MotorwayShield : RoadShield;
        Faces.Box(new Vector3(shieldX, shieldY, z - 0.03f), new Vector3(shieldW - 0.08f, 0.5f, 0.01f));
        StaticText.Append(Text, p.Route, new Vector3(shieldX, shieldY, textZ), route);

        float textLeft = shieldX + shieldW * 0.5f + 0.3f;
        for (int i = 0; i < p.Lines.Length; i++)
        {
            // "PLACE|KM": the place from the left, its distance flush right.
            var parts = p.Lines[i].Split('|');
            float y = y0 + PanelHeight - 0.5f - i * line * 1.5f;
            StaticText.Append(Text, parts[0], new Vector3(textLeft + StaticText.Width(parts[0], line) * 0.5f, y, textZ), line);
            if (parts.Length > 1)
                StaticText.Append(Text, parts[1], new Vector3(x1 - 0.3f - StaticText.Width(parts[1], line) * 0.5f, y, textZ), line);
        }

        Faces.Tint = White;
        float arrowY = y0 + 0.55f;
        int lanes = p.LastLane - p.FirstLane + 1;
        for (int i = 0; i < lanes; i++)
        {
            float ax = x0 + (w) * (i + 0.5f) / lanes;
            var c = new Vector3(ax, arrowY, z - 0.03f);
            switch (p.Arrows)
            {
                case Arrow.Down: ArrowShape(Faces, c, -MathF.PI * 0.5f); break;
                case Arrow.ExitRight: ArrowShape(Faces, c, MathF.PI * 0.25f); break;
                default: ArrowShape(Faces, c, MathF.PI * 0.5f); break;
            }
        }
    }

    /// <summary>A flat arrow on the face, pointing at <paramref name="angle"/> (0 to the driver's right, π/2 up).</summary>
    static void ArrowShape(MeshBuilder b, Vector3 centre, float angle)
    {
        var d = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var n = new Vector3(-d.Y, d.X, 0f);
        const float shaft = 0.45f, half = 0.07f, head = 0.3f, headHalf = 0.22f;
        var tail = centre - d * (shaft + head) * 0.5f;
        var neck = tail + d * shaft;
        var face = -Vector3.UnitZ;
        b.Quad(tail - n * half, neck - n * half, neck + n * half, tail + n * half, face);
        b.Triangle(neck - n * headHalf, neck + d * head, neck + n * headHalf, face);
    }

    static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float size)
    {
        var old = b.Placement;
        var dir = to - from;
        var rot = Matrix4x4.CreateFromQuaternion(Rotation.FromToRotation(Vector3.UnitY, Vector3.Normalize(dir)));
        b.Placement = rot * Matrix4x4.CreateTranslation((from + to) * 0.5f) * old;
        b.Box(Vector3.Zero, new Vector3(size, dir.Length(), size));
        b.Placement = old;
    }
}
