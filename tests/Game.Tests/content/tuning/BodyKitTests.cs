using System.Numerics;
using Game.Content.Cars;
using Game.Garage;
using Platform.Rendering;

namespace Game.Tests.Content.Tuning;

public class BodyKitTests
{
    [Fact]
    public void EveryCatalogueCarHasOneStockPartPerKindThreeFrontBumpersWithTheirLightsAndPartsOnItsBody()
    {
        using var bay = new Garage.TuningBay();
        float x = 0f;
        foreach (var car in CatalogueCars.All)
        {
            var s = car.Spec;
            var tuning = bay.Spawn(s, x);
            var at = new Vector3(x, 0f, 0f);
            x += 12f;
            foreach (var kind in tuning.tuningDetails.GroupBy(p => p.tuningPartType))
            {
                Assert.True(kind.Count(p => p.stock) == 1, $"{s.Key} {kind.Key}: one stock part");
                Assert.True(kind.Count() is >= 2 and <= 20, $"{s.Key} {kind.Key}: a choice, and no more than the list holds");
            }
            var bumpers = tuning.tuningDetails.Where(p => p.tuningPartType == TuningPartType.frontBumper).ToArray();
            Assert.True(bumpers.Length >= 3, s.Key + ": three front bumpers");
            var lights = Assert.Single(tuning.carLightHelpers);
            Assert.Equal(bumpers.Take(3), lights.bumpers.Take(3));
            Assert.Equal(2, lights.lights.Length);

            // Every part lies on the car: within its length and height a hand's breadth round, its width and the mirrors.
            float roof = s.Body.RoofHeight;
            var lo = at + new Vector3(-s.BodyWidth * 0.5f - 0.25f, -0.05f, s.RearZ - 0.25f);
            var hi = at + new Vector3(s.BodyWidth * 0.5f + 0.25f, roof + 0.5f, s.FrontZ + 0.25f);
            foreach (var part in tuning.tuningDetails.Where(p => !p.stock))
            {
                var renderers = part.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
                Assert.True(renderers.Length > 0, $"{part.key} has a mesh");
                foreach (var r in renderers)
                {
                    var b = r.WorldBounds;
                    Assert.True(Vector3.Min(b.Min, lo) == lo && Vector3.Max(b.Max, hi) == hi, $"{part.key} {b.Min} {b.Max} off the body");
                }
            }
        }
    }
}
