using Game.Content.Traffic;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;
using Platform.Traffic;

namespace Game.Tests.Content.Traffic;

public class TrafficCarTemplateTests
{
    static SceneObject Spawn(HeadlessHost host, TrafficCarKind kind)
    {
        var car = Objects.Instantiate(Assets.Load<SceneObject>(kind.Name)!);
        car.SetActive(true);
        host.Step();
        return car;
    }

    [Fact]
    public void Cars_of_the_traffic_are_lofted_bodies_of_their_catalogue_size_not_boxes()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        foreach (var kind in TrafficCarKind.All.Where(k => k.Model != null))
        {
            var spec = kind.Model!;
            var car = Spawn(host, kind);
            var body = car.Transform.Find("Model")!.Find("Body")!.Object.GetComponent<MeshFilter>()!.SharedMesh!;
            // A box is 24 vertices; a lofted body with its arches and rounded ends has thousands.
            Assert.True(body.Vertices.Length > 2000, $"{kind.Name}: {body.Vertices.Length} vertices");
            var size = body.Bounds.Size;
            Assert.InRange(size.Z, spec.BodyLength - 0.05f, spec.BodyLength + 0.02f);
            // Mirrors stand out up to about 0.2 m each side.
            Assert.InRange(size.X, spec.BodyWidth - 0.1f, spec.BodyWidth + 0.4f);
            Assert.InRange(size.Y + body.Bounds.Min.Y, spec.Body.RoofHeight - 0.05f, spec.Body.RoofHeight + 0.05f);
            // The wheels stand where the running gear's wheels are.
            var v = car.GetComponent<TrafficVehicle>()!;
            Assert.Equal(v.Wheels.Length, v.WheelVisuals.Length);
            foreach (var w in v.WheelVisuals)
                Assert.True(MathF.Abs(MathF.Abs(w.LocalPosition.Z) - spec.Wheelbase * 0.5f) < 0.05f, $"{kind.Name}: wheel at {w.LocalPosition}");
            Objects.DestroyNow(car);
        }
    }

    [Fact]
    public void Every_kind_draws_as_one_mesh_far_away_and_its_brake_lamps_light_at_every_distance()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        foreach (var kind in TrafficCarKind.All)
        {
            var car = Spawn(host, kind);
            var lod = car.GetComponent<LodGroup>()!;
            Assert.Equal(2, lod.Levels.Count);
            var far = lod.Levels[1].Renderers;
            Assert.True(far.Length <= 2, $"{kind.Name}: {far.Length} far renderers");
            Assert.True(lod.Levels[0].Renderers.Length <= 14, $"{kind.Name}: {lod.Levels[0].Renderers.Length} near renderers");
            // One brake lamp renderer in each level.
            var v = car.GetComponent<TrafficVehicle>()!;
            foreach (var level in lod.Levels)
                Assert.Single(v.BrakeLamps, r => level.Renderers.Contains(r));
            Objects.DestroyNow(car);
        }
    }
}
