using System.Numerics;
using Game.Content.World;

namespace Game.Tests.Content.World;

public class HighwayGantryTests
{
    // A gantry over a carriageway running along +x, so a driver under it looks along +x.
    static HighwayGantry Build(out Vector3 travel)
    {
        travel = Vector3.UnitX;
        var panels = new[]
        {
            new HighwayGantry.Panel(0, 1, "E 47", true, new[] { "NORTHPORT|86", "ASHBY|41" }, HighwayGantry.Arrow.Down),
            new HighwayGantry.Panel(2, 2, "A 9", false, new[] { "EXIT 14", "KESTON" }, HighwayGantry.Arrow.ExitRight),
        };
        return new HighwayGantry(new Vector3(0f, 0f, 40f), travel, HighwayPlan.Carriageways, HighwayPlan.Carriageways.HalfWidth + 1.8f, panels);
    }

    [Fact]
    public void Sign_faces_carry_text_that_faces_the_oncoming_drivers_in_front_of_the_panels_over_the_lanes()
    {
        var g = Build(out var travel);
        var text = g.Text.ToMesh("Text");
        var faces = g.Faces.ToMesh("Faces");
        Assert.True(text.Vertices.Length >= 4 * 30, $"{text.Vertices.Length / 4} glyphs");
        foreach (var n in text.Normals) Assert.True(Vector3.Dot(n, travel) < -0.99f, $"text normal {n}");

        // Nothing of the face stands between a driver and the letters.
        float facesNearest = faces.Vertices.Min(v => v.X);
        float textFarthest = text.Vertices.Max(v => v.X);
        Assert.True(textFarthest < facesNearest, $"text at {textFarthest}, faces from {facesNearest}");

        // Over the carriageway (to the driver's right of the centre line, z falling here) and above the clearance.
        var road = HighwayPlan.Carriageways;
        foreach (var v in text.Vertices)
        {
            float right = 40f - v.Z;
            Assert.InRange(right, road.MedianWidth * 0.5f, road.HalfWidth);
            Assert.InRange(v.Y, HighwayGantry.Clearance, HighwayGantry.Clearance + HighwayGantry.PanelHeight);
        }
    }
}
