using System.Numerics;
using Game.GameFlow;
using Game.Garage;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.GameFlow;

public class LoadViewTests
{
    [Fact]
    public void TheModelArrivesAtTheLoadersPoseAsItsChildAndIsHandedToTheCar()
    {
        Assets.Register("TestModel_Body", () =>
        {
            var m = new SceneObject("Body");
            m.AddComponent<MeshLoader>();
            return m;
        });
        Assets.Register("TestModel_Bare", () => new SceneObject("Bare"));
        using var host = new HeadlessHost(0.02f);
        CarRoot? handed = null;
        Action<MeshLoader, CarRoot> onLoaded = (_, car) => handed = car;
        // Subscribed before the first step, so the hand-over during loading is caught.
        MeshLoader.Loaded += onLoaded;
        try
        {
            var root = new SceneObject("Car");
            var car = root.AddComponent<CarRoot>();
            // A pose off the origin, so a model left at the default position would fail the
            // distance check below.
            root.Transform.Position = new Vector3(3, 0, -2);
            root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
            var loader = root.AddComponent<LoadView>();
            loader.player = car;
            loader.path = "TestModel_Body";
            var bare = new SceneObject("Other").AddComponent<LoadView>();
            bare.path = "TestModel_Bare";

            host.Step(2);
            var model = root.GetComponentInChildren<MeshLoader>()!;
            Assert.Same(root.Transform, model.Transform.Parent);
            Assert.True(Vector3.Distance(root.Transform.Position, model.Transform.Position) < 1e-4f);
            Assert.Same(car, model.ownerCar);
            Assert.Same(car, handed);
            // A model without a loader stays where it was made and hands nothing over.
            Assert.Equal(1, bare.Transform.ChildCount);
        }
        finally
        {
            MeshLoader.Loaded -= onLoaded;
            Assets.Unregister("TestModel_Body");
            Assets.Unregister("TestModel_Bare");
        }
    }
}
