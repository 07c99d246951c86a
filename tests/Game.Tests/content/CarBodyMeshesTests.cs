using System.Numerics;
using Game.Content.Cars;

namespace Game.Tests.Content;

public class CarBodyMeshesTests
{
    /// <summary>
    /// The lower body and the glass house are closed skins: every edge is shared by exactly two triangles
    /// that run it in opposite directions (no holes, no flipped face), and the enclosed volume is positive,
    /// so the faces look outwards. The vertex normals agree with the faces around them.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void BodyAndGlassHouseAreClosedAndFaceOutwards(string key)
    {
        var profile = new CarBodyProfile(CatalogueCars.Find(key)!.Spec);
        foreach (var skin in new[] { CarBodyMeshes.LowerBody(profile), CarBodyMeshes.Greenhouse(profile) })
        {
            var edges = new Dictionary<(int, int), int>();
            foreach (var (a, b, c, _) in skin.Triangles)
                foreach (var e in new[] { (a, b), (b, c), (c, a) })
                    edges[e] = edges.GetValueOrDefault(e) + 1;
            foreach (var ((a, b), n) in edges)
            {
                Assert.Equal(1, n);
                Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} of {key} is open");
            }
            double volume = 0;
            foreach (var (a, b, c, _) in skin.Triangles)
                volume += Vector3.Dot(skin[a], Vector3.Cross(skin[b], skin[c])) / 6.0;
            Assert.True(volume > 0.2, $"{key} encloses {volume} m³");

            var normals = skin.Normals();
            int against = 0, faces = 0;
            foreach (var (a, b, c, _) in skin.Triangles)
            {
                var f = Vector3.Cross(skin[b] - skin[a], skin[c] - skin[a]);
                if (f.LengthSquared() < 1e-10f) continue;
                faces++;
                if (Vector3.Dot(f, normals[a] + normals[b] + normals[c]) <= 0f) against++;
            }
            Assert.True(against < faces / 20, $"{against} of {faces} faces of {key} against their normals");
        }
    }

    [Fact]
    public void TheBodySpansTheCarsLengthAndWidthAndClearsTheWheels()
    {
        foreach (var car in CatalogueCars.All)
        {
            var s = car.Spec;
            var skin = CarBodyMeshes.LowerBody(new CarBodyProfile(s));
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < skin.PointCount; i++) { min = Vector3.Min(min, skin[i]); max = Vector3.Max(max, skin[i]); }
            Assert.InRange(max.Z - min.Z, s.BodyLength - 0.2f, s.BodyLength + 0.02f);
            Assert.InRange(max.X - min.X, s.BodyWidth - 0.1f, s.BodyWidth + 0.12f);
            // Over each wheel the arch stands above the tyre's top.
            var profile = new CarBodyProfile(s);
            foreach (float z in new[] { s.FrontAxleZ, s.RearAxleZ })
                Assert.True(profile.At(z).Bottom > 2f * s.TyreRadius + 0.02f, $"{car.Key} arch at {z}");
        }
    }

    /// <summary>
    /// Across the middle of each bumper face the black lip is one clean band: every face that reaches the
    /// underside's edge is trim, and on a painted bumper the faces just above it are paint, so the lip's top
    /// runs straight instead of as a saw-tooth of alternating triangles.
    /// </summary>
    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void BumperFacesHaveAStraightBlackLip(string key)
    {
        var profile = new CarBodyProfile(CatalogueCars.Find(key)!.Spec);
        var skin = CarBodyMeshes.LowerBody(profile);
        bool clad = profile.Shape.PlasticCladding;
        foreach (float end in new[] { profile.FrontZ, profile.RearZ })
        {
            var c = profile.At(end);
            float half = profile.SideX(c, c.Bottom) * 0.5f;
            // The last section stands within a few millimetres of the end; the face's lowest quarter is checked.
            bool OnFace(Vector3 p) => MathF.Abs(p.Z - (end + profile.Bow(p.X, end))) < 0.0085f && MathF.Abs(p.X) < half
                && p.Y < c.Bottom + (c.Shoulder - c.Bottom) * 0.25f;
            float bottom = float.MaxValue;
            for (int i = 0; i < skin.PointCount; i++)
                if (OnFace(skin[i])) bottom = MathF.Min(bottom, skin[i].Y);
            int lip = 0;
            foreach (var (a, b, t, slot) in skin.Triangles)
            {
                if (!OnFace(skin[a]) || !OnFace(skin[b]) || !OnFace(skin[t])) continue;
                bool edge = new[] { a, b, t }.Any(i => skin[i].Y < bottom + 1e-4f);
                if (edge) lip++;
                var want = edge || clad ? BodySlot.Trim : BodySlot.Paint;
                Assert.True((int)want == slot, $"{key} face at z {end}: triangle by y {skin[a].Y:F3}/{skin[b].Y:F3}/{skin[t].Y:F3} is {(BodySlot)slot}");
            }
            Assert.True(lip > 0, $"{key} has no lip at z {end}");
        }
    }

    /// <summary>
    /// A clad car's end faces are black below one level line and painted above it, and the line is the
    /// sides' own cladding line where face and side meet: no triangle of either colour crosses it.
    /// </summary>
    [Theory]
    [InlineData("HolvernTerra")]
    [InlineData("TarrowPickup")]
    public void CladEndFacesChangeColourOnOneLevelLine(string key)
    {
        var profile = new CarBodyProfile(CatalogueCars.Find(key)!.Spec);
        Assert.True(profile.Shape.PlasticCladding);
        var skin = CarBodyMeshes.LowerBody(profile);
        foreach (float end in new[] { profile.FrontZ, profile.RearZ })
        {
            var c = profile.At(end);
            bool OnFace(Vector3 p) => MathF.Abs(p.Z - (end + profile.Bow(p.X, end))) < 0.0085f && MathF.Abs(p.X) < profile.SideX(c, c.Bottom) * 0.8f;
            // Where the sides' black meets the face: the highest face point of a black side triangle.
            bool Near(Vector3 p) => MathF.Abs(p.Z - (end + profile.Bow(p.X, end))) < 0.0085f;
            float line = float.MinValue;
            foreach (var (a, b, t, slot) in skin.Triangles)
            {
                var v = new[] { a, b, t };
                if (slot != (int)BodySlot.Trim || v.All(i => Near(skin[i]))) continue;
                foreach (int i in v)
                    if (Near(skin[i])) line = MathF.Max(line, skin[i].Y);
            }
            int black = 0, paint = 0;
            foreach (var (a, b, t, slot) in skin.Triangles)
            {
                if (!OnFace(skin[a]) || !OnFace(skin[b]) || !OnFace(skin[t])) continue;
                float lo = MathF.Min(skin[a].Y, MathF.Min(skin[b].Y, skin[t].Y)), hi = MathF.Max(skin[a].Y, MathF.Max(skin[b].Y, skin[t].Y));
                if (slot == (int)BodySlot.Trim) { black++; Assert.True(hi <= line + 1e-3f, $"{key} at z {end}: black up to {hi:F3}, line {line:F3}"); }
                else if (slot == (int)BodySlot.Paint) { paint++; Assert.True(lo >= line - 1e-3f, $"{key} at z {end}: paint down to {lo:F3}, line {line:F3}"); }
            }
            Assert.True(black > 0 && paint > 0, $"{key} at z {end}: {black} black, {paint} painted");
        }
    }
}
